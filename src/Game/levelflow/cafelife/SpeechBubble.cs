using Cremolo.Platform.UI;

/// <summary>A cat's speech bubble: it opens on its line and closes back to its waiting look, or out of sight.</summary>
public class SpeechBubble : Component
{
    public const string ANIM_INTRO_AVAILABLE = "MetaSpeechBubble-IntroMessageAvailable";
    public const string ANIM_LOOP_AVAILABLE = "MetaSpeechBubble-LoopmessageAvailable";
    public const string ANIM_INTRO_READ = "MetaSpeechBubble-IntroReadMessage";
    public const string ANIM_LOOP_READ = "MetaSpeechBubble-LoopReadMessage";
    public const string ANIM_OUTRO = "MetaSpeechBubble-Outro";

    public AnimatorHelper? m_speechBubble;
    public Label? m_speech;
    public bool m_hideOnClose;

    public void SetSpeech(string speech)
    {
        if (m_speech.IsAlive())
            (m_speech.RichText, m_speech.Text) = (false, speech);
    }

    /// <summary>True also hides the bubble at once.</summary>
    public void SetHideOnClose(bool hide)
    {
        m_hideOnClose = hide;
        if (hide)
            SceneObject.SetActive(false);
    }

    public void ShowSpeechBubble()
    {
        SceneObject.SetActive(true);
        Play(ANIM_INTRO_READ, ANIM_LOOP_READ);
    }

    public void HideSpeechBubble()
    {
        if (!m_speechBubble.IsAlive())
        {
            SceneObject.SetActive(!m_hideOnClose && SceneObject.ActiveSelf);
            return;
        }
        m_speechBubble.Play(ANIM_OUTRO, () =>
        {
            if (m_hideOnClose)
                SceneObject.SetActive(false);
            Play(ANIM_INTRO_AVAILABLE, ANIM_LOOP_AVAILABLE);
        });
    }

    private void Play(string intro, string loop) =>
        m_speechBubble.OrNull()?.Play(intro, () => m_speechBubble.OrNull()?.Play(loop));
}
