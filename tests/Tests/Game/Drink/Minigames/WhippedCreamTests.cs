using Cremolo.Harness;
using Cremolo.Platform.Rendering;
using ZvAudio;
using ZvCore;

namespace Cremolo.Tests;

public sealed class WhippedCreamTests : MinigameTest
{
    private int m_poured;

    public WhippedCreamTests() => GameplayEvents.WhippedCreamPoured += () => m_poured++;

    private static Vector2 Circle(float t, float radius = 120) =>
        Middle + radius * new Vector2(MathF.Cos(t * MathF.Tau), MathF.Sin(t * MathF.Tau));

    [Fact]
    public void ThePipedStrandGrowsANodeAFifthOfASecondOnAMeshThatLengthensWithItAndTheDoneButtonCompletesOnce()
    {
        var cream = SampleIngredients.WhippedCream();
        var minigame = Start<WhippedCreamMinigame>(cream);
        var nozzle = minigame.m_creamNozzleController!;
        Assert.True(nozzle.m_canMove);
        Assert.Equal(CameraManager.CameraType.WHIPPED_CREAM, CameraManager.Instance.ActiveCameraType);

        Hold(0.7f, Circle(0), release: false);
        Assert.Empty(nozzle.m_creamStrands);
        Host.StepSeconds(0.1f);
        var strand = Assert.Single(nozzle.m_creamStrands);
        Assert.Equal(1, m_poured);
        Assert.Equal([cream], Used);
        Assert.True(Umbrella.Audio!.GetChannel(AudioManager.CHANNEL_ACTION).GetAudioSource().IsPlaying);

        var sizes = new List<(int Nodes, float Extent, int Rings)>();
        for (int i = 0; i < 6; i++)
        {
            Host.StepSeconds(0.2f);
            var mesh = strand.m_meshFilter!.Mesh!;
            // Whole rings of 64 vertices, and the triangles close every one of them and no more.
            Assert.Equal(0, mesh.VertexCount % 64);
            int rings = mesh.VertexCount / 64 - 1;
            Assert.Equal(64 * rings * 6, mesh.Triangles.Length);
            Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
            sizes.Add((strand.m_creamNodes.Count, mesh.Bounds.Size.Length(), rings));
        }
        // A node each fifth of a second, and the tube lengthens with them.
        Assert.Equal([1, 2, 3, 4, 5, 6], sizes.Select(size => size.Nodes));
        Assert.True(sizes.Zip(sizes.Skip(1)).All(pair => pair.Second.Extent > pair.First.Extent), string.Join(", ", sizes));
        // Its rings follow its length, close enough to keep the cream round, far fewer than a pixel's worth each.
        Assert.True(sizes.Zip(sizes.Skip(1)).All(pair => pair.Second.Rings >= pair.First.Rings), string.Join(", ", sizes));
        // The mesh is in the strand's own units, as its radius is.
        var laid = strand.m_meshFilter!.Mesh!.Vertices;
        float widest = 0, length = 0;
        for (int ring = 0; ring < sizes[^1].Rings; ring++)
        {
            float gap = Vector3.Distance(Centre(laid, ring), Centre(laid, ring + 1));
            (widest, length) = (MathF.Max(widest, gap), length + gap);
        }
        Assert.True(widest <= 0.3f * strand.m_creamRadius, $"{widest} between rings");
        Assert.True(length / sizes[^1].Rings >= 0.1f * strand.m_creamRadius, $"{sizes[^1].Rings} rings over {length}");

        Drag(t => Circle(t), 1.5f);
        Host.StepSeconds(1.2f);
        // Landed nodes of a moving nozzle carry colliders: one for later cream, one for toppings.
        var landed = nozzle.m_creamStrands.SelectMany(piped => piped.m_creamNodes).Where(node => node.m_collider != null).ToList();
        Assert.NotEmpty(landed);
        Assert.All(landed, node => Assert.True(node.m_collider!.Enabled && node.m_collider2!.Enabled));
        Assert.All(landed, node => Assert.Equal((Layers.CREAM_COLLIDER_INDEX, Layers.CREAM_TO_SPRINKLE_COLLIDER_INDEX),
            (node.m_collider!.SceneObject.Layer, node.m_collider2!.SceneObject.Layer)));
        Assert.All(nozzle.m_creamStrands, piped => Assert.Same(CoffeeManager.Instance.currentGlass!.Transform, piped.Transform.Parent));
        Assert.False(Umbrella.Audio.GetChannel(AudioManager.CHANNEL_ACTION).GetAudioSource().IsPlaying);
        Assert.Equal(1, m_poured);
        Assert.Empty(Taken);

        GameplayEvents.SendWhippedCreamFinished();
        GameplayEvents.SendWhippedCreamFinished();
        Assert.Equal([(MinigameType.WHIPPED_CREAM, true)], Taken);
        Assert.Equal([cream], Used);
    }

