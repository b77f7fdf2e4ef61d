/// <summary>Stands in for a customer's model until customers are built: only the reactions a drink can get.</summary>
public partial class Character : Component
{
    /// <summary>Data files store the values, so they never change.</summary>
    public enum CharacterReaction { ANGRY = 0, OKAY = 1, HAPPY = 2 }
}
