using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public sealed class TerrainDoughTests : EngineTest
{
    private readonly TerrainDough m_dough;

    public TerrainDoughTests()
    {
        var sheet = new Template(() => MeshRenderer.Create("Sheet", new Mesh(), new Material()).SceneObject);
        m_dough = new SceneObject("Dough").AddComponent<TerrainDough>(dough =>
        {
            (dough.m_surfacePrefab, dough.m_maxDepth) = (sheet, 0.2f);
            dough.m_holeCrossSection = Cremolo.Platform.Animation.AnimationCurve.Constant(1);
        });
        Host.Step();
    }

    [Fact]
    public void TheSheetStartsFlatAndTwoPointOFiveUnitsWide()
    {
        Assert.Equal(101 * 101, m_dough.m_verticesArray.Length);
        Assert.All(m_dough.m_verticesArray, vertex => Assert.Equal(0, vertex.Y));
        Assert.Equal(new Vector3(-1.025f, 0, -1.025f), m_dough.m_verticesArray[0]);
        Assert.False(m_dough.HasDeformedSurface());
    }

    [Fact]
    public void AHoleCoversItsSquareOfTheGrid()
    {
        m_dough.DeformSurface(new Vector2(0.5f), 1.025f, 0);

        var pressed = Pressed();
        Assert.Equal((25, 75), (pressed.Min(p => p.Row), pressed.Max(p => p.Row)));
        Assert.Equal((25, 75), (pressed.Min(p => p.Column), pressed.Max(p => p.Column)));
        Assert.True(m_dough.HasDeformedSurface());
    }

    [Fact]
    public void PressesDeepenAHoleGraduallyTowardsItsTarget()
    {
        for (int i = 0; i < 20; i++)
            m_dough.DeformSurface(new Vector2(0.5f), 0.2f, 0);

        float expected = -0.2f * (1 - MathF.Pow(0.95f, 20));
        Assert.Equal(expected, m_dough.DoughHeightAtUV(new Vector2(0.5f)), 1e-4f);
        Assert.Equal(-0.128f, expected, 1e-3f);
    }

    [Fact]
    public void AHoleAtTheEdgeIsCutOffThere()
    {
        m_dough.DeformSurface(new Vector2(0, 0.5f), 0.4f, 0);

        var pressed = Pressed();
        Assert.Equal(0, pressed.Min(p => p.Column));
        Assert.Equal(9, pressed.Max(p => p.Column));
    }

    [Fact]
    public void QueriesAtTheFarEdgeUseTheLastColumn()
    {
        m_dough.DeformSurface(new Vector2(1, 1), 0.4f, 0);
        float corner = m_dough.m_verticesArray[^1].Y;

        Assert.Equal(corner, m_dough.DoughHeightAtUV(new Vector2(1, 1)));
        Assert.Equal(corner, m_dough.SurfaceDepth(new Vector2(1, 1)));
        Assert.Equal(corner, m_dough.DepthAtPosition(new Vector3(-1.025f, 0, -1.025f)));
    }

    [Fact]
    public void UpdateShowsThePressesUntilTheDoughIsBakedAndAResetFlattensIt()
    {
        m_dough.DeformSurface(new Vector2(0.5f), 0.4f, 0);
        m_dough.UpdateMesh();
        var mesh = m_dough.MeshObject()!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Contains(mesh.Vertices.ToArray(), vertex => vertex.Y < 0);

        m_dough.m_bakeState = TerrainDough.BakeState.POSTBAKE;
        m_dough.DeformSurface(new Vector2(0.2f), 0.4f, 0);
        m_dough.UpdateMesh();
        Assert.Equal(0, mesh.Vertices[m_dough.m_verticesArray.Length / 5].Y);

        m_dough.ResetAll();
        Assert.Equal(TerrainDough.BakeState.PREBAKE, m_dough.m_bakeState);
        Assert.All(m_dough.m_verticesArray, vertex => Assert.Equal(0, vertex.Y));
    }

    private List<(int Row, int Column)> Pressed()
    {
        var pressed = new List<(int, int)>();
        for (int i = 0; i < m_dough.m_verticesArray.Length; i++)
            if (m_dough.m_verticesArray[i].Y < 0)
                pressed.Add((i / 101, i % 101));
        return pressed;
    }
}
