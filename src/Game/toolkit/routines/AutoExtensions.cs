/*
 * Gives transforms, graphics, sprites, materials, renderers and canvas groups one-call tweens of
 * position, scale, rotation, colour and alpha, and offers one for a bare float. Each public method
 * builds an enumerator with its CoroutineUtils counterpart and passes it to Run, which hands it to
 * CoroutineHelper and returns the Routine handle. Tweens on a target come in pairs that differ in
 * the ease: one takes a ZvEase.Type, the other an AnimationCurve. The class keeps no state and
 * does not track which targets are being tweened, so a caller that restarts a tween should stop
 * the old handle first, or both go on writing to the same property.
 */
using System.Collections;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// Starts a tween at once on the shared routine host, so that it outlives the caller's component; it ends with its
/// last step, through its handle, or at the first step after its target is destroyed.
/// </summary>
public static class AutoExtensions
{
    /// <summary>Moves in world space.</summary>
    public static Routine AutoMoveTo(this Transform transform, Vector3 origin, Vector3 target, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveTo(transform, origin, target, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The curve has no default, which lets the compiler tell the pair apart. A call that stops
    /// after duration binds to the ZvEase.Type overload and is linear, while a bare null as the
    /// fourth argument binds here, because null cannot become an enum value. Giving the curve a
    /// default would make the short call fit both overloads and no longer compile.
    /// </summary>
    public static Routine AutoMoveTo(this Transform transform, Vector3 origin, Vector3 target, float duration,
        AnimationCurve? curve, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveTo(transform, origin, target, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>Moves in the parent's space.</summary>
    public static Routine AutoMoveToLocal(this Transform transform, Vector3 origin, Vector3 target, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveToLocal(transform, origin, target, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// Both origin and target are in the parent's space. With an unturned, unscaled parent at x =
    /// 10, a child at world x = 12 has an origin of x = 2 here; passing its world position would
    /// start it 10 units off.
    /// </summary>
    public static Routine AutoMoveToLocal(this Transform transform, Vector3 origin, Vector3 target, float duration,
        AnimationCurve? curve, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.MoveToLocal(transform, origin, target, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The scale to start from is the caller's to give and is not read from the transform here, so
    /// pass the current scale to avoid a jump. Even growth needs all three axes, as in (1, 1, 1) to
    /// (2, 2, 2).
    /// </summary>
    public static Routine AutoScaleTo(this Transform transform, Vector3 startScale, Vector3 endScale, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.ScaleTo(transform, startScale, endScale, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The optional arguments follow the curve in a fixed order, so a caller that wants only the
    /// end of the tween names it, as in finishedCallback: Done; an Action in the next position
    /// would be taken for onValueChanged and not compile.
    /// </summary>
    public static Routine AutoScaleTo(this Transform transform, Vector3 startScale, Vector3 endScale, float duration,
        AnimationCurve? curve, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.ScaleTo(transform, startScale, endScale, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>Turns to world Euler angles at a fraction of the whole turn per second.</summary>
    public static Routine AutoRotate(this Transform transform, Vector3 targetRot, float rotationSpeed,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.Rotate(transform, targetRot, rotationSpeed, type, onValueChanged, finishedCallback, unscaledTime));

    /// <summary>
    /// The third argument is a rate and not a time, so a larger value ends sooner: 0.5 covers half
    /// the turn each second and needs two seconds. A duration meant for AutoRotateTo cannot be
    /// carried over unchanged. This pair also has no clamp argument, so unscaledTime comes straight
    /// after finishedCallback.
    /// </summary>
    public static Routine AutoRotate(this Transform transform, Vector3 targetRot, float rotationSpeed, AnimationCurve? curve,
        Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool unscaledTime = false) =>
        Run(CoroutineUtils.Rotate(transform, targetRot, rotationSpeed, curve, onValueChanged, finishedCallback, unscaledTime));

    /// <summary>Turns to world Euler angles.</summary>
    public static Routine AutoRotateTo(this Transform transform, Vector3 targetRot, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateTo(transform, targetRot, duration, type, onValueChanged, finishedCallback, clamp, unscaledTime));

    /// <summary>
    /// The time is fixed and the speed follows from the angle: over two seconds a 90 degree turn
    /// averages 45 degrees a second and a 30 degree turn 15. Use AutoRotate to give a rate instead.
    /// No start angle is passed in either case.
    /// </summary>
    public static Routine AutoRotateTo(this Transform transform, Vector3 targetRot, float duration, AnimationCurve? curve,
        Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateTo(transform, targetRot, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>Turns to local Euler angles.</summary>
    public static Routine AutoRotateToLocal(this Transform transform, Vector3 targetRot, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Vector3>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateToLocal(transform, targetRot, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The angles are relative to the parent, so the result in the world depends on how the parent
    /// is turned: a target of (0, 0, 0) under a parent turned 90 degrees about y leaves the object
    /// facing 90 degrees in the world.
    /// </summary>
    public static Routine AutoRotateToLocal(this Transform transform, Vector3 targetRot, float duration, AnimationCurve? curve,
        Action<Vector3>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.RotateToLocal(transform, targetRot, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// All four channels are written, alpha included, so an end colour with alpha 0 also fades the
    /// graphic out. The start is the colour given and not the one on show; pass graphic.Color to
    /// carry on from there.
    /// </summary>
    public static Routine AutoLerpColourTo(this Graphic graphic, Color startColour, Color endColour, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpGraphicColour(graphic, startColour, endColour, duration, type, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>
    /// The curve is turned into an ease while the enumerator is being built, before Run is reached.
    /// The graphic itself is checked again at each write, so it may be destroyed during the tween;
    /// neither callback is called after that.
    /// </summary>
    public static Routine AutoLerpColourTo(this Graphic graphic, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpGraphicColour(graphic, startColour, endColour, duration, curve, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>
    /// The declared type of the receiver picks the overload: an expression typed SpriteRenderer
    /// comes here and has the sprite's own Color changed, while one typed Renderer has its
    /// material's colour changed instead.
    /// </summary>
    public static Routine AutoLerpColourTo(this SpriteRenderer sprite, Color startColour, Color endColour, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpSpriteColour(sprite, startColour, endColour, duration, type, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>
    /// AutoLerpAlphaTo has no overload for sprites. To fade a sprite's own colour, use this method
    /// with two colours that differ in alpha only, such as (1, 1, 1, 1) to (1, 1, 1, 0).
    /// </summary>
    public static Routine AutoLerpColourTo(this SpriteRenderer sprite, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpSpriteColour(sprite, startColour, endColour, duration, curve, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>Tweens the material's main colour.</summary>
    public static Routine AutoLerpColourTo(this Material material, Color startColour, Color endColour, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpMaterialColour(material, startColour, endColour, duration, type, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>
    /// The change shows on everything that draws with this same material. To tint one object, start
    /// from its renderer, whose overload takes the material that belongs to that renderer.
    /// </summary>
    public static Routine AutoLerpColourTo(this Material material, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpMaterialColour(material, startColour, endColour, duration, curve, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>Tweens the material that the renderer has now.</summary>
    public static Routine AutoLerpColourTo(this Renderer renderer, Color startColour, Color endColour, float duration,
        ZvEase.Type type, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpRendererColour(renderer, startColour, endColour, duration, type, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>
    /// Neither overload for renderers gives the ease a default, so a call on a Renderer must name
    /// one, if only ZvEase.Type.LINEAR. The material is looked up once, before the tween starts; a
    /// material assigned to the renderer later is not tinted.
    /// </summary>
    public static Routine AutoLerpColourTo(this Renderer renderer, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpRendererColour(renderer, startColour, endColour, duration, curve, onValueChanged, finishedCallback,
            clamp, unscaledTime));

    /// <summary>Keeps the red, green and blue that the graphic has now.</summary>
    public static Routine AutoLerpAlphaTo(this Graphic graphic, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(graphic, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The red, green and blue are read once, when this is called, and written back with each new
    /// alpha. A colour set on the graphic by other code during the fade is therefore overwritten at
    /// the next step, so do not run this together with AutoLerpColourTo on the same graphic.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this Graphic graphic, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(graphic, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The callback gets the alpha alone, as a float, and not the whole colour as in
    /// AutoLerpColourTo. The material's colour is read during the call, so a null material fails in
    /// the caller and no tween is started.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this Material material, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(material, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The material passed in is kept for the whole fade. To follow a renderer whose material may
    /// be replaced meanwhile, use the overload for renderers.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this Material material, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(material, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// Unlike the colour tween on a renderer, this looks the material up again at each step, so a
    /// material assigned halfway is faded from then on. It also takes on the red, green and blue
    /// that were read at the start.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this Renderer renderer, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(renderer, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The renderer must exist and have a material when this is called, as the colour to keep is
    /// read from it before Run gets the enumerator.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this Renderer renderer, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(renderer, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// Only the group's own Alpha is written and no colour is read or kept, so this can run beside
    /// a colour tween on a graphic inside the group without the two overwriting each other.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this CanvasGroup canvasGroup, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(canvasGroup, startAlpha, endAlpha, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>
    /// The start alpha is given and not read from the group. To reverse a fade that was stopped
    /// halfway, pass canvasGroup.Alpha as the start, for example 0.4 to 1, or the group jumps to
    /// the start value.
    /// </summary>
    public static Routine AutoLerpAlphaTo(this CanvasGroup canvasGroup, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        Run(CoroutineUtils.LerpAlpha(canvasGroup, startAlpha, endAlpha, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime));

    /// <summary>A float tween in scaled time.</summary>
    public static Routine AutoLerpTo(float startValue, float endValue, float duration, Action<float> valueChangedCallback,
        Action? finishedCallback = null, ZvEase.Type type = ZvEase.Type.LINEAR, bool clamp = true) =>
        Run(CoroutineUtils.LerpFloat(startValue, endValue, duration, valueChangedCallback, finishedCallback, type, clamp,
            unscaledTime: false));

    /// <summary>
    /// The enumerator is built before this is entered, so an exception from reading a target's
    /// colour reaches the caller with nothing started. AutoLerpTo comes through here as well, but
    /// it has no target whose loss could end it: if its callback uses an object that may be
    /// destroyed, the caller must keep the handle and stop the tween in time.
    /// </summary>
    private static Routine Run(IEnumerator routine) => CoroutineHelper.Instance.Run(routine);
}
