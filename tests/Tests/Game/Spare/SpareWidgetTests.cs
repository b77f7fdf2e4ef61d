/*
 * Covers small widgets that need only the engine: fades, camera fitting, palettes, timers, typed
 * text, timed destruction and triggers. Each test builds its widget on a fresh object, advances
 * frames through Host and reads the result from the component, its label or a list of callbacks
 * heard. Fade and Timer assemble the two widgets that need other components around them, and
 * Action wraps a callback as a timed action for Timer.
 */
using Cremolo.Platform.Physics;
using Cremolo.Platform.Physics2D;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvGameplay;
using TextWriter = ZvGameplay.TextWriter;

namespace Cremolo.Tests;

public class SpareWidgetTests : EngineTest
{
    [Fact]
    public void AFadeOutTakesItsTimeThenHidesAndCalls()
    {
        var fade = Fade(500);
        int called = 0;
        Host.Step();

        fade.Fade(FadeWidget.FadeAction.FADE_OUT, () => called++);
        Host.StepSeconds(0.25f);
        Assert.Equal(0.5f, fade.m_canvasGroup!.Alpha, 0.05f);
        Assert.Equal(0, called);

        // The total is now 0.55 seconds, just over the 500 ms fade. The callback, the hiding and
        // the final colour all belong to its end.
        Host.StepSeconds(0.3f);
        Assert.Equal((1, false, 0f), (called, fade.SceneObject.ActiveSelf, fade.m_canvasGroup.Alpha));
        Near.Equal(fade.m_transparentColor, fade.m_backgroundImage!.Color);
    }

    [Fact]
    public void AnInstantFadeInEndsWithinAFrameAndTheLastFadeWins()
    {
        var fade = Fade(500);
        Host.Step();
        var heard = new List<string>();

        fade.Fade(FadeWidget.FadeAction.FADE_OUT, () => heard.Add("out"));
        // The newer fade replaces the one still running, whose callback is then never called.
        fade.Fade(FadeWidget.FadeAction.FADE_IN, () => heard.Add("in"), timeOverrideMs: 0);
        Host.Step(2);

        Assert.Equal(["in"], heard);
        Assert.Equal((true, 1f), (fade.SceneObject.ActiveSelf, fade.m_canvasGroup!.Alpha));
        // NOTHING hides the widget within the call, without a frame, and ignores its callback, so
        // the count stays at 1.
        fade.Fade(FadeWidget.FadeAction.NOTHING, () => heard.Add("nothing"));
        Assert.Equal((false, 0f, 1), (fade.SceneObject.ActiveSelf, fade.m_canvasGroup.Alpha, heard.Count));
    }

    [Theory]
    [InlineData(1080, 2340, 0, 0.0886f, 1, 0.8227f)]
    [InlineData(1440, 1920, 0.1260f, 0, 0.7480f, 1)]
    [InlineData(1080, 1920, 0.0013f, 0, 0.9973f, 1)]
    public void TheAutoFitLetterboxesToThePortraitShape(int width, int height, float x, float y, float w, float h)
    {
        Display.Resize(width, height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.SceneObject.AddComponent<CameraAutoFit>();

        Host.Step();

        Near.Equal(new Vector2(x, y), camera.Viewport.Min, 1e-4f);
        Near.Equal(new Vector2(w, h), camera.Viewport.Size, 1e-4f);
    }

    [Fact]
    public void ACameraBacksAwayUntilTheBoxesFit()
    {
        Display.Resize(1000, 1000);
        var camera = new SceneObject("Camera").AddComponent<Camera>(made => made.FieldOfView = 90);

        CameraUtils.PositionCamera(camera, [new Bounds(new Vector3(0, 0, 10), new Vector3(4, 2, 0))], new Vector3(0, 0, 10), 1);

        // At 90 degrees on a square display, a half width of 2 needs a distance of at least 2. The
        // camera ends 3 away from the box, at 10 - 3 = 7.
        Near.Equal(new Vector3(0, 0, 7), camera.Transform.Position);
        Assert.False(CameraUtils.PlayingOnLargeDevice());
        Display.Resize(1080, 2340);
        Assert.True(CameraUtils.PlayingOnLargeDevice());
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, -1)]
    public void PalettesRepeatOverTheLevels(int level, int expected)
    {
        var palettes = Enumerable.Range(0, 3).Select(_ => new SimplePaletteScriptable()).ToList();
        var manager = SimplePaletteManager.Instance;
        manager.m_palettes = palettes;

        Assert.Equal(expected < 0 ? null : palettes[expected], manager.GetPaletteForLevel(level));
        // An empty list must give null for the same levels rather than fail on the wrap.
        manager.m_palettes = [];
        Assert.Null(manager.GetPaletteForLevel(level));
    }

