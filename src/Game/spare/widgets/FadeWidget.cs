using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>
/// Fades its object in or out through its canvas group and, when it has one, a background image's colour. A new fade
/// stops the one before, so the last call wins.
/// </summary>
public class FadeWidget : Component
{
    public enum FadeAction { NOTHING, FADE_IN, FADE_OUT }

    public Color m_opaqueColor = Color.Black;
    public Color m_transparentColor = Color.Black.WithAlpha(0);
    public Image? m_backgroundImage;

    /// <summary>Milliseconds.</summary>
    public int m_fadeTimeMs = 500;

    public ZvEase.Type m_fadeType = ZvEase.Type.LINEAR;
    public FadeAction m_fadeActionOnStart;

    /// <summary>Taken from the widget's own object when it starts.</summary>
    public CanvasGroup? m_canvasGroup;

    private Routine? m_alphaFade;
    private Routine? m_colourFade;

    /// <param name="callback">Runs when the fade has ended; never for <see cref="FadeAction.NOTHING"/>.</param>
    /// <param name="ease"><see cref="ZvEase.Type.NONE"/>: the widget's own.</param>
    /// <param name="timeOverrideMs">Negative: the widget's own.</param>
    public void Fade(FadeAction action, Action? callback = null, ZvEase.Type ease = ZvEase.Type.NONE, int timeOverrideMs = -1)
    {
        if (ease == ZvEase.Type.NONE)
            ease = m_fadeType;
        float seconds = (timeOverrideMs >= 0 ? timeOverrideMs : m_fadeTimeMs) / 1000f;
        switch (action)
        {
            case FadeAction.NOTHING:
                Hide();
                break;
            case FadeAction.FADE_IN:
                Start(0, 1, m_transparentColor, m_opaqueColor, seconds, ease, callback);
                break;
            case FadeAction.FADE_OUT:
                Start(1, 0, m_opaqueColor, m_transparentColor, seconds, ease, () =>
                {
                    Hide();
                    callback?.Invoke();
                });
                break;
        }
    }

    /// <summary>Switches the object off, fully transparent.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        m_canvasGroup?.Alpha = 0;
    }

    protected override void OnStart()
    {
        m_canvasGroup = GetComponent<CanvasGroup>();
        Fade(m_fadeActionOnStart);
    }

    protected override void OnDestroy() => StopFades();

    private void Start(float fromAlpha, float toAlpha, Color fromColour, Color toColour, float seconds, ZvEase.Type ease,
        Action? finished)
    {
        var group = m_canvasGroup.OrNull() ?? throw new InvalidOperationException($"{this} needs a canvas group on its object.");
        SceneObject.SetActive(true);
        StopFades();
        if (m_backgroundImage.IsAlive())
            m_colourFade = StartRoutine(CoroutineUtils.LerpGraphicColour(m_backgroundImage, fromColour, toColour, seconds, ease));
        m_alphaFade = StartRoutine(CoroutineUtils.LerpAlpha(group, fromAlpha, toAlpha, seconds, ease, finishedCallback: finished));
    }

    private void StopFades()
    {
        StopRoutine(m_alphaFade);
        StopRoutine(m_colourFade);
    }
}
