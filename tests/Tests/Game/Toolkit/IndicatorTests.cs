using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public class IndicatorTests : EngineTest
{
    private static readonly Template<Image> s_marker = new(() => RectTransform.Create("Marker").SceneObject.AddComponent<Image>());

    private readonly Transform m_target;
    private readonly List<string> m_calls = [];

    public IndicatorTests()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        (camera.Orthographic, camera.Transform.Position) = (true, new Vector3(0, 0, -10));
        RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        m_target = new SceneObject("Station").Transform;
    }

    // The view is 2.8125 units to each side and 5 up and down; the canvas is the 540 by 960 pixels of the screen.
    private static float HalfWidth => 5 * Display.Width / (float)Display.Height;

    private OnScreenIndicators Indicators(Action<OnScreenIndicators>? configure = null) =>
        RectTransform.Create("Indicators", Scenes.Find<Canvas>()!.Transform).Stretch().SceneObject
            .AddComponent<OnScreenIndicators>(indicators =>
            {
                indicators.m_indicatorModel = s_marker;
                configure?.Invoke(indicators);
            });

    private Transform MarkerOf(OnScreenIndicators indicators) => indicators.Transform.GetChild(0);

    [Fact]
    public void AMarkerShowsOnlyOffScreenSnappingToTheEdgeThenGliding()
    {
        var indicators = Indicators();
        indicators.AddTarget(m_target, enterScreenCallback: () => m_calls.Add("enter"), exitScreenCallback: () => m_calls.Add("exit"));
        var marker = MarkerOf(indicators);
        Host.Step();
        Assert.False(marker.SceneObject.ActiveSelf);

        m_target.Position = new Vector3(10, 0, 0);
        Host.Step();
        Assert.True(marker.SceneObject.ActiveSelf);
        Near.Equal(new Vector3(Display.Width / 2f - 50, 0, 0), marker.LocalPosition);

        m_target.Position = new Vector3(10, 4, 0);
        Host.Step();
        float step = Display.Size.Length() * OnScreenIndicators.MOVE_SPEED;
        Near.Equal(new Vector3(Display.Width / 2f - 50, step, 0), marker.LocalPosition);

        m_target.Position = Vector3.Zero;
        Host.Step();
        m_target.Position = new Vector3(0, -20, 0);
        Host.Step();
        Assert.Equal(["enter", "exit", "enter", "exit"], m_calls);
    }

    [Fact]
    public void ClearingOnExitShowsAMarkerUntilItsTargetHasBeenSeenAndLeft()
    {
        var indicators = Indicators(options => options.m_clearOnScreenExit = true);
        m_target.Position = new Vector3(10, 0, 0);
        indicators.AddTarget(m_target);
        var marker = MarkerOf(indicators);

        var shown = new List<bool>();
        foreach (float x in new[] { 10f, 0, 10, 0 })
        {
            m_target.Position = new Vector3(x, 0, 0);
            Host.Step();
            shown.Add(marker.SceneObject.ActiveSelf);
        }
        Assert.Equal([true, true, false, true], shown);
    }

    [Theory]
    [InlineData(1.001f, 2)]
    [InlineData(1.5f, 1)]
    [InlineData(1.25f, 1.5f)]
    public void MarkersShrinkWithDistance(float viewportX, float scale)
    {
        var indicators = Indicators(options => options.m_scaleWithDistance = true);
        indicators.AddTarget(m_target);
        m_target.Position = new Vector3((viewportX * 2 - 1) * HalfWidth, 0, 0);
        Host.Step();

        Near.Equal(new Vector3(scale), MarkerOf(indicators).LocalScale, 0.01f);
    }

    [Fact]
    public void AProjectionMarchesAlongTheTargetsForwardLineAndAgainWhileItMisses()
    {
        var indicators = Indicators(options => options.m_projectDirection = true);
        m_target.Position = new Vector3(10, 0, 0);
        m_target.Forward = -Vector3.UnitX;
        indicators.AddTarget(m_target);
        var marker = MarkerOf(indicators);
        Host.Step();

        // Marched back to x = 2, the first whole step inside the view.
        float screenX = (2 / HalfWidth + 1) / 2 * Display.Width;
        Near.Equal(new Vector3(screenX - Display.Width / 2f, 0, 0), marker.LocalPosition, 0.01f);

        m_target.Forward = Vector3.UnitX;
        m_target.Position = new Vector3(0, -20, 0);
        Host.Step(2);
        Assert.True(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EntriesAreFoundToggledRemovedAndHidden()
    {
        var indicators = Indicators();
        m_target.Position = new Vector3(10, 0, 0);
        var other = new SceneObject("Other").Transform;
        other.Position = new Vector3(-10, 0, 0);
        Assert.Equal(0, indicators.AddTarget(m_target));
        Assert.Equal(1, indicators.AddTarget(other, s_marker));
        Assert.Equal(2, indicators.AddTarget(other, indicatorModelIndex: 7));
        Assert.Equal((1, -1), (indicators.GetIndicatorIndex(1), indicators.GetIndicatorIndex(9)));

        indicators.ToggleIndicator(-1);
        indicators.ToggleIndicator(1);
        Host.Step();
        Assert.Equal([true, false, true], indicators.Transform.Children.ToArray().Select(marker => marker.SceneObject.ActiveSelf));

        indicators.RemoveTarget(other);
        indicators.Hide();
        Host.Step();
        Assert.Equal(2, indicators.Transform.ChildCount);
        Assert.All(indicators.Transform.Children.ToArray(), marker => Assert.False(marker.SceneObject.ActiveSelf));
        Assert.Same(indicators, OnScreenIndicators.Instance);
    }

    [Fact]
    public void CallbacksMayAddAndRemoveTargets()
    {
        var indicators = Indicators();
        var next = new SceneObject("Next station").Transform;
        next.Position = new Vector3(10, 0, 0);
        var last = new SceneObject("Last station").Transform;
        last.Position = new Vector3(0, 1, 0);
        // Seen at last: the player is pointed on to the next, and the one after is dropped before it is looked at.
        indicators.AddTarget(m_target, enterScreenCallback: () =>
        {
            m_calls.Add("seen");
            indicators.RemoveTarget(m_target);
            indicators.RemoveTarget(last);
            indicators.AddTarget(next, exitScreenCallback: () => m_calls.Add("next off screen"), singleUseNotifications: false);
        });
        indicators.AddTarget(last, enterScreenCallback: () => m_calls.Add("last seen"));

        Host.Step();
        Host.Step();

        Assert.Empty(Host.Errors);
        Assert.Equal(["seen", "next off screen"], m_calls);
        var marker = Assert.Single(indicators.Transform.Children.ToArray());
        Assert.True(marker.SceneObject.ActiveSelf);
        Near.Equal(new Vector3(Display.Width / 2f - 50, 0, 0), marker.LocalPosition);
    }
}
