using Cremolo.Harness;
using static Cremolo.Harness.EveryWidgetScene;

namespace Cremolo.Tests;

public class WidgetDrawingTests
{
    [WindowFact]
    public void EveryWidgetIsDrawnInItsColours()
    {
        var shot = Screenshot.Of<EveryWidgetScene>();

        (Widget Cell, int X, int Y, Color Color)[] probes =
        [
            (Widget.SLICED, 4, 80, Red), (Widget.SLICED, 15, 15, Red), (Widget.SLICED, 7, 7, Paper),
            (Widget.RADIAL, 110, 110, Green), (Widget.RADIAL, 50, 50, Green), (Widget.RADIAL, 50, 110, Paper),
            (Widget.HORIZONTAL, 77, 80, Blue), (Widget.HORIZONTAL, 83, 80, Paper),
            (Widget.RAW, 80, 40, Red), (Widget.RAW, 80, 120, Blue),
            (Widget.FADED, 80, 80, Color.Lerp(Paper, Blue, 0.5f)),
            (Widget.SORTED, 80, 80, Green),
            (Widget.BUTTON, 80, 80, Color.Black),
            (Widget.TOGGLE, 80, 60, Green), (Widget.TOGGLE, 80, 120, Ink),
            (Widget.SCROLL, 50, 80, Red), (Widget.SCROLL, 157, 80, Green), (Widget.SCROLL, 163, 80, Paper),
            (Widget.INPUT, 80, 97, Color.Lerp(Paper, Blue, 0.5f)), (Widget.INPUT, -5, 97, Paper),
            (Widget.WORLD, 10, 80, Blue), (Widget.WORLD, 150, 80, Red), (Widget.WORLD, 10, 10, Green),
        ];
        foreach (var (cell, x, y, color) in probes)
            shot.AssertColor((int)CellOf(cell).X + x, (int)CellOf(cell).Y + y, color);

        (Widget Cell, Color Color, int Least, int Most)[] inks =
        [
            (Widget.RICH_TEXT, Ink, 400, 2000), (Widget.RICH_TEXT, Red, 300, 2000), (Widget.RICH_TEXT, Blue, 0, 0),
            (Widget.LARGE_TEXT, Green, 4000, 9000), (Widget.LARGE_TEXT, Ink, 4000, 9000),
            (Widget.TEXT_3D, Ink, 500, 4000),
        ];
        foreach (var (cell, color, least, most) in inks)
            Assert.InRange(shot.Count(CellOf(cell), color), least, most);
    }
}
