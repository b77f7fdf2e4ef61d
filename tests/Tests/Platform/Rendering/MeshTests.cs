/*
 * Checks the geometry of the primitive shapes, the rules a Mesh keeps between its vertices and the
 * arrays that refer to them, and the blending of morph targets. Targets are added to the mesh,
 * which renderers may share, while the weights are set on each renderer and show in its bounds.
 */
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public class MeshTests : EngineTest
{
    /// <summary>
    /// Size and volume expected of each shape. The meshes are shared by the theory's runs, so a
    /// test must not change them. Round shapes use 64 segments to come within 1% of the exact
    /// volume; the capsule's is a cylinder of 3π plus a sphere of 4π/3.
    /// </summary>
    private static readonly Dictionary<string, (Mesh Mesh, Vector3 Size, float Volume)> s_shapes = new()
    {
        ["box"] = (Primitives.Box(new Vector3(1, 2, 3)), new Vector3(1, 2, 3), 6),
        ["rounded box"] = (Primitives.Box(new Vector3(1, 2, 3), 0.1f), new Vector3(1, 2, 3), 5.93f),
        ["sphere"] = (Primitives.Sphere(1, 64), new Vector3(2), MathF.PI * 4 / 3),
        ["capsule"] = (Primitives.Capsule(1, 5, 64), new Vector3(2, 5, 2), MathF.PI * 13 / 3),
        ["cylinder"] = (Primitives.Cylinder(1, 3, 64), new Vector3(2, 3, 2), MathF.PI * 3),
        ["quad"] = (Primitives.Quad(new Vector2(2, 3)), new Vector3(2, 3, 0), 0),
        ["grid"] = (Primitives.Grid(new Vector2(2, 3), 4, 5), new Vector3(2, 0, 3), 0),
    };

    public static TheoryData<string> Shapes => [.. s_shapes.Keys];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PrimitivesHaveTheirSizeAndFaceTheWayTheirNormalsPoint(string shape)
    {
        var (mesh, size, expectedVolume) = s_shapes[shape];
        // Bounds of half the size either way also show that each shape is centred on the origin.
        Near.Equal(-size / 2, mesh.Bounds.Min);
        Near.Equal(size / 2, mesh.Bounds.Max);

        float volume = 0;
        foreach (int[] corners in mesh.Triangles.ToArray().Chunk(3))
        {
            var first = mesh.Vertices[corners[0]];
            var face = Vector3.Cross(mesh.Vertices[corners[1]] - first, mesh.Vertices[corners[2]] - first);
            // Signed volume of the tetrahedron between the origin and the face. Over a closed mesh
            // these add up to its volume, and a face wound the wrong way would subtract its part.
            volume += Vector3.Dot(first, face) / 6;
            // Triangles without area have no direction to compare. Smooth normals lean away from
            // the flat face, hence 0.8; the excess over 1 is for rounding.
            if (face.Normalized != Vector3.Zero)
                Assert.All(corners, corner => Assert.InRange(Vector3.Dot(mesh.Normals[corner], face.Normalized), 0.8f, 1.001f));
        }
        // For the flat shapes the tolerance is zero as well, so their sum must be exactly 0.
        Assert.Equal(expectedVolume, volume, expectedVolume * 0.01f);
    }

    [Fact]
    public void NormalsAndBoundsFollowMovedVerticesHoweverSmallTheFaces()
    {
        // Cells about 0.0005 wide give cross products near 2.5e-7, which a careless threshold for
        // zero length would discard.
        var mesh = Primitives.Grid(new Vector2(0.01f), 20, 20);
        Assert.Equal(0, mesh.Bounds.Size.Y);

        // Setting Y to X tilts the grid by 45 degrees, so it rises by its width of 0.01 and its
        // normals become (-1, 1, 0), normalized.
        mesh.SetVertices([.. mesh.Vertices.ToArray().Select(vertex => vertex with { Y = vertex.X })]);
        mesh.RecalculateNormals();

        Assert.Equal(0.01f, mesh.Bounds.Size.Y, 1e-6f);
        Assert.All(mesh.Normals.ToArray(), normal => Near.Equal(new Vector3(-1, 1, 0).Normalized, normal));
    }

    [Fact]
    public void AMeshNeverRefersToVerticesItLacks()
    {
        var mesh = Primitives.Quad(Vector2.One);
        // A quad has corners 0 to 3, so 4 is the first index out of range.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 4]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, -1]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetUvs([Vector2.Zero]));
        Assert.Throws<ArgumentException>(() => mesh.AddMorphTarget(Primitives.Sphere(1)));

        // Going from four vertices to three clears what was made for the old count. The tilted
        // grid above kept its count, and with it its triangles.
        mesh.SetVertices(new Vector3[3]);
        Assert.True(mesh.Triangles.IsEmpty && mesh.Uvs.IsEmpty && mesh.Normals.IsEmpty);
    }

    /// <summary>
    /// A renderer given a mesh with shapes to blend to has the room for its blended copy from the start: the frame
    /// that first blends it, as a blender's contents start to spin, allocates nothing, nor do those after.
    /// </summary>
    [Fact]
    public void TheFirstBlendAllocatesNothing()
    {
        var mesh = Primitives.Box(Vector3.One, 0.1f);
        int tall = mesh.AddMorphTarget(Primitives.Box(new Vector3(1, 3, 1), 0.1f));
        var renderer = MeshRenderer.Create("Blended", mesh, new Material());
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var list = new DrawList();
        // The first collection lets the list grow its own arrays before the measuring starts.
        list.Collect(camera);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; frame <= 3; frame++)
        {
            // The weight differs each frame, 30, 60 and then 90, so each one has to blend anew.
            // The last gives a height of 1 + 0.9 * 2 = 2.8.
            renderer.SetMorphWeight(tall, 30 * frame);
            list.Collect(camera);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Near.Equal(new Vector3(1, 2.8f, 1), renderer.Bounds.Size);
    }

    [Fact]
    public void MorphWeightsAddUpAndBelongToOneRenderer()
    {
        var mesh = Primitives.Box(Vector3.One);
        int tall = mesh.AddMorphTarget(Primitives.Box(new Vector3(1, 3, 1)));
        int wide = mesh.AddMorphTarget(Primitives.Box(new Vector3(5, 1, 1)));
        MeshRenderer morphed = MeshRenderer.Create("A", mesh, new Material()), other = MeshRenderer.Create("B", mesh, new Material());

        // Weights are percentages: half of the way from height 1 to 3 is 2. The wide target then
        // adds its own offset in x and leaves that height alone.
        morphed.SetMorphWeight(tall, 50);
        Near.Equal(new Vector3(1, 2, 1), morphed.Bounds.Size);
        morphed.SetMorphWeight(wide, 100);
        Near.Equal(new Vector3(5, 2, 1), morphed.Bounds.Size);
        Near.Equal(Vector3.One, other.Bounds.Size);
        // Two targets have the indexes 0 and 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => morphed.SetMorphWeight(2, 1));
    }
}
