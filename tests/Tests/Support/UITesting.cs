using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public static class UITesting
{
    /// <summary>Taps the middle of an overlay element, so the tap reaches it only if nothing covers it.</summary>
    public static void Tap(this HeadlessHost host, Component element) =>
        host.Pointer.Tap(RectTransform.Of(element).WorldCenter.XY);

    /// <summary>What an unrotated overlay element covers, in pixels.</summary>
    public static Rect OnScreen(this Component element)
    {
        var rect = RectTransform.Of(element);
        return Rect.FromMinMax(rect.TransformPoint(new Vector3(rect.Rect.Min, 0)).XY,
            rect.TransformPoint(new Vector3(rect.Rect.Max, 0)).XY);
    }

    /// <summary>What the text of an unrotated overlay label covers as drawn, in pixels.</summary>
    public static Rect TextOnScreen(this Label label)
    {
        var rect = RectTransform.Of(label);
        var text = label.TextRect;
        return Rect.FromMinMax(rect.TransformPoint(new Vector3(text.Min, 0)).XY, rect.TransformPoint(new Vector3(text.Max, 0)).XY);
    }

    /// <summary>Whether two rectangles share any area; touching edges do not count.</summary>
    public static bool Overlaps(this Rect rect, Rect other) =>
        rect.X < other.Max.X && other.X < rect.Max.X && rect.Y < other.Max.Y && other.Y < rect.Max.Y;

    public static void AssertOnScreen(this Component element, float x, float y, float width, float height)
    {
        Near.Equal(new Vector2(x, y), element.OnScreen().Min, 0.01f);
        Near.Equal(new Vector2(width, height), element.OnScreen().Size, 0.01f);
    }
}
