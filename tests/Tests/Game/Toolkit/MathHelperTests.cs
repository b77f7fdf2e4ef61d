/*
 * Checks the maths, text, colour, smoothing and time-stopping helpers against values worked out by
 * hand. Most tests are single calls on pure functions, where the inputs are picked for edge cases
 * such as ties, wraps, overflow and empty input. The smoothing and time-stopper tests instead
 * depend on Time, so they advance frames with Host.Step and change Time.Scale in a fixed order.
 */
namespace Cremolo.Tests;

public class MathHelperTests : EngineTest
{
    /// <summary>
    /// The result lies from 0 up to but not including 360: 720 becomes 0, and -370 needs two turns
    /// added to give 350.
    /// </summary>
    [Theory]
    [InlineData(-90, 270)]
    [InlineData(720, 0)]
    [InlineData(-370, 350)]
    [InlineData(359.5f, 359.5f)]
    public void NormalizeAngleLandsInOneTurn(float angle, float expected) =>
        Assert.Equal(expected, MathHelper.NormalizeAngle(angle), 1e-4f);

    /// <summary>
    /// The range is moved by whole turns to lie near the angle before clamping, so the result stays
    /// in the angle's own turn. For 350 the range -10..10 becomes 350..370 and 350 is kept; for
    /// -170 the range 90..180 becomes -270..-180 and the answer is -180.
    /// </summary>
    [Theory]
    [InlineData(350, -10, 10, 350)]
    [InlineData(30, -10, 10, 10)]
    [InlineData(-30, -10, 10, -10)]
    [InlineData(200, 90, 180, 180)]
    [InlineData(-170, 90, 180, 180 - 360)]
    public void ClampAngleTakesTheRangeNearTheAngle(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MathHelper.ClampAngle(angle, min, max), 1e-4f);

    /// <summary>
    /// The angle is that of the second point minus the first, in degrees from the X axis, negative
    /// when the second is lower. From (0, 0) to (-1, -1) gives -135, and two equal points give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -1, -90)]
    [InlineData(1, 1, 1, 1, 0)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(2, 2, 3, 3, 45)]
    [InlineData(0, 0, -1, -1, -135)]
    public void AngleBetweenIsSignedByHeight(float x1, float y1, float x2, float y2, float expected) =>
        Assert.Equal(expected, MathHelper.AngleBetween(new Vector2(x1, y1), new Vector2(x2, y2)), 1e-3f);

    [Fact]
    public void FormulasGiveTheirValues()
    {
        Assert.Equal(15, MathHelper.MapFloatUnclamped(0.5f, 0, 1, 10, 20));
        // Unclamped, 3 would map to 10 + 3 * 10 = 40; the clamped form stops at 20. Remap below
        // doesn't clamp, so -0.5 gives -5.
        Assert.Equal(20, MathHelper.MapFloatClamped(3, 0, 1, 10, 20));
        Assert.Equal(-5, MathHelper.Remap(-0.5f, 0, 1, 0, 10));
        Assert.Equal(1024, MathHelper.LongPower(2, 10));
        Assert.Equal(1, MathHelper.LongPower(7, 0));
        // 2 to the 64th doesn't fit in a long and wraps to 0 without an exception.
        Assert.Equal(0, MathHelper.LongPower(2, 64));
        // The exponent is odd, so the sign stays negative. It is also far too large to multiply
        // out one step at a time, so the test would never end with a plain loop.
        Assert.Equal(-1, MathHelper.LongPower(-1, ulong.MaxValue));
        // 15 is halfway from 10 to 20, so the result is halfway from 5 to 10; an input past the
        // last key holds at 10.
        Assert.Equal(7.5f, MathHelper.KeyInterpolate(15, 10, 20, 5, 10));
        Assert.Equal(10, MathHelper.KeyInterpolate(99, 10, 20, 5, 10));
        // The 3D variants work on the X and Z axes: here X is 1 and Z is -1, giving -45, and the
        // height of 1 plays no part.
        Assert.Equal(-45, MathHelper.AngleBetween3D(Vector3.Zero, new Vector3(1, 1, -1)), 1e-3f);
        Near.Equal(new Vector3(0, -1, 0), MathHelper.PerpendicularVector2D(Vector3.UnitX));
        Near.Equal(new Vector3(0, 1, 0), MathHelper.PerpendicularVector2D(Vector3.UnitX, left: false));
        // The difference is (3, 4, 0) with length 5, so the unit direction is (0.6, 0.8, 0).
        Near.Equal(new Vector3(0.6f, 0.8f, 0), MathHelper.DirectionTo(Vector3.One, new Vector3(4, 5, 1)));
        // The radius is left at its default, which these results show to be 1. The flat version
        // returns Z as 0 and the 3D version returns Y as 0, so neither keeps the centre's value on
        // the unused axis.
        Near.Equal(new Vector3(2, 1, 0), MathHelper.PointOnCircle(new Vector3(1, 1, 5), 0));
        Near.Equal(new Vector3(1, 0, 6), MathHelper.PointOnCircle3D(new Vector3(1, 1, 5), MathF.PI / 2));
        // The height of 9 is dropped and the length of 5 is not kept: the X direction turned a
        // quarter comes back as a unit vector along Z.
        Near.Equal(new Vector3(0, 0, 1), MathHelper.RotateByAngle(new Vector3(5, 9, 0), MathF.PI / 2));
        Assert.Equal(MathF.PI / 2, MathHelper.AngleOnCircle(Vector2.One, new Vector2(1, 3)), 1e-5f);
        Assert.Equal(MathF.PI, MathHelper.AngleOnCircle3D(Vector3.Zero, new Vector3(-2, 7, 0)), 1e-5f);
    }

