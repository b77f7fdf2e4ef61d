/// <summary>A level of this game: a level record that also says whether the drink takes foam art.</summary>
public sealed class CremoloLevel : Level
{
    public bool isFoamArtLevel;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("is_foam_art_level", isFoamArtLevel);
    }
}
