using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public class BatchingTests : CanvasTest
{
    [Theory]
    [InlineData(FillMethod.HORIZONTAL, FillOrigin.LEFT, true, 0.25f, 12.5f, 50)]
    [InlineData(FillMethod.HORIZONTAL, FillOrigin.RIGHT, true, 0.25f, 87.5f, 50)]
    [InlineData(FillMethod.VERTICAL, FillOrigin.BOTTOM, true, 0.5f, 50, 25)]
    [InlineData(FillMethod.VERTICAL, FillOrigin.TOP, true, 0.1f, 50, 95)]
    [InlineData(FillMethod.RADIAL, FillOrigin.TOP, true, 0.25f, 75, 75)]
    [InlineData(FillMethod.RADIAL, FillOrigin.TOP, false, 0.25f, 25, 75)]
    [InlineData(FillMethod.RADIAL, FillOrigin.LEFT, true, 0.5f, 50, 75)]
    [InlineData(FillMethod.RADIAL, FillOrigin.BOTTOM, true, 0.75f, 41.667f, 58.333f)]
    [InlineData(FillMethod.RADIAL, FillOrigin.RIGHT, true, 7, 50, 50)]
    public void AFillCoversItsShareFromItsOrigin(FillMethod method, FillOrigin origin, bool clockwise, float amount, float x,
        float y)
    {
        var image = Add<Image>();
        image.Sprite = new Sprite(new Texture(30, 30)) { Border = new Vector4(10) };
        Draw();
        (image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount) = (method, origin, clockwise, amount);

        var (area, center) = Measure(Draw());
        Assert.Equal(10000 * MathF.Min(amount, 1), area, 0.5f);
        Near.Equal(new Vector2(x, y), center, 0.01f);

        image.FillAmount = 0;
        Assert.Equal(0, Measure(Draw()).Area, 0.01f);
    }

    [Fact]
    public void NestedMasksCutThePictureRatherThanSqueezeIt()
    {
        var outer = Add<RectMask>(20, 0, 500, 50);
        var inner = Add<RectMask>(-20, 0, 60, 500, parent: outer);
        Add<RawImage>(parent: inner);
        Add<Image>(0, 200, parent: inner);

        var triangles = Draw();

        Assert.Equal(40 * 50, Measure(triangles).Area, 0.5f);
        Assert.All(triangles.SelectMany(corners => corners), vertex => Near.Equal(vertex.Position.XY / 100, vertex.Uv));
    }

    [Fact]
    public void GroupAlphasMultiplyAcrossSortedCanvases()
    {
        var outer = Add<CanvasGroup>();
        var inner = Add<CanvasGroup>(parent: outer);
        inner.SceneObject.AddComponent<Canvas>().OverrideSorting = true;
        inner.SceneObject.AddComponent<Image>().Color = new Color(1, 0, 0, 0.8f);
        (outer.Alpha, inner.Alpha) = (0.5f, 0.5f);

        Assert.Equal(new Color32(255, 0, 0, 51), Draw()[0][0].Color);
    }

    [Theory]
    [InlineData(120, 2)]
    [InlineData(20, 8)]
    public void GraphicsShareABatchUnlessThatWouldChangeWhatCoversWhat(float spacing, int batches)
    {
        for (int i = 0; i < 4; i++)
            Add<Label>(parent: Add<Image>(i * spacing)).Text = "W";

        Host.Step();

        Assert.Equal(batches, CanvasSystem.Current.Batches.Length);
    }

    [Fact]
    public void AChangingScreenAllocatesNothing()
    {
        var row = Add<HorizontalLayoutGroup>(parent: Add<RectMask>());
        var bar = AddControl<Button>(parent: row).GetComponent<Image>()!;
        var label = Add<Label>(parent: row);
        (bar.FillMethod, label.BestFit) = (FillMethod.RADIAL, true);
        Add<Canvas>().OverrideSorting = true;

        long allocated = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                (bar.FillAmount, label.Text) = (i / 20f, i % 2 == 0 ? "<b>Tea</b> for two" : "<color=#FF0000>Mocha</color>");
                Host.Step();
            }
        }

        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Batches that come and go or change places move the others along the list, to places that have held smaller
    /// ones: once each has been drawn, they are drawn again, wherever they come, without growing room for any.
    /// </summary>
    [Theory]
    [InlineData("coming and going")]
    [InlineData("changing places")]
    public void BatchesMovingAlongTheListAllocateNothing(string moves)
    {
        // Texts of different lengths, each on a picture of its own that keeps them from sharing a batch.
        var pictures = Enumerable.Range(0, 6).Select(i =>
        {
            var image = Add<Image>(0, i * 10, 400, 10);
            image.Sprite = new Sprite(new Texture(4 + i, 4));
            var text = Add<Label>(0, 0, 400, 10, parent: image);
            text.Text = new string('A', 1 + 8 * i * i);
            return (Image: image, Text: text);
        }).ToArray();
        void Show(int step)
        {
            if (moves == "coming and going")
                for (int i = 0; i < pictures.Length; i++)
                    pictures[i].Image.Enabled = pictures[i].Text.Enabled = i >= step % pictures.Length;
            else
                pictures[step % pictures.Length].Image.Transform.SetAsFirstSibling();
            Host.Step();
        }
        Show(0);
        Show(0);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 3 * pictures.Length; step++)
            Show(step);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    /// <summary>
    /// When the picture that started a batch hides, the one that joined it starts it in its place, with the room it
    /// had, rather than a batch freed by another that hid with it or a new one: the frame allocates nothing.
    /// </summary>
    [Fact]
    public void AGraphicWhoseBatchStarterHidesTakesItOverWithoutAllocating()
    {
        var small = Add<Image>(0, 0, 10, 10);
        small.Sprite = new Sprite(new Texture(4, 4));
        var shared = new Texture(30, 30);
        var starter = Add<Image>(0, 100, 50, 50);
        starter.Sprite = new Sprite(shared);
        var joiner = Add<Image>(200, 100, 50, 50);
        joiner.Sprite = new Sprite(shared) { Border = new Vector4(10) };
        Host.Step();
        Host.Step();
        Assert.Equal(2, CanvasSystem.Current.Batches.Length);

        small.Enabled = starter.Enabled = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(54, CanvasSystem.Current.Batches.ToArray().Single().Mesh.Vertices.Length);
    }

    /// <summary>
    /// A hidden part drawn ahead draws nothing and lets the pointer through to what is behind it, as any hidden part
    /// does; the frame that shows it then builds no mesh and grows no batch, and allocates nothing, where a part not
    /// drawn ahead makes its meshes and the room of the batches it joins. Either way it shows the same triangles.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APartDrawnAheadShowsWithoutAllocating(bool ahead)
    {
        var back = Add<Image>(0, 0, 400, 300);
        Add<Label>(10, 250, 380, 40, parent: back).Text = "Across the top";
        var panel = Add<Image>(20, 20, 300, 100, parent: back);
        panel.Color = Color.Black;
        Add<Label>(0, 0, 300, 100, parent: panel).Text = "Hold to heat, let go in the green";
        var part = panel.RectTransform;
        part.SceneObject.SetActive(false);
        var without = Draw();

        part.DrawnAhead = ahead;
        Draw();
        var hidden = Draw();
        var hit = EventSystem.Current.Raycast(new Vector2(100, 50));
        // The drawing's part of the frame: the steps that start the part's components are not the canvas's.
        AllocationProfile.Enabled = true;
        Host.Step();
        AllocationProfile.Clear();
        part.SceneObject.SetActive(true);
        Host.Step();
        long bytes = AllocationProfile.Parts.Where(entry => entry.Part.StartsWith(typeof(CanvasSystem).FullName!, StringComparison.Ordinal)).Sum(entry => entry.Bytes);
        List<UIVertex[]> shown = [.. CanvasSystem.Current.Batches.ToArray().SelectMany(batch => batch.Mesh.Vertices.ToArray().Chunk(3))];

        Assert.Equal(Positions(without), Positions(hidden));
        Assert.Equal(back, hit);
        Assert.True(ahead == (bytes == 0), $"{bytes} B");
        Assert.True(shown.Count > hidden.Count);
        Assert.Contains(shown, corners => corners[0].Color == new Color32(0, 0, 0, 255));

        static Vector3[] Positions(List<UIVertex[]> triangles) => [.. triangles.SelectMany(corners => corners.Select(vertex => vertex.Position))];
    }

    /// <summary>Drawn ahead or not, a shown part shows the same triangles.</summary>
    [Fact]
    public void APartDrawnAheadShowsAsOneThatWasNot()
    {
        List<UIVertex[]> Shown(bool ahead)
        {
            var part = Add<Image>(20, 20, 300, 100);
            Add<Label>(0, 0, 300, 100, parent: part).Text = "Hold to heat";
            part.SceneObject.SetActive(false);
            part.RectTransform.DrawnAhead = ahead;
            Draw();
            part.SceneObject.SetActive(true);
            var triangles = Draw();
            part.SceneObject.Destroy();
            return triangles;
        }

        Assert.Equal(Shown(false).SelectMany(corners => corners), Shown(true).SelectMany(corners => corners));
    }

    [Fact]
    public void APaintedEdgeIsSoftAndHasNoDarkFringe()
    {
        var texture =
            new Painter(32, 32).Fill(Shape.Circle(0, 0, 12) - Shape.Box(16, 0, 32, 40), new Color(1, 0.6f, 0)).ToTexture();
        var texels = texture.Pixels.ToArray();

        Assert.Equal(MathF.PI * 12 * 12 / 2, texels.Sum(texel => texel.A / 255f), 2f);
        Assert.Equal((1, 0), (texture.GetPixel(10, 16).A, texture.GetPixel(22, 16).A));
        Assert.Contains(texels, texel => texel.A is > 64 and < 192);
        Assert.All(texels, texel => Assert.Equal(new Color32(255, 153, 0), texel with { A = 255 }));
    }

    private static (float Area, Vector2 Center) Measure(List<UIVertex[]> triangles)
    {
        var (total, moment) = (0f, Vector2.Zero);
        foreach (var corners in triangles)
        {
            var (a, b, c) = (corners[0].Position, corners[1].Position, corners[2].Position);
            float area = Vector3.Cross(b - a, c - a).Length() / 2;
            (total, moment) = (total + area, moment + (a + b + c).XY / 3 * area);
        }
        return (total, moment / total);
    }

    /// <summary>A screen with an opaque backdrop over the whole window hides the cameras' views and what lies below it.</summary>
    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0.99f, true, false)]
    [InlineData(1f, false, false)]
    public void AnOpaqueOverlayOverTheWholeScreenHidesWhatIsBehindIt(float alpha, bool wholeScreen, bool hides)
    {
        Display.Resize(400, 300);
        // A picture of its own, so that it is a batch of its own below the backdrop's.
        var below = Add<Image>(10, 10, 50, 50);
        (below.Sprite, below.Color) = (new Sprite(new Texture(4, 4)), Color.Black);
        var backdrop = wholeScreen ? Add<Image>(-20, -20, 440, 340) : Add<Image>(0, 0, 400, 200);
        backdrop.Color = new Color(0, 0, 1, alpha);
        Add<Image>(100, 100, 20, 20).Color = new Color(1, 0, 0);

        var triangles = Draw();

        Assert.Equal(hides, CanvasSystem.Current.HidesCameras);
        Assert.Equal(!hides, triangles.Exists(corners => corners[0].Color == new Color32(0, 0, 0, 255)));
        Assert.Equal(new Color32(255, 0, 0, 255), triangles[^1][0].Color);
    }
}