    /// <summary>
    /// (3, 4) has length 5, so a limit of 2.5 halves it. The zero vector with a zero limit must
    /// stay zero and not become NaN through a division by its length.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 10, 3, 4)]
    [InlineData(3, 4, 2.5f, 1.5f, 2)]
    [InlineData(0, 0, 0, 0, 0)]
    public void LimitMagnitudeShortensOnlyLongVectors(float x, float y, float max, float ex, float ey) =>
        Near.Equal(new Vector3(ex, ey, 0), MathHelper.LimitMagnitude(new Vector3(x, y, 0), max));

    [Fact]
    public void RotationsTurnAboutTheScreenAxis()
    {
        Near.Equal(Vector3.UnitY, MathHelper.RotateDirectionByAngle(Vector3.UnitX, 90));
        // 80 rounds to the nearest multiple of 45, which is 90, and the tilt of 10 about X is
        // dropped.
        Near.Equal(Quaternion.Euler(0, 0, 90), MathHelper.RoundRotation2D(Quaternion.Euler(10, 0, 80), 45));
        Near.Equal(Quaternion.Euler(0, 0, 45), MathHelper.RoundRotation2D(Quaternion.Euler(0, 0, 60), 45));
        // No rotation means facing down, so a target straight below gives 0 and one straight above
        // gives 180.
        Near.Equal(Quaternion.Euler(0, 0, 0), MathHelper.LookAt2D(Vector3.Zero, new Vector3(0, -1, 0)));
        Near.Equal(Quaternion.Euler(0, 0, 180), MathHelper.LookAt2D(Vector3.Zero, new Vector3(0, 1, 0)));
    }

    [Fact]
    public void GetClosestCountsOnlyWhatIsNearEnough()
    {
        var far = new SceneObject("Far").Transform;
        far.Position = new Vector3(10, 0, 0);
        var near = new SceneObject("Near").Transform;
        near.Position = new Vector3(3, 0, 0);
        var twin = new SceneObject("Twin").Transform;
        twin.Position = new Vector3(-3, 0, 0);

        // Two candidates are 3 away, and the earlier one in the list wins the tie.
        Assert.Same(near, MathHelper.GetClosest(Vector3.Zero, [far, near, twin]));
        // The limit is exclusive: objects at exactly 3 don't count, so nothing is found.
        Assert.Null(MathHelper.GetClosest(Vector3.Zero, [far, near, twin], maxDistance: 3));
        Assert.Equal(new Vector3(1, 0, 0), MathHelper.GetClosest(Vector3.Zero, [new Vector3(2, 0, 0), Vector3.UnitX, -Vector3.UnitX]));
        // A vector can't be null, so an empty list is answered with negative infinity on each
        // axis, which callers must check for.
        Assert.Equal(new Vector3(float.NegativeInfinity), MathHelper.GetClosest(Vector3.Zero, Array.Empty<Vector3>()));
    }

    /// <summary>
    /// A break goes in only where a small letter is followed by a capital, so a run of capitals
    /// stays whole. A space becomes one underscore and doesn't add a second before the capital.
    /// </summary>
    [Theory]
    [InlineData("myValue", "MY_VALUE")]
    [InlineData("XMLReader", "XMLREADER")]
    [InlineData("myXMLReader", "MY_XMLREADER")]
    [InlineData("hello World", "HELLO_WORLD")]
    public void ConstCaseBreaksAfterSmallLetters(string input, string expected) =>
        Assert.Equal(expected, StringUtils.ConvertToConstCase(input));

