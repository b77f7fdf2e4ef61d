using ZvAnalytics.Analytics;
using ZvCore.Events;
using ZvCore.Utils;

namespace ZvCore.UI;

/// <summary>The base of everything that opens over the screens. A pop-up counts as open until its object is destroyed.</summary>
public class PopUpBase : BaseBehaviour
{
    public const string ANIM_INTRO = "Intro";
    public const string ANIM_OUTRO = "Outro";

    private const string CLOSE_TYPE_BUTTON = "Close";

    private static int s_popupsActive;

    protected Action? m_closedcallback;
    protected UIAnimator? m_uiAnimator;

    private int m_analyticSchemaKey = -1;
    private bool m_isCounted;
    private bool m_isClosing;

    static PopUpBase() => StaticState.OnReset(() => s_popupsActive = 0);

    private static Transform? CanvasTransform => Umbrella.Core?.GetCanvas().OrNull()?.Transform;

    public static bool IsTherePopupActive() => s_popupsActive > 0;
    public static int NumPopupsActive() => s_popupsActive;

    /// <inheritdoc cref="ShowPopup{T}(Template, Action)"/>
    public static T? ShowPopup<T>(string path, Action? closedCallback = null) where T : PopUpBase =>
        ShowPopup<T>(Resources.Load<Template>(path), closedCallback);

    /// <summary>
    /// Null, with nothing shown and no callback, without a canvas, a template or a <typeparamref name="T"/> on it.
    /// </summary>
    public static T? ShowPopup<T>(Template? template, Action? closedCallback = null) where T : PopUpBase
    {
        if (template == null || CanvasTransform is not { } canvas)
            return null;
        var model = template.Instantiate(canvas);
        var popUp = InitialisePopup<T>(model, closedCallback);
        // Nothing could ever close it, and its backdrop would block the game.
        if (popUp == null)
            model.DestroyImmediate();
        return popUp;
    }

    /// <summary>Opens an object that exists already as a pop-up, over everything on the canvas.</summary>
    public static T? InitialisePopup<T>(SceneObject? model, Action? closedCallback = null) where T : PopUpBase
    {
        if (!model.IsAlive() || CanvasTransform is not { } canvas)
            return null;
        model.Transform.SetParent(canvas, keepWorldPose: false);
        model.Transform.SetAsLastSibling();
        if (model.GetComponent<T>() is not { } popUp)
            return null;

        CoreEvents.SendPopupShownEvent(popUp);
        popUp.InitialiseBase(closedCallback);
        return popUp;
    }

    public void InitialiseBase(Action? closedCallback)
    {
        m_closedcallback = closedCallback;
        m_uiAnimator = GetComponent<UIAnimator>();
        if (m_isCounted)
            return;
        m_isCounted = true;
        UIEvents.SendPopUpShownEvent(++s_popupsActive);
        CoreEvents.SystemBackPressed += HandleBackPressed;
    }

    /// <summary>
    /// Plays the outro, if there is one, then runs the closed callback and destroys the pop-up. Only the first call
    /// counts.
    /// </summary>
    public void Close(bool playAudio = true)
    {
        if (m_isClosing || IsDestroyed)
            return;
        m_isClosing = true;

        // Guarded: a sound that fails must not leave the pop-up open, and counted, for good.
        if (playAudio)
            Log.Guard(PlayButtonSound, false);
        if (m_uiAnimator.IsAlive() && m_uiAnimator.CanPlay(ANIM_OUTRO))
            m_uiAnimator.PlayAnimation(ANIM_OUTRO, FinishClosing);
        else
            FinishClosing();
        if (GetSchema() != null)
            Umbrella.Analytics?.CloseEventWithKey<PlayerPopupSchema>(m_analyticSchemaKey);
        // Looking the key up again would open a second event.
        m_analyticSchemaKey = -1;
    }

    /// <summary>For a close button.</summary>
    public void OnClosedPopUpPressed()
    {
        if (GetSchema() is { } schema && !schema.HasSetCloseType())
            schema.SetCloseType(CLOSE_TYPE_BUTTON);
        Close();
    }

    /// <summary>Every open pop-up hears the back button, so with several open it closes none rather than all.</summary>
    public void HandleBackPressed()
    {
        if (s_popupsActive == 1 && AllowHardBackButtonPress())
            Close();
    }

    public virtual bool AllowHardBackButtonPress() => true;

    /// <summary>Opens the analytics event that closing the pop-up logs.</summary>
    public void CreateSchema()
    {
        if (m_analyticSchemaKey < 0 && Umbrella.Analytics is { } analytics)
            m_analyticSchemaKey = analytics.AddEventWithKey(new PlayerPopupSchema(GetType().ToString()));
    }

    /// <summary>Null before <see cref="CreateSchema"/> and after <see cref="Close"/>.</summary>
    public PlayerPopupSchema? GetSchema()
    {
        var schema = m_analyticSchemaKey < 0
            ? null
            : Umbrella.Analytics?.GetOrJoinEventWithKey<PlayerPopupSchema>(m_analyticSchemaKey);
        schema?.SetPopupType(GetType().ToString());
        return schema;
    }

    protected static void PlayButtonSound(bool positive)
    {
        if (Umbrella.Audio is { } audio)
            audio.PlaySFX(positive ? audio.AudioSoundList.ButtonPositive : audio.AudioSoundList.ButtonNegative);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!m_isCounted)
            return;
        CoreEvents.SendPopupClosedEvent(this);
        UIEvents.SendPopUpShownEvent(--s_popupsActive);
        CoreEvents.SystemBackPressed -= HandleBackPressed;
    }

    /// <summary>A callback that fails must not leave the pop-up's backdrop over the game.</summary>
    private void FinishClosing()
    {
        if (m_closedcallback != null)
            Log.Guard(m_closedcallback);
        SceneObject.Destroy();
    }
}
