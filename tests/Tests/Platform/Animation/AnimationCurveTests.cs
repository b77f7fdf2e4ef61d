/*
 * Evaluates a set of named curves at chosen times, inside, at and beyond their keys, and compares
 * the values with ones worked out by hand. The names let the test cases refer to curves, which
 * cannot themselves be attribute arguments.
 */
using Cremolo.Platform.Animation;

namespace Cremolo.Tests;

public class AnimationCurveTests
{
    private static readonly Dictionary<string, AnimationCurve> s_curves = new()
    {
        ["empty"] = new AnimationCurve(),
        ["linear"] = AnimationCurve.Linear((1, 10), (3, 20), (4, 0)),
        ["jump"] = AnimationCurve.Linear((0, 0), (1, 1), (1, 5), (2, 6)),
        ["ease"] = AnimationCurve.EaseInOut((0, 0), (2, 1)),
        ["stepped"] = AnimationCurve.Stepped((0, 3), (1, 7)),
        ["square"] = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4, InTangent: 4)),
        ["wrapped"] = new AnimationCurve(AnimationCurve.Linear((1, 0), (3, 1)).Keys)
        {
            PreWrapMode = WrapMode.PING_PONG,
            PostWrapMode = WrapMode.LOOP,
        },
    };

    /// <summary>
    /// Outside its keys a curve holds its end values unless it wraps. Where two keys share a time,
    /// the later one counts, so "jump" is 5 at 1. "square" has tangents that make it t², hence 2.25
    /// at 1.5. "wrapped" rises from 1 to 3: 0.5 is mirrored to 1.5, and 5.5 loops back to 1.5,
    /// while 3 itself still gives 1.
    /// </summary>
    [Theory]
    [InlineData("empty", 1, 0)]
    [InlineData("linear", -5, 10)]
    [InlineData("linear", 1.5, 12.5)]
    [InlineData("linear", 3.25, 15)]
    [InlineData("linear", 9, 0)]
    [InlineData("jump", 0.75, 0.75)]
    [InlineData("jump", 1, 5)]
    [InlineData("ease", 0.5, 0.15625)]
    [InlineData("stepped", 0.99, 3)]
    [InlineData("stepped", 1, 7)]
    [InlineData("square", 1.5, 2.25)]
    [InlineData("wrapped", 0.5, 0.25)]
    [InlineData("wrapped", 3, 1)]
    [InlineData("wrapped", 5.5, 0.25)]
    public void Evaluates(string curve, float time, float expected) =>
        Assert.Equal(expected, s_curves[curve].Evaluate(time), 1e-5f);

    [Fact]
    public void ASmoothCurveFlowsThroughItsPointsWithoutOvershooting()
    {
        var curve = AnimationCurve.Smooth((0, 0), (0.1f, 0.9f), (1, 1));
        float[] samples = [.. Enumerable.Range(0, 101).Select(i => curve.Evaluate(i / 100f))];

        // Samples that are already in order never fall, which rules out overshooting. The positive
        // tangent below rules out the easy way there, a curve that stops flat at its middle key.
        Assert.Equal(samples.Order(), samples);
        Assert.Equal(0.9f, samples[10], 1e-5f);
        Assert.True(curve.Keys[1].OutTangent > 0);
    }

    [Fact]
    public void KeysOutOfOrderAreRefused() => Assert.Throws<ArgumentException>(() => AnimationCurve.Linear((1, 0), (0, 1)));
}
