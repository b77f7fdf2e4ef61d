using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;

/// <summary>
/// Readies a part of a screen that waits hidden until an event shows it in play, such as a hint, so that the frame
/// that first shows it allocates nothing. It paints the part's letters a few a frame; then the canvas draws the part
/// ahead, unseen (<see cref="RectTransform.DrawnAhead"/>), which builds its meshes and keeps the batches' room for
/// them, and its animators bind their clips; and now and then the part's clear spots gather what their looks will,
/// as the scene changes.
/// </summary>
/// <remarks>On an object that stays active, such as the screen's root: the part itself, hidden, runs no steps.</remarks>
public sealed class MadeAhead : Component
{
    /// <summary>Letters painted a frame, few enough not to slow a frame.</summary>
    public const int LETTERS_A_FRAME = 4;

    /// <summary>Frames between two looks ahead of the clear spots.</summary>
    public const int LOOK_AHEAD_EVERY = 30;

    public SceneObject? m_part;

    private Label[]? m_texts;
    private ClearSpot[]? m_spots;
    private bool m_painted;
    private int m_wait;

    protected override void OnUpdate()
    {
        if (!m_part.IsAlive() || m_part.ActiveSelf)
            return;
        if (!m_painted)
        {
            m_texts ??= [.. m_part.GetComponentsInChildren<Label>(includeInactive: true)];
            int painted = 0;
            foreach (var text in m_texts)
                painted += text.PaintGlyphs(LETTERS_A_FRAME - painted);
            if (painted >= LETTERS_A_FRAME)
                return;
            m_painted = true;
            if (m_part.Transform is RectTransform rect)
                rect.DrawnAhead = true;
            foreach (var animator in m_part.GetComponentsInChildren<Animator>(includeInactive: true))
                animator.Prepare();
        }
        if (--m_wait > 0)
            return;
        m_wait = LOOK_AHEAD_EVERY;
        m_spots ??= [.. m_part.GetComponentsInChildren<ClearSpot>(includeInactive: true)];
        foreach (var spot in m_spots)
            spot.LookAhead();
    }
}