    [Fact]
    public void ColoursRoundTripThroughHexAndCompareStrictly()
    {
        // The pairs are red, green, blue, alpha: 0.5 * 255 rounds to 128, or 80, and 0.25 * 255
        // rounds to 64, or 40. That rounding is why reading it back needs a tolerance.
        Assert.Equal("FF800040", MathHelper.ColorToHex(new Color(1, 0.5f, 0, 0.25f)));
        Near.Equal(new Color(1, 0.5f, 0, 0.25f), MathHelper.HexToColor("FF800040"), 0.01f);
        Near.Equal(new Color(0, 0, 1), MathHelper.HexToColor("0000FF"));
        // The channels differ by exactly the tolerance, and that already counts as different.
        Assert.False(MathHelper.AreColoursEqual(new Color(0.5f, 0, 0), new Color(0.75f, 0, 0), 0.25f));
        Assert.True(MathHelper.AreColoursEqual(new Color(0.5f, 0, 0), new Color(0.51f, 0, 0)));

        // Bad input logs an error and returns Clear; with throwing left on, the return value could
        // not be checked.
        Host.ThrowLoggedExceptions = false;
        Assert.Equal(Color.Clear, MathHelper.HexToColor("not a colour"));
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void RandomColoursStayInTheirHueSaturationAndValue()
    {
        for (int i = 0; i < 200; i++)
        {
            var colour = MathHelper.MakeRandomColour();
            // The largest channel is the colour's value, and the spread divided by it is the
            // saturation, so both limits can be checked without knowing the random hue.
            float max = MathF.Max(colour.R, MathF.Max(colour.G, colour.B));
            float min = MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
            Assert.InRange(max, 0.8f - 1e-5f, 1);
            Assert.InRange((max - min) / max, 0.5f - 1e-4f, 0.8f + 1e-4f);
            Assert.Equal(1, colour.A);
        }
        Near.Equal(new Color(0, 1, 0), Color.FromHsv(1 / 3f, 1, 1));
        Near.Equal(new Color(1, 0, 1), Color.FromHsv(5 / 6f, 1, 1));
    }

    [Fact]
    public void SmoothingApproachesWithoutOvershootAndStandsStillWhenTimeDoes()
    {
        var value = new SmoothDampFloat(0, 0.3f);
        var point = new SmoothDampVector3(Vector3.Zero, 0.3f);
        var previous = 0f;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            float now = value.SmoothDamp(10);
            point.SmoothDamp(new Vector3(10, 0, 0));
            // The lower bound is the previous result, so this rules out stepping back as well as
            // passing the target.
            Assert.InRange(now, previous, 10);
            previous = now;
        }
        Assert.Equal(10, value.CurrentValue, 1e-2f);
        Near.Equal(new Vector3(10, 0, 0), point.CurrentValue, 1e-2f);

        // With no time passing, a division by the frame time could put NaN into the stored
        // velocity. The value must stand still now, and the later step with time running shows
        // that nothing was spoiled.
        Time.Scale = 0;
        Host.Step(2);
        Assert.Equal(previous, value.SmoothDamp(10));
        Time.Scale = 1;
        Host.Step();
        Assert.True(float.IsFinite(value.SmoothDamp(10)));
    }

    [Fact]
    public void AnAngleTurnsTheShortWayAndIsNotWrapped()
    {
        // From 350 to 10 the short way is 20 degrees up, so the value climbs to 370 and is not
        // folded back to 10. Falling below 350 would mean it took the long way.
        var angle = new SmoothDampAngle(350, 0.2f);
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            Assert.True(angle.SmoothDamp(10) >= 350);
        }
        Assert.Equal(370, angle.CurrentValue, 0.1f);
    }

    [Fact]
    public void ATimeStopperHoldsTimeAndGivesItBack()
    {
        Time.Scale = 0.5f;
        var stopper = new SceneObject().AddComponent<TimeStopper>();
        // Set after the stopper is added, to tell two things apart: the step forces this 1 to 0,
        // and destruction restores the 0.5 in force when the component was added.
        Time.Scale = 1;
        Host.Step();
        Assert.Equal(0, Time.Scale);

        stopper.SceneObject.DestroyImmediate();
        Assert.Equal(0.5f, Time.Scale);
    }
}
