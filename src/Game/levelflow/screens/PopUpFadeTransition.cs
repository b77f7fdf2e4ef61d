using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.UI;
using ZvGameplay;
using ZvCore.Utils;

/// <summary>
/// The full-screen fade of the game's transitions: its canvas group fades in to cover the view and out again, with a
/// callback at the covered point and one at the end. It closes itself, without the close sound the other pop-ups make.
/// </summary>
public class PopUpFadeTransition : PopUpBase
{
    public const string PATH = "Prefabs/Popups/PopUpFadeTransition";

    /// <summary>Seconds of a whole fade in and out.</summary>
    public const float TRANSITION_TIME = 1.0f;

    /// <summary>The volume the close sound is given back when it had none of its own.</summary>
    public const float NEGATIVE_VOLUME = 1.0f;

    public static Template<PopUpFadeTransition> Template { get; } = new(Build);

    private CanvasGroup? m_canvasGroup;
    private float m_negativeVolume = NEGATIVE_VOLUME;

    private CanvasGroup Group => m_canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// The fade is a step of the road, not a pop-up the player opened: closed by the back button, it would leave its
    /// tween on a destroyed canvas group and the road waiting for callbacks that never come.
    /// </summary>
    public override bool AllowHardBackButtonPress() => false;

    /// <summary>Covers the view in half the transition time; the callback runs once it is covered.</summary>
    public void DoFadeIn(Action? fadeInCallback, float transitionTime) =>
        Group.AutoLerpAlphaTo(0, 1, transitionTime * 0.5f, ZvEase.Type.IN_OUT_SINE, finishedCallback: fadeInCallback);

    /// <summary>Uncovers the view in half the transition time, runs the callback and closes.</summary>
    public void DoFadeOut(Action? fadeOutCallback, float transitionTime) =>
        Group.AutoLerpAlphaTo(1, 0, transitionTime * 0.5f, ZvEase.Type.IN_OUT_SINE, finishedCallback: () =>
        {
            fadeOutCallback?.Invoke();
            TransitionComplete();
        });

    /// <summary>Both fades in one call.</summary>
    public void DoFade(Action? afterFadeInCallback, Action? finishedCallback, float transitionTime) =>
        DoFadeIn(() =>
        {
            afterFadeInCallback?.Invoke();
            DoFadeOut(finishedCallback, transitionTime);
        }, transitionTime);

    /// <summary>
    /// Closes with the close sound silenced for a frame, so that only this pop-up closes quietly. The sound gets its
    /// own volume back, which is not always full.
    /// </summary>
    public void TransitionComplete()
    {
        if (Umbrella.Audio?.AudioSoundList.ButtonNegative is { } sound)
            (m_negativeVolume, sound.volume) = (sound.volume, 0);
        Close(true);
        float volume = m_negativeVolume;
        CoroutineHelper.Instance.Run(CoroutineUtils.WaitFrames(1, () => ResetNegativeVolume(volume)));
    }

    public void ResetNegativeVolume() => ResetNegativeVolume(NEGATIVE_VOLUME);

    private static void ResetNegativeVolume(float volume)
    {
        if (Umbrella.Audio?.AudioSoundList.ButtonNegative is { } sound)
            sound.volume = volume;
    }

    private static PopUpFadeTransition Build()
    {
        var root = RectTransform.Create(nameof(PopUpFadeTransition)).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.SceneObject.SortInLayer(SortingLayerAttribute.GAME_POP_UP);
        root.SceneObject.AddComponent<CanvasGroup>(group => group.Alpha = 0);
        root.AddBackdrop(Theme.Espresso);
        return root.SceneObject.AddComponent<PopUpFadeTransition>();
    }
}
