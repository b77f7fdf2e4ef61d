namespace Cremolo.Platform.Animation;

/// <summary>
/// A point of a curve. Tangents are slopes, in value per unit of time; an infinite one on either end of a segment
/// makes that segment hold its first value.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>What a curve gives outside the range of its keys.</summary>
public enum WrapMode { CLAMP, LOOP, PING_PONG }

/// <summary>A value over time, as cubic segments between keys. Immutable, so one curve can serve any number of users.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] m_keys;

    /// <summary>The keys must be in order of time; two at the same time make a jump. Without keys the curve is 0.</summary>
    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (!float.IsFinite(keys[i].Time) || (i > 0 && keys[i].Time < keys[i - 1].Time))
                throw new ArgumentException($"Key {i} is out of order: times must be finite and must not fall.", nameof(keys));
        m_keys = keys.ToArray();
    }

    public ReadOnlySpan<Keyframe> Keys => m_keys;
    public WrapMode PreWrapMode { get; init; }
    public WrapMode PostWrapMode { get; init; }

    /// <summary>The time of the last key.</summary>
    public float EndTime => m_keys.Length == 0 ? 0 : m_keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    /// <summary>Straight lines between the points.</summary>
    public static AnimationCurve Linear(params ReadOnlySpan<(float Time, float Value)> points) =>
        Through(points, static (before, after) => (before, after));

    /// <summary>Comes to rest at every point.</summary>
    public static AnimationCurve EaseInOut(params ReadOnlySpan<(float Time, float Value)> points) =>
        Through(points, static (_, _) => (0, 0));

    /// <summary>Holds each point's value until the next point.</summary>
    public static AnimationCurve Stepped(params ReadOnlySpan<(float Time, float Value)> points) =>
        Through(points, static (_, _) => (float.PositiveInfinity, float.PositiveInfinity));

    /// <summary>Flows through the points without overshooting; at rest at both ends and where it turns back.</summary>
    public static AnimationCurve Smooth(params ReadOnlySpan<(float Time, float Value)> points) =>
        Through(points, static (before, after) =>
        {
            // The harmonic mean stays under twice the gentler slope, which keeps both segments monotonic.
            float slope = before * after > 0 ? 2 * before * after / (before + after) : 0;
            return (slope, slope);
        });

    public float Evaluate(float time)
    {
        var keys = m_keys;
        if (keys.Length == 0)
            return 0;
        if (time < keys[0].Time || time > keys[^1].Time)
            time = Wrap(time, time < keys[0].Time ? PreWrapMode : PostWrapMode);

        // Authored curves have a handful of keys, where a scan beats a binary search.
        int next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        if (next == 0)
            return keys[0].Value;
        return next == keys.Length ? keys[^1].Value : Interpolate(keys[next - 1], keys[next], time);
    }

    private float Wrap(float time, WrapMode mode)
    {
        float start = m_keys[0].Time, span = EndTime - start;
        if (mode == WrapMode.CLAMP || span == 0)
            return time;
        return start + (mode == WrapMode.LOOP ? Mathf.Repeat(time - start, span) : Mathf.PingPong(time - start, span));
    }

    private static float Interpolate(in Keyframe from, in Keyframe to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;
        float span = to.Time - from.Time, t = (time - from.Time) / span, rest = 1 - t;
        return from.Value + (to.Value - from.Value) * t * t * (3 - 2 * t)
            + span * t * rest * (from.OutTangent * rest - to.InTangent * t);
    }

    /// <param name="tangents">Chooses a key's tangents from the slopes of the chords on its two sides.</param>
    private static AnimationCurve Through(
        ReadOnlySpan<(float Time, float Value)> points, Func<float, float, (float In, float Out)> tangents)
    {
        var keys = new Keyframe[points.Length];
        float before = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            var (time, value) = points[i];
            var next = points[Math.Min(i + 1, keys.Length - 1)];
            float after = next.Time > time ? (next.Value - value) / (next.Time - time) : 0;
            var (inTangent, outTangent) = tangents(before, after);
            keys[i] = new Keyframe(time, value, inTangent, outTangent);
            before = after;
        }
        return new AnimationCurve(keys);
    }
}
