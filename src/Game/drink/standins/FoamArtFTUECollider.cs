/// <summary>Stands in for the foam-art tutorial's zone until foam art is built: only its states exist.</summary>
public partial class FoamArtFTUECollider : Component
{
    public enum FTUEState { NONE = 0, TOP = 1, BOTTOM = 2, COMPLETE = 3 }
}
