/*
 * Joins the general tween loops of CoroutineUtils to concrete targets by turning each target into
 * a delegate that takes the next value. The public methods are ordinary methods and not iterators:
 * they resolve an ease or read a colour straight away, then return the enumerator made by
 * LerpColourInternal, LerpFloatInternal or the LerpAlpha that starts from a colour. ColourOf and
 * AlphaOf build the delegates, which do all the writing to targets, and Alive guards those for
 * graphics, sprites, renderers and canvas groups. AutoExtensions runs the results on the shared
 * host.
 */
using System.Collections;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace ZvGameplay;

// Colour and alpha tweens that write to a target each step and then pass the value on. Those that read the target's
// colour do so when called, not when started. A step on a destroyed target fails, which ends the routine uncalled.
public static partial class CoroutineUtils
{
    /// <summary>
    /// Reads nothing from the graphic: both colours come from the caller, and the graphic is first
    /// touched when ColourOf's delegate gets a value.
    /// </summary>
    public static IEnumerator LerpGraphicColour(Graphic graphic, Color startColour, Color endColour, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(type), ColourOf(graphic, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// GetEase also receives a null curve as it is, so what null means is decided there and not
    /// here.
    /// </summary>
    public static IEnumerator LerpGraphicColour(Graphic graphic, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(curve), ColourOf(graphic, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Writes the sprite's Color and leaves its material alone, unlike LerpRendererColour.
    /// </summary>
    public static IEnumerator LerpSpriteColour(SpriteRenderer sprite, Color startColour, Color endColour, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(type), ColourOf(sprite, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    public static IEnumerator LerpSpriteColour(SpriteRenderer sprite, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(curve), ColourOf(sprite, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    /// <summary>Tweens the material's main colour.</summary>
    public static IEnumerator LerpMaterialColour(Material material, Color startColour, Color endColour, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<Color>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(type), ColourOf(material, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The delegate holds this one material until the tween ends. LerpRendererColour relies on
    /// that: it reads renderer.Material once and then has no more to do with the renderer.
    /// </summary>
    public static IEnumerator LerpMaterialColour(Material material, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpColourInternal(startColour, endColour, duration, ZvEase.GetEase(curve), ColourOf(material, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    /// <summary>Tweens the material that the renderer has now, which becomes its own.</summary>
    public static IEnumerator LerpRendererColour(Renderer renderer, Color startColour, Color endColour, float duration,
        AnimationCurve? curve, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpMaterialColour(renderer.Material, startColour, endColour, duration, curve, onValueChanged, finishedCallback, clamp,
            unscaledTime);

    /// <summary>Tweens the material that the renderer has now, which becomes its own.</summary>
    public static IEnumerator LerpRendererColour(Renderer renderer, Color startColour, Color endColour, float duration,
        ZvEase.Type type, Action<Color>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpMaterialColour(renderer.Material, startColour, endColour, duration, type, onValueChanged, finishedCallback, clamp,
            unscaledTime);

    /// <summary>Fades the graphic, keeping the red, green and blue it has now; each value passes on its alpha.</summary>
    public static IEnumerator LerpAlpha(Graphic graphic, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(graphic.Color, startAlpha, endAlpha, duration, AlphaOf(ColourOf(graphic, null), onValueChanged), type,
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The colour's own alpha is replaced by startAlpha and endAlpha. A graphic of (0.2, 0.4, 0.6,
    /// 1) faded from 1 to 0 is written as (0.2, 0.4, 0.6, 0.5) when the alpha is halfway, and
    /// onValueChanged gets 0.5.
    /// </summary>
    public static IEnumerator LerpAlpha(Graphic graphic, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpAlpha(graphic.Color, startAlpha, endAlpha, duration, AlphaOf(ColourOf(graphic, null), onValueChanged), curve,
            finishedCallback, clamp, unscaledTime);

    /// <summary>Fades the material's main colour, keeping the red, green and blue it has now.</summary>
    public static IEnumerator LerpAlpha(Material material, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(material.Color, startAlpha, endAlpha, duration, AlphaOf(ColourOf(material, null), onValueChanged), type,
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The curve is handed on as it is, since the LerpAlpha called here takes a curve or a type and
    /// not a resolved ease. ColourOf gets null because the caller's callback wants a float, which
    /// AlphaOf supplies.
    /// </summary>
    public static IEnumerator LerpAlpha(Material material, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpAlpha(material.Color, startAlpha, endAlpha, duration, AlphaOf(ColourOf(material, null), onValueChanged), curve,
            finishedCallback, clamp, unscaledTime);

    /// <summary>Fades whatever material the renderer has at each step, from the colour of the one it has now.</summary>
    public static IEnumerator LerpAlpha(Renderer renderer, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpAlpha(renderer.Material.Color, startAlpha, endAlpha, duration, AlphaOf(ColourOf(renderer), onValueChanged), type,
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// The colour is read once but the material at each step. If a red material is swapped for a
    /// blue one during the fade, the next step turns the blue one red at the current alpha.
    /// </summary>
    public static IEnumerator LerpAlpha(Renderer renderer, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpAlpha(renderer.Material.Color, startAlpha, endAlpha, duration, AlphaOf(ColourOf(renderer), onValueChanged), curve,
            finishedCallback, clamp, unscaledTime);

    /// <summary>Fades the group; its ease is resolved at once.</summary>
    public static IEnumerator LerpAlpha(CanvasGroup canvasGroup, float startAlpha, float endAlpha, float duration,
        ZvEase.Type type = ZvEase.Type.LINEAR, Action<float>? onValueChanged = null, Action? finishedCallback = null,
        bool clamp = true, bool unscaledTime = false) =>
        LerpFloatInternal(startAlpha, endAlpha, duration, ZvEase.GetEase(type), AlphaOf(canvasGroup, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// A group has a single alpha and no colour, so this goes through the float loop and needs no
    /// colour to start from.
    /// </summary>
    public static IEnumerator LerpAlpha(CanvasGroup canvasGroup, float startAlpha, float endAlpha, float duration,
        AnimationCurve? curve, Action<float>? onValueChanged = null, Action? finishedCallback = null, bool clamp = true,
        bool unscaledTime = false) =>
        LerpFloatInternal(startAlpha, endAlpha, duration, ZvEase.GetEase(curve), AlphaOf(canvasGroup, onValueChanged),
            finishedCallback, clamp, unscaledTime);

    /// <summary>
    /// Returns a delegate that captures the target and the callback; its body runs once for each
    /// value that the tween produces.
    /// </summary>
    private static Action<Color> ColourOf(Graphic graphic, Action<Color>? onValueChanged) => colour =>
    {
        // Checked at every write, as the graphic can be destroyed between two steps.
        Alive(graphic).Color = colour;
        // Comes after the write, so the callback finds the graphic already in the new colour. When
        // the check above throws, the callback is not reached.
        onValueChanged?.Invoke(colour);
    };

    private static Action<Color> ColourOf(SpriteRenderer sprite, Action<Color>? onValueChanged) => colour =>
    {
        Alive(sprite).Color = colour;
        onValueChanged?.Invoke(colour);
    };

    private static Action<Color> ColourOf(Material material, Action<Color>? onValueChanged) => colour =>
    {
        material.Color = colour;
        onValueChanged?.Invoke(colour);
    };

    /// <summary>
    /// Takes no callback, as its only callers are the renderer fades, which wrap it in AlphaOf.
    /// Material is read anew for each value, so the write follows a replaced material.
    /// </summary>
    private static Action<Color> ColourOf(Renderer renderer) => colour => Alive(renderer).Material.Color = colour;

    /// <summary>
    /// The float counterpart of ColourOf, for LerpFloatInternal.
    /// </summary>
    private static Action<float> AlphaOf(CanvasGroup canvasGroup, Action<float>? onValueChanged) => alpha =>
    {
        Alive(canvasGroup).Alpha = alpha;
        onValueChanged?.Invoke(alpha);
    };

    /// <summary>
    /// Turns a colour writer into one that reports a float, so that the fades can reuse ColourOf
    /// for graphics, materials and renderers.
    /// </summary>
    private static Action<Color> AlphaOf(Action<Color> write, Action<float>? onValueChanged) => colour =>
    {
        // Must come first: it throws if the target is gone, and the callback is then skipped.
        write(colour);
        onValueChanged?.Invoke(colour.A);
    };

    /// <summary>
    /// Returns the target with its own type, so the check and the assignment fit in one expression.
    /// The exception is what ends the tween: it leaves the delegate before anything is written and
    /// passes up through the loop, so finishedCallback is not called either.
    /// </summary>
    private static T Alive<T>(T target) where T : EngineObject =>
        target.IsAlive() ? target : throw new ObjectDisposedException(target.ToString(), "A tween's target has been destroyed.");
}
