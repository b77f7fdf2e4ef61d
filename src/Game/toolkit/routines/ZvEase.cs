using Cremolo.Platform.Animation;

namespace ZvGameplay;

/// <summary>Ease functions: progress in, eased progress out. Inputs outside 0 to 1 extend the formulas.</summary>
public class ZvEase
{
    public const float IN_BACK_C1 = 1.70158f;
    public const float IN_BACK_C3 = 2.70158f;
    public const float OUT_BACK_C1 = 1.70158f;
    public const float OUT_BACK_C3 = 2.70158f;
    public const float IN_OUT_BACK_C1 = 1.70158f;
    public const float IN_OUT_BACK_C2 = 2.5949094f;
    public const float OUT_BOUNCE_N1 = 7.5625f;
    public const float OUT_BOUNCE_D1 = 2.75f;

    private const float ELASTIC_RATE = 2.0943952f;
    private const float IN_OUT_ELASTIC_RATE = 1.3962635f;

    public delegate float EaseFunction(float value);

    public enum Type
    {
        LINEAR,
        IN_SINE, OUT_SINE, IN_OUT_SINE,
        IN_BACK, OUT_BACK, IN_OUT_BACK,
        IN_QUAD, OUT_QUAD, IN_OUT_QUAD,
        IN_CUBIC, OUT_CUBIC, IN_OUT_CUBIC,
        IN_QUART, OUT_QUART, IN_OUT_QUART,
        IN_QUINT, OUT_QUINT, IN_OUT_QUINT,
        IN_EXPO, OUT_EXPO, IN_OUT_EXPO,
        IN_CIRC, OUT_CIRC, IN_OUT_CIRC,
        IN_ELASTIC, OUT_ELASTIC, IN_OUT_ELASTIC,
        IN_BOUNCE, OUT_BOUNCE, IN_OUT_BOUNCE,
        NONE,
    }

    /// <summary>Linear for <see cref="Type.NONE"/> and for anything unknown.</summary>
    public static EaseFunction GetEase(Type type) => type switch
    {
        Type.IN_SINE => EaseInSine,
        Type.OUT_SINE => EaseOutSine,
        Type.IN_OUT_SINE => EaseInOutSine,
        Type.IN_BACK => EaseInBack,
        Type.OUT_BACK => EaseOutBack,
        Type.IN_OUT_BACK => EaseInOutBack,
        Type.IN_QUAD => EaseInQuad,
        Type.OUT_QUAD => EaseOutQuad,
        Type.IN_OUT_QUAD => EaseInOutQuad,
        Type.IN_CUBIC => EaseInCubic,
        Type.OUT_CUBIC => EaseOutCubic,
        Type.IN_OUT_CUBIC => EaseInOutCubic,
        Type.IN_QUART => EaseInQuart,
        Type.OUT_QUART => EaseOutQuart,
        Type.IN_OUT_QUART => EaseInOutQuart,
        Type.IN_QUINT => EaseInQuint,
        Type.OUT_QUINT => EaseOutQuint,
        Type.IN_OUT_QUINT => EaseInOutQuint,
        Type.IN_EXPO => EaseInExpo,
        Type.OUT_EXPO => EaseOutExpo,
        Type.IN_OUT_EXPO => EaseInOutExpo,
        Type.IN_CIRC => EaseInCirc,
        Type.OUT_CIRC => EaseOutCirc,
        Type.IN_OUT_CIRC => EaseInOutCirc,
        Type.IN_ELASTIC => EaseInElastic,
        Type.OUT_ELASTIC => EaseOutElastic,
        Type.IN_OUT_ELASTIC => EaseInOutElastic,
        Type.IN_BOUNCE => EaseInBounce,
        Type.OUT_BOUNCE => EaseOutBounce,
        Type.IN_OUT_BOUNCE => EaseInOutBounce,
        _ => Linear,
    };

    /// <summary>Linear without a curve.</summary>
    public static EaseFunction GetEase(AnimationCurve? curve) => curve == null ? Linear : curve.Evaluate;

    public static float Linear(float x) => x;

