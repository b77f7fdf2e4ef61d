using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>Meshes that stand still are drawn merged, in world space, and what moves is drawn on its own again at once.</summary>
public class StaticBatchTests : EngineTest
{
    private readonly Camera m_camera;
    private readonly Material m_wood = new();
    private readonly DrawList m_list = new();

    public StaticBatchTests()
    {
        m_camera = new SceneObject().AddComponent<Camera>();
        m_camera.Transform.Position = new Vector3(0, 0, -10);
    }

    private MeshRenderer Box(float x, Material? material = null, float scaleX = 1)
    {
        var box = MeshRenderer.Create("Box", Primitives.Box(Vector3.One), material ?? m_wood, null, new Vector3(x, 0, 0));
        box.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        return box;
    }

    /// <summary>Frames as a window draws them, each collecting what the camera sees.</summary>
    private void StepAndDraw(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            m_list.Collect(m_camera);
        }
    }

    private (int Draws, int Triangles) Drawn()
    {
        m_list.Collect(m_camera);
        int triangles = 0;
        foreach (var item in m_list.Visible)
            triangles += item.Mesh.Triangles.Length / 3;
        return (m_list.Visible.Length, triangles);
    }

    [Fact]
    public void StillBoxesOfOneMaterialBecomeOneDrawOfTheSameTrianglesInTheirPlaces()
    {
        // Near enough to one another to be merged into one patch.
        var boxes = new[] { Box(0.5f), Box(1.75f), Box(3, scaleX: -1) };
        Box(3.5f, new Material { Color = new Color(1, 0, 0) });
        int triangles = Drawn().Triangles;
        Assert.Equal(4, Drawn().Draws);

        StepAndDraw(RenderSettings.STILL_FRAMES_TO_MERGE + 1);

        Assert.Equal((2, triangles), Drawn());
        var merged = m_list.Visible.ToArray().Single(item => item.Material == m_wood);
        Assert.Equal(Matrix4x4.Identity, merged.ToWorld);
        Near.Equal(new Vector3(0, -0.5f, -0.5f), merged.Bounds.Min);
        Near.Equal(new Vector3(3.5f, 0.5f, 0.5f), merged.Bounds.Max);
        // The mirrored box's corners are turned, so that its faces still face out.
        var mesh = merged.Mesh;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
            var middle = (a + b + c) / 3;
            var box = boxes.MinBy(candidate => Vector3.Distance(candidate.Transform.Position, middle))!;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), middle - box.Transform.Position) > 0);
        }
    }

    [Fact]
    public void ABoxThatMovesOrGoesIsDrawnOnItsOwnOrNotAtAllFromThatFrame()
    {
        var moving = Box(0.5f);
        var hidden = Box(1.5f);
        Box(2.5f);
        StepAndDraw(RenderSettings.STILL_FRAMES_TO_MERGE + 1);
        Assert.Equal(1, Drawn().Draws);

        moving.Transform.Position += Vector3.Up;
        hidden.Enabled = false;
        StepAndDraw(1);

        var drawn = Drawn();
        Assert.Equal(2, drawn.Draws);
        Assert.Equal(2 * Primitives.Box(Vector3.One).Triangles.Length / 3, drawn.Triangles);
        Assert.Contains(m_list.Visible.ToArray(), item => item.Renderer == moving && item.ToWorld == moving.Transform.LocalToWorld);
    }

    [Fact]
    public void WithMergingOffEveryRendererIsDrawnOnItsOwn()
    {
        Box(0.5f);
        Box(1.5f);
        StepAndDraw(RenderSettings.STILL_FRAMES_TO_MERGE + 1);
        RenderSettings.Current.MergesStillMeshes = false;

        Assert.Equal(2, Drawn().Draws);
    }
}
