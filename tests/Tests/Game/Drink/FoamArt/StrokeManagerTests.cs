namespace Cremolo.Tests;

public sealed class StrokeManagerTests : EngineTest
{
    private readonly StrokeManager m_stroke;

    public StrokeManagerTests() => m_stroke = new SceneObject("Stroke").AddComponent<StrokeManager>();

    /// <summary>An L of three samples, newest last: 0.3 along x at t 0..1, then 0.4 along y at t 1..3.</summary>
    private void DrawL()
    {
        m_stroke.AddTouchSample(new Vector2(0, 0), 0);
        m_stroke.AddTouchSample(new Vector2(0.3f, 0), 1);
        m_stroke.AddTouchSample(new Vector2(0.3f, 0.4f), 3);
    }

    [Theory]
    [InlineData(0.1f, 0.3f, 0.3f, 2.5f)]   // halfway along the newest segment, halfway back in its time
    [InlineData(0.4f, 0.3f, 0f, 1f)]       // exactly on the middle sample: that sample
    [InlineData(0.55f, 0.15f, 0f, 0.5f)]   // into the older segment
    [InlineData(2f, 0f, 0f, 0f)]           // beyond the start: the oldest sample
    public void APointBackAlongTheStrokeLiesOnItsSegmentsWithTheTimeThere(float distance, float x, float y, float time)
    {
        DrawL();

        var point = m_stroke.PointAtDistanceAlongStroke(distance, out float at);

        Near.Equal(new Vector2(x, y), point);
        Assert.Equal(time, at, 1e-4f);
        Assert.Equal(0.7f, m_stroke.StrokeLength(), 1e-5f);
    }

    [Fact]
    public void AnEmptyStrokeHasNoPointNoLengthAndNoVelocity()
    {
        Assert.Equal(Vector2.Zero, m_stroke.PointAtDistanceAlongStroke(0.5f, out float time));
        Assert.Equal(0, time);
        Assert.Equal(0, m_stroke.StrokeLength());
        Assert.Equal(Vector2.Zero, m_stroke.AverageVelocityOverDistance(0.5f));

        m_stroke.AddTouchSample(new Vector2(0.2f, 0.7f), 4);
        Assert.Equal(new Vector2(0.2f, 0.7f), m_stroke.PointAtDistanceAlongStroke(0.5f, out time));
        Assert.Equal(4, time);
        Assert.Equal(0, m_stroke.StrokeLength());
    }

    [Fact]
    public void TheAverageVelocityIsTheWayCoveredOverTheTimeItTook()
    {
        DrawL();

        // The last 0.4 is the newest segment, 0.4 up in 2 s.
        Near.Equal(new Vector2(0, 0.2f), m_stroke.AverageVelocityOverDistance(0.4f));
        // The whole stroke: from (0, 0) to (0.3, 0.4) in 3 s.
        Near.Equal(new Vector2(0.1f, 0.4f / 3), m_stroke.AverageVelocityOverDistance(5));
    }

    [Fact]
    public void SamplesThatSpanNoTimeGiveNoVelocity()
    {
        // Two samples of one frame, or of a paused game: no speed at all, not an endless one.
        m_stroke.AddTouchSample(new Vector2(0.1f, 0.5f), 2);
        m_stroke.AddTouchSample(new Vector2(0.6f, 0.5f), 2);

        var velocity = m_stroke.AverageVelocityOverDistance(0.05f);

        Assert.Equal(Vector2.Zero, velocity);
    }

    [Fact]
    public void AStrokeStandingStillKeepsWhereItStoppedAndWhereItIsNowAndAnswersAsBefore()
    {
        DrawL();
        for (int frame = 1; frame <= 100; frame++)
            m_stroke.AddTouchSample(new Vector2(0.3f, 0.4f), 3 + frame);

        Assert.Equal([0f, 1, 3, 103], m_stroke.m_touchPosList.Select(sample => sample.timeStamp));
        Assert.Equal(0.7f, m_stroke.StrokeLength(), 1e-5f);
        Near.Equal(new Vector2(0.3f, 0.2f), m_stroke.PointAtDistanceAlongStroke(0.2f, out float time));
        Assert.Equal(2, time, 1e-4f);
        // 0.2 up, over the second it took and the hundred it has stood still since.
        Near.Equal(new Vector2(0, 0.2f / 101), m_stroke.AverageVelocityOverDistance(0.2f));
    }

    [Theory]
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f }, 1f, 4)]   // 0.9 in all, not longer than 1: all kept
    [InlineData(new[] { 0f, 0.5f, 1.7f }, 1f, 2)]          // the newest two are 1.2 apart: just those two
    [InlineData(new[] { 0f, 0.4f, 0.8f, 1.2f, 1.6f }, 1f, 4)]  // the newest three span 0.8, four span 1.2
    [InlineData(new[] { 0.3f }, 0f, 1)]                    // one sample stays
    public void TrimmingKeepsTheShortestRunOfNewestSamplesLongerThanTheDistance(float[] xs, float distance, int kept)
    {
        for (int i = 0; i < xs.Length; i++)
            m_stroke.AddTouchSample(new Vector2(xs[i], 0), i);

        m_stroke.RemoveSamplesBeyondDistance(distance);

        Assert.Equal(xs[^kept..], m_stroke.m_touchPosList.Select(sample => sample.position.X));
    }
}
