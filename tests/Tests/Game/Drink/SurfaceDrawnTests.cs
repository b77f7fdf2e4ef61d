using Cremolo.Harness;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>
/// What the drink's liquid surface gives the renderer, in the booted game: the triangles its disc can show, and no
/// others, each with the corners and normals that the whole grid gives them, stirred bumpy or not; and, for a camera
/// that sees its rows closer together than pixels, the same grid with every other row.
/// </summary>
public sealed class SurfaceDrawnTests : RoadTest
{
    /// <summary>Past the widest disc the surface shows, with room for rounding.</summary>
    private const float CLEARLY_BEYOND = 0.51f;

    [Theory]
    [InlineData("GlassSmall", false)]
    [InlineData("GlassVipGoblet", true)]
    [InlineData("GlassVipTall", false)]
    public void TheSurfaceDrawsWhatItsDiscShowsWithTheWholeGridsNormals(string kind, bool stirred)
    {
        var glass = Resources.Load<Template<Glass>>("Prefabs/Glasses/" + kind)!.Instantiate();
        Host.Step();
        CoffeeManager.Instance.ConfigCoffee(glass.m_glassData!, glass);
        Host.Step();
        var surface = glass.LiquidTop!;
        if (stirred)
        {
            (surface.m_frothNoiseMorph, surface.m_currentFrothBumpiness) = (0.45f, surface.m_stirringFrothBumpiness);
            surface.UpdateNoiseLerp();
            surface.GenerateSurface();
        }
        var renderer = surface.m_surface!.GetComponent<MeshRenderer>()!;
        var mesh = renderer.Mesh!;

        // The same vertices joined as the whole grid is, with the normals that gives.
        var (cells, size) = (surface.m_meshHeightMapDims, surface.m_heightMapSize);
        var whole = Primitives.Grid(size, cells.X, cells.Y);
        Assert.Equal(whole.VertexCount, mesh.VertexCount);
        whole.SetVertices(mesh.Vertices);
        whole.RecalculateNormals();
        Assert.True(mesh.Normals.SequenceEqual(whole.Normals), $"{kind}: the normals are not those of the whole grid.");
        Assert.True(mesh.Uvs.SequenceEqual(whole.Uvs), $"{kind}: the uvs are not those of the whole grid.");

        // Each triangle once, as the grid winds it, which no rotation of its corners changes.
        var wholeTriangles = Corners(whole.Triangles);
        var drawn = Corners(mesh.Triangles);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.All(drawn, triangle => Assert.Contains(triangle, wholeTriangles));
        var vertices = mesh.Vertices.ToArray();
        float Reach(int vertex) => new Vector2(vertices[vertex].X, vertices[vertex].Z).Length();
        var shown = wholeTriangles.Where(t => Reach(t.A) <= 0.5f || Reach(t.B) <= 0.5f || Reach(t.C) <= 0.5f).ToHashSet();
        Assert.True(shown.IsSubsetOf(drawn), $"{kind}: {shown.Except(drawn).Count()} triangles within the disc are not drawn.");
        int hidden = drawn.Count(t => Reach(t.A) > CLEARLY_BEYOND && Reach(t.B) > CLEARLY_BEYOND && Reach(t.C) > CLEARLY_BEYOND);
        Assert.True(hidden == 0, $"{kind}: {hidden} of the {drawn.Count} triangles drawn lie wholly outside the disc.");

        // The lighter grid: the same vertices and normals, joined every other row, over the same disc.
        var lighter = renderer.LighterMesh!;
        Assert.True(lighter.Vertices.SequenceEqual(mesh.Vertices) && lighter.Normals.SequenceEqual(mesh.Normals)
            && lighter.Uvs.SequenceEqual(mesh.Uvs) && lighter.Colors.SequenceEqual(mesh.Colors),
            $"{kind}: the lighter grid's vertices are not the grid's.");
        int Row(int vertex) => vertex / (cells.X + 1);
        var joined = Corners(TopOfLiquid.EveryOtherRow(whole.Triangles, cells.X));
        Assert.All(joined, t => Assert.True(new[] { t.A, t.B, t.C }.All(v => Row(v) % 2 == 0 || Row(v) == cells.Y)));
        Assert.Equal(Area(whole.Triangles.ToArray(), vertices), Area([.. joined.SelectMany(t => new[] { t.A, t.B, t.C })], vertices), 4);
        var lighterDrawn = Corners(lighter.Triangles);
        Assert.Equal(lighterDrawn.Count, lighterDrawn.Distinct().Count());
        Assert.All(lighterDrawn, triangle => Assert.Contains(triangle, joined));
        var lighterShown = joined.Where(t => Reach(t.A) <= 0.5f || Reach(t.B) <= 0.5f || Reach(t.C) <= 0.5f);
        Assert.True(lighterShown.All(lighterDrawn.Contains), $"{kind}: triangles of the lighter grid within the disc are not drawn.");
    }

    /// <summary>
    /// The harness's drink, which the glass benchmark draws, draws its surface as the game's does: the same triangles
    /// in the same order, stirred frame after frame with the whole grid's normals, and the same lighter grid.
    /// </summary>
    [Fact]
    public void TheSampleDrinkDrawsTheSurfaceTheGameDraws()
    {
        var glass = Resources.Load<Template<Glass>>("Prefabs/Glasses/GlassSmall")!.Instantiate();
        Host.Step();
        CoffeeManager.Instance.ConfigCoffee(glass.m_glassData!, glass);
        Host.Step();
        var gameRenderer = glass.LiquidTop!.m_surface!.GetComponent<MeshRenderer>()!;
        var game = gameRenderer.Mesh!;

        var drink = new SampleDrink(0.9f, [SampleDrink.Milk, SampleDrink.Espresso]);
        drink.Stir(1.5f);
        var sampleRenderer = Scenes.FindAll<MeshRenderer>()
            .Single(renderer => renderer.Mesh != game && renderer.Material?.Shader == MaterialShader.LIQUID_SURFACE);
        var sample = sampleRenderer.Mesh!;

        Assert.Equal(game.VertexCount, sample.VertexCount);
        Assert.True(sample.Triangles.SequenceEqual(game.Triangles),
            $"The sample draws {sample.Triangles.Length / 3} triangles, the game {game.Triangles.Length / 3} of its own.");
        var whole = Primitives.Grid(Vector2.One, 100, 100);
        whole.SetVertices(sample.Vertices);
        whole.RecalculateNormals();
        Assert.True(sample.Normals.SequenceEqual(whole.Normals), "The sample's normals are not those of the whole grid.");
        Assert.True(sampleRenderer.LighterMesh!.Triangles.SequenceEqual(gameRenderer.LighterMesh!.Triangles), "The sample's lighter grid is not the game's.");
        Assert.True(sampleRenderer.LighterMesh.Vertices.SequenceEqual(sample.Vertices) && sampleRenderer.LighterMesh.Normals.SequenceEqual(sample.Normals),
            "The sample's lighter grid is not stirred with it.");
    }

    /// <summary>The triangles' area across the grid's plane.</summary>
    private static double Area(int[] triangles, Vector3[] vertices)
    {
        double area = 0;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            area += Math.Abs((b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z)) / 2;
        }
        return area;
    }

    /// <summary>Each triangle starting from its least corner.</summary>
    private static List<(int A, int B, int C)> Corners(ReadOnlySpan<int> triangles)
    {
        var corners = new List<(int, int, int)>(triangles.Length / 3);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            corners.Add(a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b));
        }
        return corners;
    }
}