    /// <summary>
    /// The strand's shadow comes from a coarser tube through the strand's own vertices, from its first ring to its
    /// last, in its cream: the camera draws the strand and the shadow map that tube, each only there.
    /// </summary>
    [Theory]
    [InlineData("WhippedCream")]
    [InlineData("GoldWhippedCream")]
    public void AStrandsShadowIsCastByACoarserTubeThroughItsOwnRingsFromEndToEnd(string ingredient)
    {
        var nozzle = Start<WhippedCreamMinigame>(DataAssets.Get<IngredientData>(ingredient)!).m_creamNozzleController!;
        var cream = Resources.Load<Material>(CreamArt.MATERIALS + ingredient);
        var camera = Camera.Main!;
        var list = new DrawList();
        Hold(0.7f, Circle(0), release: false);
        for (int i = 0; i < 12; i++)
        {
            var at = Circle(i / 12f, 100);
            Host.Pointer.Move(at.X, at.Y);
            Host.StepSeconds(0.15f);
            var strand = nozzle.m_creamStrands[^1];
            var renderer = strand.m_meshFilter!;
            var caster = Assert.Single(renderer.GetComponentsInChildren<MeshRenderer>(), child => child.ShadowsOnly);
            Assert.Same(cream, renderer.SharedMaterial);
            Assert.Same(cream, caster.SharedMaterial);

            list.Collect(camera);
            var visible = list.Visible.ToArray().Select(item => item.Renderer).ToList();
            var casters = list.ShadowCasters.ToArray().Select(item => item.Renderer).ToList();
            Assert.Contains(renderer, visible);
            Assert.DoesNotContain(caster, visible);
            Assert.Contains(caster, casters);
            Assert.DoesNotContain(renderer, casters);

            ReadOnlySpan<Vector3> laid = renderer.Mesh!.Vertices, shadow = caster.Mesh!.Vertices;
            int rings = laid.Length / 64 - 1;
            var own = new HashSet<Vector3>(laid.ToArray());
            Assert.All(shadow.ToArray(), vertex => Assert.Contains(vertex, own));
            // Its rings close as the strand's do, and it runs the strand's whole length. The first triangle joins a
            // ring's first vertex to the next ring's.
            int across = caster.Mesh.Triangles[1] - caster.Mesh.Triangles[0], along = shadow.Length / across - 1;
            Assert.Equal(0, shadow.Length % across);
            Assert.Equal(across * along * 6, caster.Mesh.Triangles.Length);
            Assert.Subset(new HashSet<Vector3>(laid[..64].ToArray()), new HashSet<Vector3>(shadow[..across].ToArray()));
            Assert.Subset(new HashSet<Vector3>(laid[(rings * 64)..].ToArray()), new HashSet<Vector3>(shadow[^across..].ToArray()));
            Assert.True(along >= rings / 3, $"{along} rings of the shadow for {rings}");
        }
        Release();
    }

    [Fact]
    public void APressShorterThanTheDelayPipesNothingAndTheNextWaitsTheWholeDelayAgain()
    {
        var nozzle = Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream()).m_creamNozzleController!;
        Hold(0.6f);
        Hold(0.6f, release: false);
        Assert.Empty(nozzle.m_creamStrands);
        Host.StepSeconds(0.2f);
        Assert.Single(nozzle.m_creamStrands);
        Assert.Equal(1, m_poured);
    }

    [Fact]
    public void AStrandThatStopsByItselfGivesWayToTheNextAFrameLaterAndStaysWithTheDrink()
    {
        var nozzle = Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream()).m_creamNozzleController!;
        var (starts, stops) = (new List<int>(), new List<int>());
        CreamExtrusion? previous = null;
        Host.Pointer.Down(Circle(0).X, Circle(0).Y);
        for (int frame = 0; frame < 360; frame++)
        {
            Host.Step();
            var at = Circle(frame / 180f);
            Host.Pointer.Move(at.X, at.Y);
            if (previous != null && !previous.isPiping && stops.Count < starts.Count)
                stops.Add(frame);
            if (nozzle.m_currentCreamExtrusion is { } current && current != previous)
            {
                // Shorter strands than the scene's, so that a few seconds make several.
                current.m_maxStrandLength = 6;
                previous = current;
                starts.Add(frame);
            }
        }
        Release();

        Assert.True(starts.Count >= 3, $"{starts.Count} strands");
        Assert.Equal(starts.Skip(1), stops.Take(starts.Count - 1).Select(stop => stop + 1));
        var glass = CoffeeManager.Instance.currentGlass!.Transform;
        Assert.All(nozzle.m_creamStrands, strand => Assert.Same(glass, strand.Transform.Parent));
        Assert.Equal(1, m_poured);

        GameplayEvents.SendUndoPressed();
        Host.Step();
        Assert.All(nozzle.m_creamStrands, strand => Assert.False(strand.IsAlive()));
    }

    [Fact]
    public void TheNozzleStopsDeadAtTheEdgeOfItsArea()
    {
        var nozzle = Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream()).m_creamNozzleController!;
        Drag(t => new Vector2(20 + 500 * t, 480), 0.5f, release: false);
        Assert.Equal(nozzle.m_maxPosition.X, nozzle.m_moveNode!.LocalPosition.X, 4);
        Assert.Equal(Vector3.Zero, nozzle.m_smoothedVelocity);
        Release();
    }

    private static Vector3 Centre(ReadOnlySpan<Vector3> vertices, int ring)
    {
        var sum = Vector3.Zero;
        foreach (var vertex in vertices.Slice(ring * 64, 64))
            sum += vertex;
        return sum / 64;
    }

    [Fact]
    public void AStrandOfOneNodeHasNoThickness()
    {
        var strand = Resources.Load<Template<CreamExtrusion>>(CreamArt.STRAND)!.Instantiate();
        strand.SetEmissionPoint(new SceneObject("Tip").Transform);
        strand.AnimEventStartPiping(null);
        Host.StepSeconds(0.21f);
        Assert.Single(strand.m_creamNodes);
        Assert.Equal(0, strand.SplineRadius(0.5f));
        Assert.All(strand.m_meshFilter!.Mesh!.Vertices.ToArray(), vertex => Near.Equal(vertex, strand.m_meshFilter.Mesh.Vertices[0]));
    }
}
