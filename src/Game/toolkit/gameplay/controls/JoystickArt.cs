using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>The joystick's look: a pale ring of a base and a cream knob, hidden until the finger goes down.</summary>
public static class JoystickArt
{
    /// <summary>Puts the base and the knob on the canvas and gives them to the joystick.</summary>
    public static void AddVisuals(VirtualJoystick joystick, Canvas canvas)
    {
        var area = canvas.Transform;
        var stick = area.AddIcon("JoystickBase", Theme.Circle, Theme.Latte.WithAlpha(0.45f)).Sized(300, 300);
        stick.Transform.AddIcon("Rim", Theme.Circle, Theme.Cream.WithAlpha(0.35f)).Stretch(new Margins(18));
        var knob = area.AddIcon("JoystickKnob", Theme.Circle, Theme.Cream).Sized(140, 140);
        knob.Transform.AddIcon("Dot", Theme.Circle, Theme.Caramel).Stretch(new Margins(34));
        stick.SceneObject.SetActive(false);
        knob.SceneObject.SetActive(false);
        joystick.RegisterUIVisuals(stick.RectTransform, knob.RectTransform, canvas);
    }
}
