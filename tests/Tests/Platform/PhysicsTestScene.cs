using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>An engine whose frames are one physics step each, and the props of the physics tests.</summary>
public abstract class PhysicsTestScene : EngineTest
{
    protected const float STEP = 0.02f;

    protected PhysicsTestScene() => Host.FrameDelta = STEP;

    protected static T Place<T>(string name, Vector3 position, Vector3? scale = null, Transform? parent = null)
        where T : Collider, new()
    {
        var made = new SceneObject(name, parent);
        (made.Transform.LocalPosition, made.Transform.LocalScale) = (position, scale ?? Vector3.One);
        return made.AddComponent<T>();
    }

    protected static RigidBody Body<T>(Vector3 position, Vector3 scale, Transform? parent = null) where T : Collider, new() =>
        Place<T>("Body", position, scale, parent).SceneObject.AddComponent<RigidBody>();

    protected static RigidBody Cube(Vector3 position, float edge = 0.2f, Transform? parent = null) =>
        Body<BoxCollider>(position, new Vector3(edge), parent);

    /// <summary>Its top is at height 0.</summary>
    protected static BoxCollider Floor(float thickness = 1) =>
        Place<BoxCollider>("Floor", new Vector3(0, -thickness / 2, 0), new Vector3(20, thickness, 20));

    /// <summary>A square of edge 1 that faces up.</summary>
    protected static Mesh Sheet(int cells, Func<float, float, float>? height = null)
    {
        var mesh = Primitives.Grid(Vector2.One, cells, cells);
        mesh.SetVertices([.. mesh.Vertices.ToArray().Select(vertex => vertex with { Y = height?.Invoke(vertex.X, vertex.Z) ?? 0 })]);
        return mesh;
    }

    protected static MeshCollider Surface(Mesh mesh, float scale = 1)
    {
        var surface = Place<MeshCollider>("Surface", Vector3.Zero, new Vector3(scale));
        surface.Mesh = mesh;
        return surface;
    }

    /// <summary>A ring of thin boxes, 0.5 in radius and 1.5 high, on a floor whose top is at the returned transform.</summary>
    protected static Transform Jug()
    {
        const int WALLS = 16;
        var jug = new SceneObject("Jug").Transform;
        Place<BoxCollider>("Base", new Vector3(0, -0.05f, 0), new Vector3(1.2f, 0.1f, 1.2f), jug);
        for (int i = 0; i < WALLS; i++)
        {
            var turn = Quaternion.Euler(0, i * 360f / WALLS, 0);
            var wall = Place<BoxCollider>("Wall", turn * new Vector3(0, 0.75f, 0.55f), new Vector3(0.25f, 1.5f, 0.1f), jug);
            wall.Transform.LocalRotation = turn;
        }
        return jug;
    }

    /// <summary>Cubes that start inside one another, as a spawner makes them.</summary>
    protected List<RigidBody> Fill(Transform jug, int count, Transform? parent = null)
    {
        var random = new Random(5);
        var cubes = new List<RigidBody>();
        while (cubes.Count < count)
        {
            var cube = Cube(Vector3.Zero, 0.11f + 0.05f * random.NextSingle(), parent);
            cube.Transform.SetPositionAndRotation(
                jug.TransformPoint(new Vector3(random.NextSingle() * 0.1f, 1, random.NextSingle() * 0.1f)),
                Quaternion.Euler(random.Next(360), random.Next(360), random.Next(360)));
            cubes.Add(cube);
            Host.Step();
        }
        return cubes;
    }
}
