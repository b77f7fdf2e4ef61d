using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;

namespace Cremolo.Tests;

public class TouchControlTests : EngineTest
{
    private readonly Canvas m_canvas;
    private readonly TouchArea m_surface;
    private readonly Recorder m_recorder = new();
    private readonly float m_width;

    public TouchControlTests()
    {
        m_width = Display.Width;
        m_canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var surface = RectTransform.Create("Surface", m_canvas.Transform).Stretch().SceneObject;
        surface.AddComponent<NonDrawingGraphic>();
        m_surface = surface.AddComponent<TouchArea>();
        Host.Step();
    }

    [Fact]
    public void ADragReportsEachFramesMovementOncePastTheDeadZone()
    {
        var drag = new SceneObject("Drag").AddComponent<DragControl>();
        drag.RegisterControllable(m_recorder);

        Press(100, 100);
        MoveTo(100 + 0.04f * m_width, 100);
        MoveTo(100 + 0.1f * m_width, 100);
        MoveTo(100 + 0.1f * m_width, 100 + 0.05f * m_width);
        Host.Step();
        Release();

        Assert.Equal(["start", "(0.1, 0)", "(0, 0.05)", "(0, 0)", "stop"], m_recorder.Calls);
    }

    [Fact]
    public void AnOffsetIsMeasuredFromThePressAndScaled()
    {
        var offset = new SceneObject("Offset").AddComponent<OffsetControl>(control => control.m_factor = 2);
        offset.RegisterControllable(m_recorder);

        Press(100, 100);
        MoveTo(100 + 0.2f * m_width, 100);
        Host.Step();
        Release();
        Host.Step();

        Assert.Equal(["start", "(0.4, 0)", "(0.4, 0)", "stop"], m_recorder.Calls);
    }

    [Fact]
    public void AnOffsetControlTakesUpAPressThatBeganBeforeIt()
    {
        Press(100, 100);
        new SceneObject("Offset").AddComponent<OffsetControl>(control => control.RegisterControllable(m_recorder));
        Host.Step();
        MoveTo(100, 100 + 0.1f * m_width);

        Assert.Equal(["start", "(0, 0.1)"], m_recorder.Calls);
    }

