using ZvCore.UI;

namespace ZvGameplay;

/// <summary>A pop-up that covers the screen: it fades in, lets something change behind it, and fades out again.</summary>
public class PopUpFullScreenFade : PopUpBase
{
    public const string ANIM_IDLE = "Idle";
    public const string ANIM_FADEIN = "FadeIn";
    public const string ANIM_FADEOUT = "FadeOut";

    public UIAnimator? m_animator;

    /// <summary>A fade of <see cref="DoFade"/> runs.</summary>
    public bool m_doingFade;

    /// <summary>In, the callback, out, then closed. Ignored while one runs; its callbacks then never run.</summary>
    public void DoFade(Action? afterFadeInCallback, Action? finishedCallBack)
    {
        if (m_doingFade)
            return;
        m_doingFade = true;
        Animator.PlayAnimation(ANIM_FADEIN, () =>
        {
            afterFadeInCallback?.Invoke();
            Animator.PlayAnimation(ANIM_FADEOUT, () =>
            {
                Animator.PlayAnimation(ANIM_IDLE);
                m_doingFade = false;
                finishedCallBack?.Invoke();
                Close(playAudio: true);
            });
        });
    }

    /// <summary>Only the fade in.</summary>
    public void DoUpFade(Action? afterFadeInCallback) => Animator.PlayAnimation(ANIM_FADEIN, afterFadeInCallback);

    /// <summary>The fade out, then the pop-up is closed or, without <paramref name="close"/>, removed at once.</summary>
    public void DoDownFade(Action? afterFadeInCallback, bool close) => Animator.PlayAnimation(ANIM_FADEOUT, () =>
    {
        afterFadeInCallback?.Invoke();
        if (close)
            Close(playAudio: true);
        else
            SceneObject.DestroyImmediate();
    });

    private UIAnimator Animator =>
        m_animator.OrNull() ?? throw new InvalidOperationException($"{this} needs the animator with its fade states in m_animator.");
}
