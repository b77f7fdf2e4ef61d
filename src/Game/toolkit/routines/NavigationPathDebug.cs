/// <summary>How the authoring view draws a navigation agent's path. The game itself draws nothing.</summary>
public sealed class NavigationPathDebug : Component
{
    public Color m_pathColour = new(1, 0, 0, 1);
    public Color m_targetPoscolor = new(0, 1, 0, 0.5f);
    public bool m_showEndPos = true;
}
