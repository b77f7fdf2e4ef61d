/// <summary>A trigger zone of the foam-art tutorial on the drink's surface: the upper or the lower end of the line.</summary>
public class FoamArtFTUECollider : Component
{
    public FTUEState m_ftueState;

    /// <summary>The tutorial's steps; a zone is <see cref="TOP"/> or <see cref="BOTTOM"/>.</summary>
    public enum FTUEState { NONE = 0, TOP = 1, BOTTOM = 2, COMPLETE = 3 }

    public FTUEState ftueState => m_ftueState;
}
