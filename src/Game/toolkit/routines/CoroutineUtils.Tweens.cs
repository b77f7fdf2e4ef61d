/*
 * Builds routines that move, scale or turn a transform, or blend a float, vector or colour, over
 * time. The methods here do no stepping: each turns its ease type or curve into one ease function
 * and passes it, with the other arguments, to a private method whose name ends in Internal. World
 * and local variants share that method and differ only in the isLocal flag. The ease is picked
 * during the call, but nothing moves until the returned routine is advanced for the first time.
 * Routines share no progress, so two that run at once on the same property overwrite each other
 * every frame.
 */
using System.Collections;
using Cremolo.Platform.Animation;

namespace ZvGameplay;

// Each tween comes in two forms: shaped by an ease type, or by a curve (none is linear).
public static partial class CoroutineUtils
{
    /// <summary>Moves in world space.</summary>
    public static IEnumerator MoveTo(Transform transform, Vector3 origin, Vector3 target, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        MoveToInternal(isLocal: false, transform, origin, target, duration, ZvEase.GetEase(type), onValueChanged,
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The curve has no default, so a call that stops at the duration binds to the ease-type form,
    /// while a literal null in this place picks the curve form. The eased value is the fraction of
    /// the way: 0.5 between x = 2 and x = 6 places the transform at x = 4.
    /// </summary>
    public static IEnumerator MoveTo(Transform transform, Vector3 origin, Vector3 target, float duration, AnimationCurve? curve,
        Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        MoveToInternal(isLocal: false, transform, origin, target, duration, ZvEase.GetEase(curve), onValueChanged,
            finishedCallback, clamp, unscaledTime);

    /// <summary>Moves in the parent's space.</summary>
    public static IEnumerator MoveToLocal(Transform transform, Vector3 origin, Vector3 target, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        MoveToInternal(isLocal: true, transform, origin, target, duration, ZvEase.GetEase(type), onValueChanged,
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The origin is given, not read, so the first step places the transform near it wherever it
    /// stood before. onValueChanged receives the local coordinates, not world ones.
    /// </summary>
    public static IEnumerator MoveToLocal(Transform transform, Vector3 origin, Vector3 target, float duration,
        AnimationCurve? curve, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        MoveToInternal(isLocal: true, transform, origin, target, duration, ZvEase.GetEase(curve), onValueChanged,
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Writes the local scale, so a parent's scale still applies on top. With clamp left true, an
    /// ease that rises above 1 is cut off at endScale: from 1 to 2, an eased 1.1 gives 2, but 2.1
    /// with clamp false.
    /// </summary>
    public static IEnumerator ScaleTo(Transform transform, Vector3 startScale, Vector3 endScale, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        ScaleToInternal(transform, startScale, endScale, duration, ZvEase.GetEase(type), onValueChanged, finishedCallback,
            clamp, unscaledTime);

    /// <summary>
    /// Pass clamp as false to keep a curve's swing past endScale. Either way the scale is set to
    /// exactly endScale one frame after the last step, so a curve that ends at 0.8 shows a jump
    /// there.
    /// </summary>
    public static IEnumerator ScaleTo(Transform transform, Vector3 startScale, Vector3 endScale, float duration,
        AnimationCurve? curve, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        ScaleToInternal(transform, startScale, endScale, duration, ZvEase.GetEase(curve), onValueChanged, finishedCallback,
            clamp, unscaledTime);

    /// <summary>Turns to world Euler angles; the speed is the fraction of the whole turn per second.</summary>
    public static IEnumerator Rotate(Transform transform, Vector3 targetRot, float rotationSpeed,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool unscaledTime = false) =>
        RotateInternal(transform, targetRot, rotationSpeed, ZvEase.GetEase(type), onValueChanged, finishedCallback,
            unscaledTime);

    /// <summary>
    /// There is no clamp option, as the loop limits the eased value to 0 to 1 itself. A speed of
    /// 0.5 takes about 2 seconds, whatever the angle. The speed must be above 0: at 0 the progress
    /// stands still and the routine runs until it is stopped.
    /// </summary>
    public static IEnumerator Rotate(Transform transform, Vector3 targetRot, float rotationSpeed, AnimationCurve? curve,
        Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool unscaledTime = false) =>
        RotateInternal(transform, targetRot, rotationSpeed, ZvEase.GetEase(curve), onValueChanged, finishedCallback,
            unscaledTime);

    /// <summary>Turns to world Euler angles.</summary>
    public static IEnumerator RotateTo(Transform transform, Vector3 targetRot, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        RotateToInternal(isLocal: false, transform, targetRot, duration, ZvEase.GetEase(type), onValueChanged, finishedCallback,
            clamp, unscaledTime);

    /// <summary>
    /// Takes seconds where Rotate takes a speed. The starting rotation is read when the routine is
    /// first advanced, not in this call, so a turn queued behind another begins where that one
    /// ended.
    /// </summary>
    public static IEnumerator RotateTo(Transform transform, Vector3 targetRot, float duration, AnimationCurve? curve,
        Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        RotateToInternal(isLocal: false, transform, targetRot, duration, ZvEase.GetEase(curve), onValueChanged,
            finishedCallback, clamp, unscaledTime);

    /// <summary>Turns to local Euler angles.</summary>
    public static IEnumerator RotateToLocal(Transform transform, Vector3 targetRot, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        RotateToInternal(isLocal: true, transform, targetRot, duration, ZvEase.GetEase(type), onValueChanged, finishedCallback,
            clamp, unscaledTime);

    /// <summary>
    /// The angles given to onValueChanged are relative to the parent too. They are worked out from
    /// a quaternion, which keeps no whole turns, so they can differ in form from targetRot: 370
    /// degrees about one axis is the same orientation as 10.
    /// </summary>
    public static IEnumerator RotateToLocal(Transform transform, Vector3 targetRot, float duration, AnimationCurve? curve,
        Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        RotateToInternal(isLocal: true, transform, targetRot, duration, ZvEase.GetEase(curve), onValueChanged, finishedCallback,
            clamp, unscaledTime);

    /// <summary>
    /// finishedCallback comes before the ease type, the reverse of LerpVector and LerpColour, so
    /// positional arguments can't be carried over. Linear from 10 to 20 over 2 seconds, the value
    /// is 12.5 once 0.5 seconds have elapsed.
    /// </summary>
    public static IEnumerator LerpFloat(float startValue, float endValue, float duration, Action<float> valueChangedCallback,
        Action? finishedCallback = null, ZvEase.Type type = ZvEase.Type.LINEAR, bool clamp = true, bool unscaledTime = false) =>
        LerpFloatInternal(startValue, endValue, duration, ZvEase.GetEase(type), valueChangedCallback, finishedCallback, clamp,
            unscaledTime);

    /// <summary>
    /// finishedCallback has no default here: pass null to use a curve without a callback. No exact
    /// end value is sent after the last step, so with clamp true the last value is endValue only if
    /// the curve ends at 1 or above.
    /// </summary>
    public static IEnumerator LerpFloat(float startValue, float endValue, float duration, Action<float> valueChangedCallback,
        Action? finishedCallback, AnimationCurve? curve, bool clamp = true, bool unscaledTime = false) =>
        LerpFloatInternal(startValue, endValue, duration, ZvEase.GetEase(curve), valueChangedCallback, finishedCallback, clamp,
            unscaledTime);

    /// <summary>
    /// valueChangedCallback is required. It is first called when the routine is advanced, so a null
    /// one fails there and not in this call.
    /// </summary>
    public static IEnumerator LerpVector(Vector3 startValue, Vector3 endValue, float duration,
        Action<Vector3> valueChangedCallback, ZvEase.Type type = ZvEase.Type.LINEAR, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpVectorInternal(startValue, endValue, duration, ZvEase.GetEase(type), valueChangedCallback, finishedCallback, clamp,
            unscaledTime);

    /// <summary>
    /// The three components share one eased fraction, so the value stays on the straight line
    /// through both ends and the curve sets only the pace along it.
    /// </summary>
    public static IEnumerator LerpVector(Vector3 startValue, Vector3 endValue, float duration,
        Action<Vector3> valueChangedCallback, AnimationCurve? curve, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpVectorInternal(startValue, endValue, duration, ZvEase.GetEase(curve), valueChangedCallback, finishedCallback, clamp,
            unscaledTime);

    /// <summary>
    /// Alpha is blended along with the other channels. With clamp false an ease above 1 leaves the
    /// range of the two colours: red from 0.2 to 0.8 at an eased 1.5 gives 1.1.
    /// </summary>
    public static IEnumerator LerpColour(Color startColour, Color endColour, float duration, Action<Color> valueChangedCallback,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(type), valueChangedCallback, finishedCallback,
            clamp, unscaledTime);

    /// <summary>
    /// No object is written here, so the callback has to apply the colour itself. finishedCallback
    /// receives no colour and comes one frame after the last one was sent.
    /// </summary>
    public static IEnumerator LerpColour(Color startColour, Color endColour, float duration, Action<Color> valueChangedCallback,
        AnimationCurve? curve, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(curve), valueChangedCallback, finishedCallback,
            clamp, unscaledTime);

    /// <summary>Sends the colour with a changing alpha; the colour's own alpha plays no part.</summary>
    public static IEnumerator LerpAlpha(Color color, float startAlpha, float endAlpha, float duration,
        Action<Color> valueChangedCallback, ZvEase.Type type = ZvEase.Type.LINEAR, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpColourInternal(color.WithAlpha(startAlpha), color.WithAlpha(endAlpha), duration, ZvEase.GetEase(type),
            valueChangedCallback, finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Both ends get the same red, green and blue, fixed in this call. A callback that assigns the
    /// whole colour therefore overwrites changes made to those channels elsewhere during the fade.
    /// </summary>
    public static IEnumerator LerpAlpha(Color color, float startAlpha, float endAlpha, float duration,
        Action<Color> valueChangedCallback, AnimationCurve? curve, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpColourInternal(color.WithAlpha(startAlpha), color.WithAlpha(endAlpha), duration, ZvEase.GetEase(curve),
            valueChangedCallback, finishedCallback, clamp, unscaledTime);
}