    public static float EaseInSine(float x) => 1 - MathF.Cos(x * MathF.PI * 0.5f);
    public static float EaseOutSine(float x) => MathF.Sin(x * MathF.PI * 0.5f);
    public static float EaseInOutSine(float x) => (MathF.Cos(x * MathF.PI) - 1) * -0.5f;

    public static float EaseInBack(float x) => IN_BACK_C3 * x * x * x - IN_BACK_C1 * x * x;
    public static float EaseOutBack(float x) => 1 + OUT_BACK_C3 * EaseInCubic(x - 1) + OUT_BACK_C1 * EaseInQuad(x - 1);

    public static float EaseInOutBack(float x) => InOut(x, static y => y * y * ((IN_OUT_BACK_C2 + 1) * y - IN_OUT_BACK_C2));

    public static float EaseInQuad(float x) => x * x;
    public static float EaseOutQuad(float x) => 1 - EaseInQuad(1 - x);
    public static float EaseInOutQuad(float x) => InOut(x, EaseInQuad);

    public static float EaseInCubic(float x) => x * x * x;
    public static float EaseOutCubic(float x) => 1 - EaseInCubic(1 - x);
    public static float EaseInOutCubic(float x) => InOut(x, EaseInCubic);

    public static float EaseInQuart(float x) => x * x * x * x;
    public static float EaseOutQuart(float x) => 1 - EaseInQuart(1 - x);
    public static float EaseInOutQuart(float x) => InOut(x, EaseInQuart);

    public static float EaseInQuint(float x) => x * x * x * x * x;
    public static float EaseOutQuint(float x) => 1 - EaseInQuint(1 - x);
    public static float EaseInOutQuint(float x) => InOut(x, EaseInQuint);

    public static float EaseInExpo(float x) => x == 0 ? 0 : float.Exp2(10 * x - 10);
    public static float EaseOutExpo(float x) => x == 1 ? 1 : 1 - float.Exp2(-10 * x);
    public static float EaseInOutExpo(float x) => InOut(x, EaseInExpo);

    public static float EaseInCirc(float x) => 1 - MathF.Sqrt(1 - x * x);
    public static float EaseOutCirc(float x) => MathF.Sqrt(1 - EaseInQuad(x - 1));
    public static float EaseInOutCirc(float x) => InOut(x, EaseInCirc);

    public static float EaseInElastic(float x) =>
        x is 0 or 1 ? x : -float.Exp2(10 * x - 10) * MathF.Sin((10 * x - 10.75f) * ELASTIC_RATE);

    public static float EaseOutElastic(float x) =>
        x is 0 or 1 ? x : float.Exp2(-10 * x) * MathF.Sin((10 * x - 0.75f) * ELASTIC_RATE) + 1;

    public static float EaseInOutElastic(float x)
    {
        if (x is 0 or 1)
            return x;
        float swing = 0.5f * MathF.Sin((20 * x - 11.125f) * IN_OUT_ELASTIC_RATE);
        return x < 0.5f ? -swing * float.Exp2(20 * x - 10) : swing * float.Exp2(10 - 20 * x) + 1;
    }

    public static float EaseInBounce(float x) => 1 - EaseOutBounce(1 - x);

    public static float EaseOutBounce(float x) => x switch
    {
        < 1 / OUT_BOUNCE_D1 => OUT_BOUNCE_N1 * x * x,
        < 2 / OUT_BOUNCE_D1 => OUT_BOUNCE_N1 * EaseInQuad(x - 1.5f / OUT_BOUNCE_D1) + 0.75f,
        _ when x < 2.5 / OUT_BOUNCE_D1 => OUT_BOUNCE_N1 * EaseInQuad(x - 2.25f / OUT_BOUNCE_D1) + 0.9375f,
        _ => OUT_BOUNCE_N1 * EaseInQuad(x - 2.625f / OUT_BOUNCE_D1) + 0.984375f,
    };

    public static float EaseInOutBounce(float x) => InOut(x, EaseInBounce);

    /// <summary>The in-ease squeezed into the first half, and its mirror image in the second.</summary>
    private static float InOut(float x, EaseFunction easeIn) => x < 0.5f ? 0.5f * easeIn(2 * x) : 1 - 0.5f * easeIn(2 - 2 * x);
}
