/*
 * Steps the tweens frame by frame and offers short waits that end in a callback. Moves and scales
 * pass through DriveVector, which joins the property write with the observer, then through
 * LerpVectorInternal to Tween; floats and colours reach Tween through a lambda that maps the eased
 * fraction to a value. Rotations have two loops of their own, which read the starting rotation on
 * the first advance and interpolate quaternions. The tween loops take their time from Delta and
 * keep their progress in locals, so each routine is independent and can be run through only once.
 */
using System.Collections;

namespace ZvGameplay;

/// <summary>
/// Waits and tweens as routines; the caller starts them on a host of its choice. A tween applies its first value at
/// once, already one frame into the motion, and calls its finished callback one frame after its last value. A routine
/// that is stopped applies no end value and calls nothing.
/// </summary>
public static partial class CoroutineUtils
{
    /// <summary>Waits in scaled time.</summary>
    public static IEnumerator Delay(float delayInSeconds, Action? finishedCallback) =>
        After(Wait.Seconds(delayInSeconds), finishedCallback);

    /// <summary>
    /// Counts real seconds, so the callback still comes while scaled time is slowed or stopped.
    /// </summary>
    public static IEnumerator DelayRealtime(float delayInSeconds, Action? finishedCallback) =>
        After(Wait.RealSeconds(delayInSeconds), finishedCallback);

    public static IEnumerator WaitForEndOfFrame(Action? finishedCallback) => After(Wait.EndOfFrame, finishedCallback);

    /// <summary>With 0 frames or fewer it calls back as it is started.</summary>
    public static IEnumerator WaitFrames(int frames, Action? finishedCallback)
    {
        // Each yield gives up one frame: for 2 frames the callback runs on the third advance.
        for (int i = 0; i < frames; i++)
            yield return null;
        finishedCallback?.Invoke();
    }

    private static IEnumerator After(Wait wait, Action? finishedCallback)
    {
        // The host receives the wait and decides when to resume; the callback runs on that resume.
        yield return wait;
        finishedCallback?.Invoke();
    }

    private static IEnumerator MoveToInternal(bool isLocal, Transform transform, Vector3 origin, Vector3 target, float duration,
        ZvEase.EaseFunction function, Action<Vector3>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime)
    {
        // World and local moves differ only in this setter, so it is chosen once and the rest is
        // shared.
        Action<Vector3> place = isLocal ? at => transform.LocalPosition = at : at => transform.Position = at;
        return DriveVector(place, origin, target, duration, function, onValueChanged, finishedCallback, clamp, unscaledTime);
    }

    private static IEnumerator ScaleToInternal(Transform transform, Vector3 startScale, Vector3 endScale, float duration,
        ZvEase.EaseFunction function, Action<Vector3>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime) =>
        DriveVector(scale => transform.LocalScale = scale, startScale, endScale, duration, function, onValueChanged,
            finishedCallback, clamp, unscaledTime);

    private static IEnumerator LerpFloatInternal(float startValue, float endValue, float duration, ZvEase.EaseFunction function,
        Action<float> valueChangedCallback, Action? finishedCallback, bool clamp, bool unscaledTime) =>
        Tween(v => valueChangedCallback(Mathf.LerpUnclamped(startValue, endValue, v)), duration, function, finishedCallback,
            clamp, unscaledTime);

    /// <summary>
    /// The fraction is not limited here: from 0 to 10, a v of 1.25 gives 12.5. Limiting is left to
    /// Tween.
    /// </summary>
    private static IEnumerator LerpVectorInternal(Vector3 startValue, Vector3 endValue, float duration,
        ZvEase.EaseFunction function, Action<Vector3> valueChangedCallback, Action? finishedCallback, bool clamp,
        bool unscaledTime) =>
        Tween(v => valueChangedCallback(startValue + (endValue - startValue) * v), duration, function, finishedCallback, clamp,
            unscaledTime);

    private static IEnumerator LerpColourInternal(Color startColour, Color endColour, float duration, ZvEase.EaseFunction function,
        Action<Color> valueChangedCallback, Action? finishedCallback, bool clamp, bool unscaledTime) =>
        Tween(v => valueChangedCallback(Color.LerpUnclamped(startColour, endColour, v)), duration, function, finishedCallback,
            clamp, unscaledTime);

