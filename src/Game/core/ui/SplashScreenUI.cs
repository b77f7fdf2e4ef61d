using System.Collections;
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvCore.SplashScreen;

/// <summary>The splash pop-up: its logo fades in and out, and then it closes.</summary>
public sealed class SplashScreenUI : PopUpBase
{
    public Image? m_logo;

    /// <summary>The logo's opacity over the splash, from 0 to 1.</summary>
    public AnimationCurve m_curve = AnimationCurve.Constant(1);

    public void Play(float length) => StartRoutine(AnimateLogo(length));

    private IEnumerator AnimateLogo(float length)
    {
        for (float t = 0; t <= length; t += Time.Delta)
        {
            m_logo?.Color = m_logo.Color.WithAlpha(m_curve.Evaluate(Mathf.InverseLerp(0, length, t)));
            yield return null;
        }
        Close();
    }
}
