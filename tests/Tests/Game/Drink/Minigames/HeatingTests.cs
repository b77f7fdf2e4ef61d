using Cremolo.Harness;
using ZvHaptics.Haptics;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public sealed class HeatingTests : MinigameTest
{
    private readonly List<bool> m_hints = [];

    public HeatingTests() => GameplayEvents.ShowHeatingFTUE += m_hints.Add;

    private HeatingMinigame StartGauge()
    {
        var heating = Start<HeatingMinigame>(SampleIngredients.Espresso());
        Host.Step();
        Assert.Equal(HeatingArt.ANIM_POUR_IN, heating.m_ingredientsAnimatorHelper!.GetCurrentStateName());
        Assert.False(heating.m_minigameStarted);
        Host.StepUntil(() => heating.m_minigameStarted, max: 240);
        Assert.Equal(CameraManager.CameraType.HEATING, CameraManager.Instance.ActiveCameraType);
        return heating;
    }

    [Fact]
    public void LettingGoInTheZoneHeatsTheShotAndCompletesOnceWithoutAnInterstitial()
    {
        int pulses = Vibrator.Pulses;
        var heating = StartGauge();
        // Light pulses every quarter second while the ingredient pours in.
        Assert.InRange(Vibrator.Pulses - pulses, 7, 12);

        // Let go too early: the needle only falls back, and nothing is lost.
        Hold(0.5f);
        Assert.False(heating.m_reachedGoodZone);
        Host.StepSeconds(1);
        Assert.Equal(0, heating.m_currentNeedlePos);
        Assert.Empty(Taken);

        float middle = (heating.m_minGoodPoint + heating.m_maxGoodPoint) / 2;
        Host.Pointer.Down(Middle.X, Middle.Y);
        Host.StepUntil(() => heating.m_currentNeedlePos >= middle);
        Assert.Equal(HapticsManager.HapticType.MEDIUM, heating.m_hapticType);
        Release();
        Assert.True(heating.m_steam!.ActiveSelf);
        Assert.All(heating.m_pourVFX, stream => Assert.True(stream.SceneObject.ActiveSelf));

        // The shot fills easing out over three seconds: half-way, sin(π / 4) of it. The gauge no longer reads the finger.
        Hold(1.5f);
        Assert.InRange(heating.m_shotGlass!.m_liquidLevel, 0.68f, 0.75f);
        Assert.InRange(heating.m_currentNeedlePos, middle - 0.02f, middle + 0.02f);
        Assert.Empty(Taken);
        Host.StepSeconds(1.5f);
        Assert.Equal([(MinigameType.HEATING, false)], Taken);
        Assert.Equal(1, heating.m_shotGlass.m_liquidLevel, 3);

        // The heated shot is poured next.
        var espresso = GameManager.Instance.m_chosenIngredient;
        Host.Step(4);
        Assert.False(heating.IsAlive());
        var pouring = Assert.IsType<PouringMinigame>(GameManager.Instance.m_currentMinigame);
        Assert.Same(espresso, pouring.m_ingredientData);
        Assert.Same(pouring.m_flipCoffeeTransform, pouring.GetComponentInChildren<Pourer>()!.Transform.Parent);
        Assert.Equal([MinigameType.HEATING], Completions);
    }

    /// <summary>
    /// The hints keep clear of the minigame's objects by the part of the screen each covers, so the shot's surface may
    /// claim no more of it than the shot glass it lies in, whether the glass is empty or full.
    /// </summary>
    [Fact]
    public void TheShotsSurfaceTakesNoMoreOfTheScreenThanItsGlassEmptyOrFull()
    {
        var heating = StartGauge();
        var glass = heating.m_shotGlass!;
        var top = glass.Transform.Find("Top")!.GetComponent<MeshRenderer>()!;
        void Within()
        {
            var wall = ScreenBoxes.Project(Camera.Main!, glass.Transform.Find("Wall")!.GetComponent<MeshRenderer>()!.Bounds)!.Value;
            var boxes = new List<Rect>();
            ScreenBoxes.AddRenderers(glass.Transform, boxes);
            Assert.All(boxes, box => Assert.True(box.Min.X >= wall.Min.X - 1 && box.Min.Y >= wall.Min.Y - 1
                && box.Max.X <= wall.Max.X + 1 && box.Max.Y <= wall.Max.Y + 1, $"A part of the shot glass covers {box}, outside its wall at {wall}."));
        }
        Within();

        float middle = (heating.m_minGoodPoint + heating.m_maxGoodPoint) / 2;
        Host.Pointer.Down(Middle.X, Middle.Y);
        Host.StepUntil(() => heating.m_currentNeedlePos >= middle);
        Release();
        Host.StepUntil(() => glass.m_liquidLevel >= 0.999f, max: 400);
        Assert.True(top.IsActiveAndEnabled, "The full shot shows no surface.");
        Within();
    }

    [Fact]
    public void TheNeedleTakesOneOverTheSpeedToClimbAndAsLongToFallAndTheHintFollowsTheFinger()
    {
        var heating = StartGauge();
        Host.Pointer.Down(Middle.X, Middle.Y);
        Host.StepSeconds(3.2f);
        Assert.InRange(heating.m_currentNeedlePos, 0.94f, 0.98f);
        Assert.Equal(HapticsManager.HapticType.HEAVY, heating.m_hapticType);
        Host.StepSeconds(1);
        Assert.Equal(1, heating.m_currentNeedlePos);
        Assert.Equal(HeatingMinigame.MAX_ROTATION, heating.m_needle!.LocalEulerAngles.Z, 1);
        Assert.DoesNotContain(true, m_hints);

        Release();
        Host.StepSeconds(2.9f);
        Assert.DoesNotContain(true, m_hints);
        Host.StepSeconds(0.2f);
        Assert.True(m_hints[^1]);
        Host.StepSeconds(1);
        Assert.Equal(0, heating.m_currentNeedlePos);
        Hold(0.1f, release: false);
        Assert.False(m_hints[^1]);
    }

    [Theory]
    [InlineData(0.6f, false, HapticsManager.HapticType.MEDIUM)]
    [InlineData(0.8f, false, HapticsManager.HapticType.MEDIUM)]
    [InlineData(0.601f, true, HapticsManager.HapticType.MEDIUM)]
    [InlineData(0.799f, true, HapticsManager.HapticType.MEDIUM)]
    [InlineData(0.59f, false, HapticsManager.HapticType.LIGHT)]
    [InlineData(0.81f, false, HapticsManager.HapticType.HEAVY)]
    public void TheZoneLeavesOutItsEndsAndThePulseTellsWhereTheNeedleIs(float needle, bool inZone, HapticsManager.HapticType haptic) =>
        Assert.Equal((inZone, haptic), HeatingMinigame.Judge(needle, 0.6f, 0.8f));

    [Theory]
    [InlineData(0.4f, 0.9f, 0.1f, 0.2f)]
    [InlineData(0.5f, 0.7f, 0.2f, 0.2f)]
    [InlineData(0, 1, 0.5f, 1)]
    public void TheZoneLiesWithinItsBoundsWithAWidthFromItsRange(float from, float to, float smallest, float largest)
    {
        var heating = new ConfigParams.HeatingParams { positionRange = new Vector2(from, to), sizeRange = new Vector2(smallest, largest) };
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var (position, size) = HeatingMinigame.ZoneRanges(heating);
            float width = Rng.Range(size.X, size.Y), centre = Rng.Range(position.X + width / 2, position.Y - width / 2);
            Assert.InRange(centre - width / 2, from - 1e-5f, to);
            Assert.InRange(centre + width / 2, from, to + 1e-5f);
            Assert.InRange(width, smallest, largest);
        }
        Assert.Empty(Host.Errors);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0.5f, 0.6f, 0.2f, 0.3f)]
    [InlineData(0.2f, 0.9f, 0.3f, 0.1f)]
    public void RangesThatLeaveNoZoneToHitGiveWayToTheDefaults(float from, float to, float smallest, float largest)
    {
        var heating = new ConfigParams.HeatingParams { positionRange = new Vector2(from, to), sizeRange = new Vector2(smallest, largest) };
        Host.ThrowLoggedExceptions = false;

        Assert.Equal((HeatingMinigame.FALLBACK_POSITION_RANGE, HeatingMinigame.FALLBACK_SIZE_RANGE), HeatingMinigame.ZoneRanges(heating));
        Assert.Single(Host.Errors, error => error.Contains("heating gauge", StringComparison.Ordinal));
    }

    [Fact]
    public void TheZonesImageCoversTheNeedlesTravelFromItsStartToItsEnd()
    {
        var heating = StartGauge();
        var zone = heating.m_gaugeBackground!;
        float width = heating.m_maxGoodPoint - heating.m_minGoodPoint;
        Assert.Equal(width * 260 / 360, zone.FillAmount, 4);
        Assert.Equal(Mathf.Repeat(40 - 260 * heating.m_minGoodPoint, 360), zone.Transform.LocalEulerAngles.Z, 1);

        // Seen from the front, the zone starts where the needle points at the zone's start.
        heating.m_currentNeedlePos = heating.m_minGoodPoint;
        heating.UpdateNeedleRotation();
        var needle = heating.m_needle!.Up;
        var start = Vector3.Normalize(zone.Transform.TransformVector(Vector3.Left));
        Assert.True(Vector3.Dot(needle, start) > 0.99f, $"The needle points at {needle}, the zone starts at {start}.");
    }
}