    private static IEnumerator RotateInternal(Transform transform, Vector3 targetRot, float rotationSpeed,
        ZvEase.EaseFunction function, Action<Vector3>? onValueChanged, Action? finishedCallback, bool unscaledTime)
    {
        var (start, end) = (transform.Rotation, Quaternion.Euler(targetRot));
        // Time is added after the frame, so the first step eases t = 0. At speed 0.5 with frames
        // of 0.5 seconds, t runs 0, 0.25, 0.5, 0.75 and the loop ends at 1.
        for (float t = 0; t < 1; t += Delta(unscaledTime) * rotationSpeed)
        {
            transform.Rotation = Quaternion.Slerp(start, end, Mathf.Clamp01(function(t)));
            onValueChanged?.Invoke(transform.EulerAngles);
            yield return null;
        }
        // The loop never steps at t = 1, so the end is set here, without a call to onValueChanged.
        transform.Rotation = end;
        finishedCallback?.Invoke();
    }

    private static IEnumerator RotateToInternal(bool isLocal, Transform transform, Vector3 targetRot, float duration,
        ZvEase.EaseFunction function, Action<Vector3>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime)
    {
        Action<Quaternion> turn = isLocal ? to => transform.LocalRotation = to : to => transform.Rotation = to;
        var (start, end) = (isLocal ? transform.LocalRotation : transform.Rotation, Quaternion.Euler(targetRot));
        // A duration of 1 with frames of 0.25 seconds gives four steps, 0.25 to 1. A duration of 0
        // skips the loop, so the division is never by 0 and the end is set on the first advance.
        for (float elapsed = 0; elapsed < duration;)
        {
            elapsed += Delta(unscaledTime);
            float v = function(elapsed / duration);
            // The last step asks beyond 1, where the circular eases have no value.
            if (float.IsNaN(v))
                v = 1;
            var rotation = Quaternion.Lerp(start, end, clamp ? Mathf.Clamp01(v) : v);
            turn(rotation);
            onValueChanged?.Invoke(rotation.EulerAngles);
            yield return null;
        }
        turn(end);
        finishedCallback?.Invoke();
    }

    /// <summary>A vector tween that writes a property and leaves it exactly at the end value.</summary>
    private static IEnumerator DriveVector(Action<Vector3> write, Vector3 start, Vector3 end, float duration,
        ZvEase.EaseFunction function, Action<Vector3>? onValueChanged, Action? finishedCallback, bool clamp, bool unscaledTime)
    {
        // The write comes before the callback, so a callback that reads the property or starts
        // another tween finds it at the end value.
        void Finish()
        {
            write(end);
            finishedCallback?.Invoke();
        }

        // In the joined delegate the write runs first, so the observer sees the property already
        // changed. Adding a null observer leaves the write alone.
        return LerpVectorInternal(start, end, duration, function, write + onValueChanged, Finish, clamp, unscaledTime);
    }

    private static IEnumerator Tween(Action<float> apply, float duration, ZvEase.EaseFunction function, Action? finishedCallback,
        bool clamp, bool unscaledTime)
    {
        // The <= gives a duration of 0 its one step. With a duration of 1 and frames of 0.25
        // seconds there are five steps, the last at 1.25.
        for (float elapsed = 0; elapsed <= duration;)
        {
            elapsed += Delta(unscaledTime);
            // Dividing by a duration of 0 would hand the target a value that is not a number.
            float t = duration == 0 ? 1 : elapsed / duration;
            // The inner clamp keeps that overrun from the ease, and the outer one cuts off an ease
            // that leaves 0 to 1. Without clamp both pass through.
            apply(clamp ? Mathf.Clamp01(function(Mathf.Clamp01(t))) : function(t));
            yield return null;
        }
        finishedCallback?.Invoke();
    }

    /// <summary>
    /// While the chosen delta is 0, a tween repeats the same value each frame and does not finish.
    /// </summary>
    private static float Delta(bool unscaledTime) => unscaledTime ? Time.UnscaledDelta : Time.Delta;
}
