/*
 * Checks how the screen manager keeps two orders in step: its stack of screens and their drawing
 * order under the root canvas. The constructor gives the shared manager a fresh canvas and
 * registers four empty screens by name. Short scripts then run operations on them, and both orders
 * are compared as strings.
 */
using System.Globalization;
using Cremolo.Platform.UI;
using ZvUserInterface;

namespace Cremolo.Tests;

public class ScreenStackTests : EngineTest
{
    private readonly Canvas m_canvas;

    /// <summary>
    /// The manager is a singleton, so the root canvas must be set before each case pushes anything.
    /// </summary>
    public ScreenStackTests()
    {
        m_canvas = Widgets.CreateCanvas("Canvas").AddSafeArea();
        Manager.SetRootCanvas(m_canvas);
        foreach (string name in new[] { "a", "b", "c", "d" })
            Resources.Register(name, new Template<Screen>(() => RectTransform.Create(name).SceneObject.AddComponent<Screen>()));
    }

    private static ScreenManager Manager => ScreenManager.Instance;

    /// <summary>The canvas is listed from the back to the front, with the active screens in capitals.</summary>
    [Theory]
    [InlineData("push a, push b", "ab", "aB")]
    [InlineData("push a, over b", "ab", "AB")]
    [InlineData("push a, push b, behind c", "abc", "aCB")]
    [InlineData("push a, push b, pop", "a", "A")]
    [InlineData("push a, over b, back", "a", "A")]
    [InlineData("push a, pop", "", "")]
    [InlineData("push a, behind b, replace c", "ac", "AC")]
    [InlineData("push a, behind b, replaceBehind c", "ac", "CA")]
    [InlineData("push a, push b, push c, all d", "d", "D")]
    [InlineData("push a, push b, push c, level d 1", "ad", "aD")]
    [InlineData("push a, level d 3", "ad", "aD")]
    public void OperationsLeaveTheStackAndTheCanvasInOrder(string script, string stack, string canvas)
    {
        foreach (string step in script.Split(", "))
        {
            // The flags of PushScreen are, in order, whether the new screen goes behind the
            // current one and whether the current one is hidden. "back" is taken by the default
            // arm, so a new script word needs its own arm above it.
            var current = step.Split(' ') switch
            {
                ["push", var name] => Manager.PushScreen(name, false, true),
                ["over", var name] => Manager.PushScreen(name, false, false),
                ["behind", var name] => Manager.PushScreen(name, true, false),
                ["replace", var name] => Manager.ReplaceScreen(name, false),
                ["replaceBehind", var name] => Manager.ReplaceScreen(name, true),
                ["all", var name] => Manager.ReplaceAllScreens(name),
                ["level", var name, var level] =>
                    Manager.ReplaceScreenAtStackLevel(name, int.Parse(level, CultureInfo.InvariantCulture)),
                ["pop"] => Manager.PopScreen(),
                _ => Back(),
            };
            // Each operation returns the screen that is current afterwards, or null once the stack
            // is empty.
            Assert.Same(Manager.GetCurrentScreen(), current);
        }
        Host.Step();

        // The stack lists its top first, hence the reversal.
        Assert.Equal(stack, string.Concat(Manager.GetScreenStack().Reverse().Select(screen => screen.Name)));
        Assert.Equal(canvas, string.Concat(m_canvas.Transform.Children.ToArray()
            .Select(child => child.SceneObject.ActiveSelf ? child.Name.ToUpperInvariant() : child.Name)));

        static Screen? Back()
        {
            Manager.GetCurrentScreen()?.OnBackPressed();
            return Manager.GetCurrentScreen();
        }
    }

    [Fact]
    public void MisuseFailsAndChangesNothing()
    {
        // With nothing on the stack there is nothing to pop or to replace, and both calls throw.
        Assert.Throws<InvalidOperationException>(() => Manager.PopScreen());
        Assert.Throws<InvalidOperationException>(() => Manager.ReplaceAllScreens("a"));
        var first = Manager.PushScreen("a");
        Assert.Throws<ArgumentException>(() => Manager.ReplaceScreen("unknown"));
        // This template builds an object without a Screen. The checks below make sure that the
        // screen before it stays and that the object is not left on the canvas.
        Assert.Throws<ArgumentException>(() => Manager.ReplaceScreen(new Template(() => new SceneObject("No screen"))));

        Assert.Equal([first], Manager.GetScreenStack());
        Assert.Equal(1, m_canvas.Transform.ChildCount);
    }

    [Fact]
    public void TheResolutionsAreThoseOfTheScaledCanvas()
    {
        // The window is wider than the reference of 1080 by 1920, so the height decides the scale:
        // 960 pixels stand for 1920 units, and the 1920 pixels of width become 3840.
        Display.Resize(1920, 960);
        Host.Step();

        Assert.Equal(new Vector2(1080, 1920), Manager.GetCanvasRefResolution());
        Assert.Equal(new Vector2(3840, 1920), Manager.GetCanvasResolution());
    }
}
