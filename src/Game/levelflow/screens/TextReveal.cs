using Cremolo.Platform.UI;

/// <summary>Reveals a label's text a character at a time, from the start, at a steady pace.</summary>
public class TextReveal : Component
{
    /// <summary>Characters per second, of scaled time.</summary>
    public float m_charactersPerSecond = 45;

    public Label? m_label;

    private float m_shown;
    private bool m_revealing;

    public bool IsRevealing => m_revealing;

    protected override void OnCreate() => m_label ??= GetComponent<Label>();

    /// <summary>Starts from nothing shown.</summary>
    public void Reveal()
    {
        if (m_label.OrNull() is not { } label)
            return;
        (m_shown, m_revealing, label.VisibleCharacters) = (0, true, 0);
    }

    public void ShowAll()
    {
        m_revealing = false;
        if (m_label.OrNull() is { } label)
            label.VisibleCharacters = int.MaxValue;
    }

    protected override void OnUpdate()
    {
        if (!m_revealing || m_label.OrNull() is not { } label)
            return;
        m_shown += m_charactersPerSecond * Time.Delta;
        if (m_shown >= label.CharacterCount)
            ShowAll();
        else
            label.VisibleCharacters = (int)m_shown;
    }
}
