using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public class LayoutTests : CanvasTest
{
    [Theory]
    [InlineData(540, 960, null, 0.5f)]
    [InlineData(1920, 960, null, 0.5f)]
    [InlineData(270, 960, null, 0.25f)]
    [InlineData(2160, 960, 0f, 2)]
    [InlineData(2160, 960, 1f, 0.5f)]
    [InlineData(2160, 960, 0.5f, 1)]
    public void AnchorsFollowAResizedWindow(int width, int height, float? match, float scale)
    {
        Root.SceneObject.AddComponent<CanvasScaler>().Match = match;
        var inset = RectTransform.Create("Inset", Root).Stretch(new Margins(10, 20, 30, 40));
        var corner = RectTransform.Create("Corner", inset).Place(Anchor.TopRight, new Vector2(-5, -5), new Vector2(100, 50));
        Host.Step();

        Display.Resize(width, height);
        Host.Step();

        inset.AssertOnScreen(10 * scale, 20 * scale, width - 40 * scale, height - 60 * scale);
        corner.AssertOnScreen(width - 135 * scale, height - 95 * scale, 100 * scale, 50 * scale);
    }

    [Fact]
    public void PositionOffsetsAndParentStayConsistent()
    {
        var parent = Add<Image>(100, 200, 200, 200);
        var rect = RectTransform.Create("Child", parent.Transform).Stretch();

        rect.OffsetMin = new Vector2(20, 40);
        rect.AssertOnScreen(120, 240, 180, 160);

        rect.Position += new Vector3(10, 0, 0);
        Near.Equal(new Vector2(10, 0), rect.OffsetMax);

        rect.SceneObject.SetActive(false);
        rect.SetParent(Root, keepWorldPose: false);
        rect.AssertOnScreen(30, 40, 520, 920);

        var before = rect.Position;
        rect.SetParent(parent.Transform);
        Near.Equal(before, rect.Position);
    }

    [Fact]
    public void ARowPlacesItsActiveChildrenByAlignmentAndPadding()
    {
        var row = Add<HorizontalLayoutGroup>(0, 0, 400, 100);
        (row.Padding, row.Spacing, row.Alignment) = (new Margins(5), 10, Anchor.TopRight);
        var first = Add<Image>(width: 50, height: 20, parent: row);
        Add<Image>(parent: row).SceneObject.SetActive(false);
        var badge = Add<IgnoreLayout>(1, 2, parent: row);
        var second = Add<Image>(width: 70, height: 40, parent: row);
        second.RectTransform.Pivot = Anchor.Center;

        Host.Step();

        first.AssertOnScreen(265, 75, 50, 20);
        second.AssertOnScreen(325, 55, 70, 40);
        badge.AssertOnScreen(1, 2, 100, 100);
    }

    [Fact]
    public void AColumnGrowsWithItsWrappedTextInOneFrame()
    {
        var column = Add<VerticalLayoutGroup>(width: 120);
        (column.Padding, column.Spacing, column.StretchChildren) = (new Margins(10), 4, true);
        column.SceneObject.AddComponent<ContentSizeFitter>().FitHeight = true;
        var label = Add<Label>(width: 999, parent: column);
        (label.Text, label.FontSize) = ("flat white to go", 20);
        label.SceneObject.AddComponent<ContentSizeFitter>().FitHeight = true;
        var below = Add<Image>(height: 30, parent: column);

        Host.Step();

        label.AssertOnScreen(10, 44, 100, 50);
        below.AssertOnScreen(10, 10, 100, 30);
        column.AssertOnScreen(0, 0, 120, 104);
    }
}
