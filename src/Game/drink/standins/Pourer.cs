/// <summary>Stands in for the base of the pouring minigame's vessels until the pourers are built: only its sounds exist.</summary>
public partial class Pourer : Component
{
    /// <summary>The sound of a pour, into an empty glass or into liquid.</summary>
    public enum PouringAudio
    {
        LIQUID = 0,
        ICE_CUBES_EMPTY = 1,
        ICE_CUBES_LIQUID = 2,
        BOBA_EMPTY = 3,
        BOBA_LIQUID = 4,
        ICE_CREAM_EMPTY = 5,
        ICE_CREAM_LIQUID = 6,
    }
}