    [Fact]
    public void ACountDownFiresEachActionWhenItsSecondComesAndThenFinishes()
    {
        var heard = new List<string>();
        var (timer, text) = Timer(TimerWidget.Format.SECONDS_PLUS_1,
            [.. new[] { 0, 2 }.Select(at => Action(at, () => heard.Add($"{at} at {TimerWidget.ActionTime}")))]);
        Host.Step();

        timer.StartCountDown(3, () => heard.Add("done"));
        Host.Step();
        // One frame takes the clock just below 3, so its whole second is 2 and that action fires
        // at once. The label adds one to the same second and still shows 3.
        Assert.Equal(["2 at 2"], heard);
        Assert.Equal("3", text.Text);

        Host.StepSeconds(2);
        Assert.Equal(["2 at 2", "0 at 0"], heard);
        Host.StepSeconds(1);
        Assert.Equal(["2 at 2", "0 at 0", "done"], heard);
        // At 0 the format still adds one, so a finished countdown reads "1".
        Assert.Equal((false, 0f, "1"), (timer.IsRunning(), timer.GetTime(), text.Text));
    }

    [Theory]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 125.7f, "02:05")]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 5, "00:05")]
    [InlineData(TimerWidget.Format.SECONDS, 125.7f, "125")]
    [InlineData(TimerWidget.Format.SECONDS_PLUS_1, 0.4f, "1")]
    public void TheClockShowsItsFormat(TimerWidget.Format format, float seconds, string shown)
    {
        // The action captures the label before Timer has created it, so the variable must exist
        // first. Renaming the label's object is the sign that the action ran.
        Label? text = null;
        (var timer, text) = Timer(format, [Action(5, () => text!.SceneObject.Name = "fired")]);
        timer.StartTimer();
        timer.AddTime(seconds);

        // A tiny frame makes the timer update without moving the clock to another second.
        Host.Step(1, 0.0001f);

        // Seconds are cut off, not rounded, so 125.7 reads 125. The action set at 5 fires for any
        // clock at or below it here, so 0.4 sets it off as well as 5, while 125.7 does not.
        Assert.Equal((shown, seconds <= 6 ? "fired" : "Text"), (text.Text, text.Name));
    }

    [Fact]
    public void AOneLetterTagPairAppearsInOneStep()
    {
        var label = RectTransform.Create("Text").SceneObject.AddComponent<Label>();
        var writer = label.SceneObject.AddComponent<TextWriter>();
        int done = 0;

        writer.SetText("a<b>cd</b>e", 0.1f, () => done++);
        var shown = new List<string> { label.Text };
        for (int i = 0; i < 4; i++)
        {
            Host.StepSeconds(0.1f);
            shown.Add(label.Text);
        }

        // The first letter shows at once. The tags and the text between them then arrive together,
        // so no half-open tag is ever displayed, and the callback comes once after the last
        // letter.
        Assert.Equal(["a", "a<b>cd</b>", "a<b>cd</b>e", "a<b>cd</b>e", "a<b>cd</b>e"], shown);
        Assert.Equal(1, done);

        writer.SetText("hello", 1, () => done++);
        writer.FinishMessage();
        Host.StepSeconds(2);
        // FinishMessage shows the whole text but does not call back, and two more seconds bring no
        // late call.
        Assert.Equal(("hello", 1), (label.Text, done));
    }

    [Theory]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 0.5f, 29)]
    [InlineData(false, 0.5f, 29)]
    public void KillMePleaseDestroysItsObjectInTime(bool onAwake, float seconds, int frames)
    {
        var doomed = new SceneObject("Doomed");
        doomed.AddComponent<KillMePlease>(made => (made.m_onAwake, made.m_killTime) = (onAwake, seconds));

        Host.Step(frames);
        Assert.True(doomed.IsAlive());
        Host.Step(frames == 0 ? 1 : 2);
        Assert.False(doomed.IsAlive());
    }

    [Fact]
    public void ATriggerRunsItsActionsWithWhatEntersIt()
    {
        var zone = new SceneObject("Zone").AddComponent<BoxCollider>(made => made.IsTrigger = true);
        var heard = new List<string>();
        zone.SceneObject.AddComponent<ExecuteOnTrigger>().m_events.AddListener(other => heard.Add(other.Name));
        var body = new SceneObject("Ball").AddComponent<RigidBody>(made => made.UseGravity = false);
        body.SceneObject.AddComponent<SphereCollider>();
        body.Transform.Position = new Vector3(5, 0, 0);
        Host.Step(3);

        body.Transform.Position = Vector3.Zero;
        Host.Step(5);

        // The ball stays inside for several frames but is heard once, so only entering counts.
        Assert.Equal(["Ball"], heard);
    }

    [Fact]
    public void A2DTriggerRunsItsActionsWithWhatOverlapsItInThePlane()
    {
        var zone = new SceneObject("Zone").AddComponent<BoxCollider2D>(made => (made.IsTrigger, made.Size) = (true, new Vector2(2, 1)));
        var heard = new List<string>();
        zone.SceneObject.AddComponent<ExecuteOnTrigger2D>().m_events.AddListener(other => heard.Add(other.Name));
        var coin = new SceneObject("Coin").AddComponent<CircleCollider2D>();
        coin.Transform.Position = new Vector3(1.6f, 0, 0);
        Host.Step(3);
        Assert.Empty(heard);

        // The zone reaches 1 to the right of its centre. At 1.6 the coin's centre is 0.6 beyond
        // the edge and misses; at 1.4 it is 0.4 beyond and overlaps. The depth of 50 makes no
        // difference in the plane.
        coin.Transform.Position = new Vector3(1.4f, 0, 50);
        Host.Step(3);

        Assert.Equal(["Coin"], heard);
    }

    private FadeWidget Fade(int milliseconds)
    {
        var root = RectTransform.Create("Fade");
        var image = root.AddChild<Image>("Backdrop");
        // The widget is never handed this group, so it has to find it on its own object.
        root.SceneObject.AddComponent<CanvasGroup>();
        return root.SceneObject.AddComponent<FadeWidget>(made =>
            (made.m_fadeTimeMs, made.m_backgroundImage, made.m_fadeActionOnStart) = (milliseconds, image, FadeWidget.FadeAction.FADE_IN));
    }

    private static (TimerWidget, Label) Timer(TimerWidget.Format format, List<TimerWidget.TimeAction> actions)
    {
        var text = RectTransform.Create("Text").SceneObject.AddComponent<Label>();
        // The timer sits on the label's own object, which is why a test can recognise it by the
        // label's name.
        return (text.SceneObject.AddComponent<TimerWidget>(made =>
            (made.m_display, made.m_displayFormat, made.m_timeActions) = (text, format, actions)), text);
    }

    private static TimerWidget.TimeAction Action(int time, Action action)
    {
        var timed = new TimerWidget.TimeAction { time = time };
        timed.action.AddListener(action);
        return timed;
    }
}
