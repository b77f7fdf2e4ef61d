using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>
/// The liquid's surface of the drink's glass in the booted game, built as the glass is confirmed: a glass after the
/// first takes what the surfaces before it left, the dome, the noise and their grids, and comes out as a surface built
/// from nothing would.
/// </summary>
public sealed class SurfaceReuseTests : RoadTest
{
    private static readonly string[] s_inARow =
        ["GlassSmall", "GlassLarge", "GlassVipGoblet", "GlassSmall", "GlassMedium", "GlassVipTall", "GlassMedium"];

    /// <summary>A new level's glass: the one of the level before goes, the chosen one is the drink's.</summary>
    /// <returns>The glass and what its confirmation allocated.</returns>
    private (Glass Glass, long Allocated) Confirm(string kind)
    {
        if (CoffeeManager.Instance.currentGlass is { } before)
        {
            before.SceneObject.Destroy();
            Host.Step();
        }
        var glass = Resources.Load<Template<Glass>>("Prefabs/Glasses/" + kind)!.Instantiate();
        Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        CoffeeManager.Instance.ConfigCoffee(glass.m_glassData!, glass);
        return (glass, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    /// <summary>
    /// Every glass confirmed, the first after the splash too, and one set up again as an undo does: none builds the
    /// grids, their collider's shape, the dome or the noise's channels, about 7.7 MB that took the frame up to 165 ms.
    /// </summary>
    [Fact]
    public void NoGlassConfirmedBuildsItsSurfaceAgain()
    {
        var allocated = new List<(string Kind, long Bytes)>();
        Glass? glass = null;
        foreach (string kind in s_inARow)
        {
            (glass, long bytes) = Confirm(kind);
            allocated.Add((kind, bytes));
            Host.Step(2);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        CoffeeManager.Instance.ConfigCoffee(glass!.m_glassData!, glass);
        allocated.Add(("the last again", GC.GetAllocatedBytesForCurrentThread() - before));

        // What is left is the surface's object, its rim's texture and the glass's stirrer.
        Assert.True(allocated.All(confirmed => confirmed.Bytes < 400_000), string.Join(", ", allocated.Select(confirmed => $"{confirmed.Kind}: {confirmed.Bytes} B")));
    }

    /// <summary>
    /// Glasses in a row, the one before each stirred bumpy and its toppings' collider raised before it goes, and one set
    /// up twice as an undo does; each surface against one of the same glass built with nothing kept.
    /// </summary>
    [Fact]
    public void EachSurfaceIsTheOneAFreshBuildGives()
    {
        foreach (string kind in s_inARow)
        {
            var surface = Confirm(kind).Glass.LiquidTop!;
            Host.Step();
            if (kind == "GlassVipGoblet")
            {
                // An undo sets the stirred glass up again.
                Stir(surface);
                surface.Config();
            }
            var kept = Surface.Of(surface);

            // The same glass again, once this one has gone and nothing is kept.
            CoffeeManager.Instance.currentGlass!.SceneObject.Destroy();
            Host.Step();
            TopOfLiquid.ForgetKept();
            var fresh = Confirm(kind).Glass.LiquidTop!;
            Host.Step();
            kept.AssertSame(Surface.Of(fresh), kind);

            // What the next glass finds left: a surface stirred bumpy whose toppings' collider follows the froth.
            Stir(fresh);
        }
    }

    /// <summary>
    /// Froth morphed and bumpier, as stirring leaves it, in the surface's grids and its rim; the toppings' collider
    /// raised with it.
    /// </summary>
    private static void Stir(TopOfLiquid surface)
    {
        var (mesh, collider) = (surface.m_mesh!.Vertices.ToArray(), surface.m_colliderMesh!.Vertices.ToArray());
        (surface.m_frothNoiseMorph, surface.m_frothStirringTimer) = (0.45f, 0.5f);
        surface.m_currentFrothBumpiness = surface.m_stirringFrothBumpiness;
        surface.UpdateNoiseLerp();
        surface.GenerateEdgeNoise(TopOfLiquid.EDGE_NOISE_TEXTURE_WIDTH);
        surface.GenerateSurface();
        LiquidManager.Instance!.m_foamNoise = 0.2f;
        surface.UpdateCollider();
        LiquidManager.Instance.m_foamNoise = 0;
        Assert.False(surface.m_mesh.Vertices.SequenceEqual(mesh));
        Assert.False(surface.m_colliderMesh.Vertices.SequenceEqual(collider));
    }

    /// <summary>What the player sees of a surface and what the toppings land on.</summary>
    private sealed record Surface(Color32[] Dome, float[] DomeHeights, float[][] Noise, Color32[] Edge, Vector3[] Vertices,
        Vector3[] Normals, Vector2[] Uvs, int[] Triangles, Vector3[] ColliderVertices, Vector3[] ColliderNormals,
        Vector2[] ColliderUvs, int[] ColliderTriangles, Color32[] FoamHeight, float LatteUVScale, float ExpandRadius)
    {
        public static Surface Of(TopOfLiquid top)
        {
            var renderer = top.m_surface!.GetComponent<MeshRenderer>()!;
            var collider = top.m_surface.GetComponent<MeshCollider>()!;
            Assert.Same(top.m_mesh, renderer.Mesh);
            Assert.Same(top.m_colliderMesh, collider.Mesh);
            var mesh = renderer.Mesh!;
            var colliderMesh = collider.Mesh!;
            var material = renderer.Material!;
            var foam = (Texture)LiquidManager.Instance!.m_liquidMaterial.GetTexture("FrothHeightTexture")!;
            Assert.Same(top.m_edgeNoiseTexture, foam);
            return new Surface(top.m_curveTexture!.Pixels.ToArray(), [.. top.m_curveTextureArray],
                [.. top.m_noiseTextureArrays.Select(noise => noise.ToArray())], top.m_edgeNoiseTexture!.Pixels.ToArray(),
                mesh.Vertices.ToArray(), mesh.Normals.ToArray(), mesh.Uvs.ToArray(), mesh.Triangles.ToArray(),
                colliderMesh.Vertices.ToArray(), colliderMesh.Normals.ToArray(), colliderMesh.Uvs.ToArray(),
                colliderMesh.Triangles.ToArray(), foam.Pixels.ToArray(), material.GetFloat("LatteUVScale"),
                material.GetFloat("ExpandRadius"));
        }

        public void AssertSame(Surface fresh, string kind)
        {
            foreach (var (name, mine, theirs) in new (string, System.Collections.IEnumerable, System.Collections.IEnumerable)[]
            {
                ("dome", Dome, fresh.Dome), ("dome heights", DomeHeights, fresh.DomeHeights), ("edge", Edge, fresh.Edge),
                ("vertices", Vertices, fresh.Vertices), ("normals", Normals, fresh.Normals), ("uvs", Uvs, fresh.Uvs),
                ("triangles", Triangles, fresh.Triangles), ("collider vertices", ColliderVertices, fresh.ColliderVertices),
                ("collider normals", ColliderNormals, fresh.ColliderNormals), ("collider uvs", ColliderUvs, fresh.ColliderUvs),
                ("collider triangles", ColliderTriangles, fresh.ColliderTriangles), ("foam height", FoamHeight, fresh.FoamHeight),
            })
                Assert.True(mine.Cast<object>().SequenceEqual(theirs.Cast<object>()), $"{kind}: the {name} differ from a fresh build's.");
            Assert.Equal(fresh.Noise.Length, Noise.Length);
            for (int i = 0; i < Noise.Length; i++)
                Assert.True(Noise[i].SequenceEqual(fresh.Noise[i]), $"{kind}: noise {i} differs from a fresh build's.");
            Assert.Equal((fresh.LatteUVScale, fresh.ExpandRadius), (LatteUVScale, ExpandRadius));
        }
    }
}