    [Theory]
    [InlineData(false, 0.1f, 0)]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 0.5f, 0.2f)]
    public void AJoystickReportsItsFollowDistanceInTheFingersDirection(bool followInput, float push, float baseMoves)
    {
        var joystick = new SceneObject("Joystick").AddComponent<VirtualJoystick>(stick => stick.m_followInput = followInput);
        joystick.RegisterControllable(m_recorder);
        JoystickArt.AddVisuals(joystick, m_canvas);
        Host.Step();
        var stick = m_canvas.Transform.Find("JoystickBase")!;
        Assert.False(stick.SceneObject.ActiveSelf);

        Press(100, 300);
        MoveTo(100 + push * m_width, 300);

        Assert.Equal(["start", "(0.3, 0)"], m_recorder.Calls);
        Assert.True(stick.SceneObject.ActiveSelf);
        float baseX = 100 + baseMoves * m_width;
        Near.Equal(m_canvas.ScreenToCanvasPosition(new Vector3(baseX, 300, 0)), stick.LocalPosition, 0.01f);
        // The knob is held on a circle of the follow distance around the base.
        var knob = m_canvas.Transform.Find("JoystickKnob")!;
        float knobX = baseX + MathF.Min(push, 0.3f) * m_width;
        Near.Equal(m_canvas.ScreenToCanvasPosition(new Vector3(knobX, 300, 0)), knob.LocalPosition, 0.01f);

        Release();
        Assert.Equal("stop", m_recorder.Calls[^1]);
        Assert.False(stick.SceneObject.ActiveSelf || knob.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AJoystickFindsItsControllableAndLetsGoWhenSwitchedOff()
    {
        var owner = new SceneObject("Walker");
        var walker = owner.AddComponent<Walker>();
        var joystick = owner.AddComponent<VirtualJoystick>();
        Host.Step();

        Press(100, 100);
        MoveTo(100, 100 - 0.2f * m_width);
        joystick.ToggleInputEnabled(false);
        MoveTo(200, 200);
        Press(100, 100);
        joystick.ToggleInputEnabled(true);
        joystick.Enabled = false;

        Assert.Equal(["start", "(0, -0.3)", "stop"], walker.Calls);
    }

    [Fact]
    public void WithOneFingerOnlyTheFirstPressAndItsReleaseCount()
    {
        m_surface.m_supportMultiTouch = false;
        var presses = new List<TouchArea.PressType>();
        TouchArea.Input += presses.Add;
        var pointer = new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero, null);

        m_surface.OnPointerDown(pointer);
        m_surface.OnPointerDown(pointer);
        m_surface.OnPointerUp(pointer);
        Assert.Equal([TouchArea.PressType.DOWN, TouchArea.PressType.UP], presses);

        m_surface.OnPointerDown(pointer);
        m_surface.SceneObject.SetActive(false);
        Assert.False(TouchArea.IsInputDown);
        Assert.Equal(TouchArea.PressType.UP, presses[^1]);
    }

    [Theory]
    [InlineData(0, 100, 0.05f, "up")]
    [InlineData(0, -100, 0.05f, "down")]
    [InlineData(-100, 20, 0.05f, "left")]
    [InlineData(100, -20, 0.05f, "right")]
    [InlineData(0, 100, 0.1f, "")]
    [InlineData(0, 50, 0.01f, "")]
    [InlineData(70, 70, 0.02f, "")]
    public void ASwipeMustBeLongAndFastEnough(float dx, float dy, float seconds, string expected)
    {
        var swipes = new List<string>();
        new SceneObject("Swipes").AddComponent<SwipeDetector>(detector =>
        {
            detector.m_onSwipeUp = () => swipes.Add("up");
            detector.m_onSwipeDown = () => swipes.Add("down");
            detector.m_onSwipeLeft = () => swipes.Add("left");
            detector.m_onSwipeRight = () => swipes.Add("right");
        });
        Host.Pointer.Down(200, 400);
        Host.Step(1, seconds);
        Host.Pointer.Move(200 + dx, 400 + dy);
        Host.Pointer.Up();
        Host.Step(1, seconds);

        Assert.Equal(expected, string.Join(" ", swipes));
    }

    [Fact]
    public void InfinityControlsPushTheBodyTheWayTheFingerIsDragged()
    {
        new SceneObject("Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        var ball = new SceneObject("Ball");
        var body = ball.AddComponent<RigidBody>(rigid => rigid.UseGravity = false);
        var controls = ball.AddComponent<InfinityControls>(push => (push.m_setLookAt, push.m_rotationLerp) = (true, 1));
        Host.Step();

        Press(200, 200);
        MoveTo(200, 300);
        Near.Equal(Vector3.UnitZ, controls.GetMoveDirecrtion());
        Host.Step(5);
        Assert.True(body.Velocity.Z > 0);
        Near.Equal(Vector3.UnitZ, ball.Transform.Forward);

        Release();
        Assert.Equal(Vector3.Zero, controls.GetMoveDirecrtion());
    }

    private void Press(float x, float y)
    {
        Host.Pointer.Down(x, y);
        Host.Step();
    }

    private void MoveTo(float x, float y)
    {
        Host.Pointer.Move(x, y);
        Host.Step();
    }

    private void Release()
    {
        Host.Pointer.Up();
        Host.Step();
    }

    private class Recorder : IDragControllable, IOffsetControllable, IJoyControllable
    {
        public List<string> Calls { get; } = [];

        public void ControlChanged(Vector2 offset) =>
            Calls.Add(FormattableString.Invariant($"({MathF.Round(offset.X, 3)}, {MathF.Round(offset.Y, 3)})"));

        public void ControlStop() => Calls.Add("stop");
        public void ControlStart() => Calls.Add("start");
    }

    private sealed class Walker : Component, IJoyControllable
    {
        private readonly Recorder m_recorder = new();

        public List<string> Calls => m_recorder.Calls;

        public void ControlChanged(Vector2 offset) => m_recorder.ControlChanged(offset);
        public void ControlStop() => m_recorder.ControlStop();
        public void ControlStart() => m_recorder.ControlStart();
    }
}
