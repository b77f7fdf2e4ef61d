using System.Collections;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// The drink's ice: the registry of its cubes and of those still in the jug. Each simulation step it works out which
/// cubes are in the glass, the highest of them and how high the pile floats, and hands the cubes pressed against the
/// simulated half of the wall to the glass's fluid simulation as obstacles.
/// </summary>
public class IceCubeManager : Component
{
    public const int MIN_FLOAT_OFFSET_NUM_ICE_CUBES = 75;
    public const int MAX_FLOAT_OFFSET_NUM_ICE_CUBES = 230;
    public const float MIN_FLOAT_OFFSET = 0.08f;
    public const float MAX_FLOAT_OFFSET = 0.2f;

    /// <summary>Seconds over which freezing or freeing all cubes is spread, so that no one frame does it all.</summary>
    public const float KINEMATIC_SPREAD_DURATION = 0.5f;

    public Color m_iceCubeColor = Color.White;
    public Color m_iceCubeEmission = Color.Black;
    public Material? m_iceCubeBackMaterial;
    public readonly List<IceCube> m_iceCubes = [];
    public readonly List<IceCube> m_iceCubesInJar = [];
    public int m_numberOfIceCubesInGlass;
    public IceCube? m_highestIceCubeInGlass;
    public float m_floatOffset = MAX_FLOAT_OFFSET;

    /// <summary>What the drink last asked of the cubes: frozen (true), as they start, or free.</summary>
    public bool m_cubesKinematic = true;

    /// <summary>Kept from step to step, so that gathering the obstacles allocates nothing.</summary>
    private readonly List<SurfaceProximity> m_obstacles = [];
    private Routine? m_kinematicRoutine;

    public float FloatOffset => m_floatOffset;

    public int NumIceCubesInGlass() => m_numberOfIceCubesInGlass;

    public IceCube? HighestIceCubeInGlass() => m_highestIceCubeInGlass.OrNull();

    /// <summary>Ice pushes through no liquid surface: the surface's collider is for toppings, and a mesh costs a lot.</summary>
    /// <summary>
    /// The ice floats through the liquid's top and through the toppings that have settled on it: a settled topping does
    /// not move, and would push a cube that bobs against it under the surface.
    /// </summary>
    protected override void OnCreate()
    {
        PhysicsSettings.SetLayersCollide(Layers.ICE_CUBE_INDEX, Layers.TOP_OF_LIQUID_INDEX, false);
        PhysicsSettings.SetLayersCollide(Layers.ICE_CUBE_INDEX, Layers.SETTLED_TOPPING_INDEX, false);
    }

    public void RegisterIceCube(IceCube cube)
    {
        m_iceCubes.Add(cube);
        m_iceCubesInJar.Add(cube);
    }

    /// <summary>
    /// A cube destroyed in the jug leaves the in-jug list too, or that list would never empty and the next ice pour
    /// would never end by itself.
    /// </summary>
    public void DeregisterIceCube(IceCube cube)
    {
        m_iceCubes.Remove(cube);
        m_iceCubesInJar.Remove(cube);
    }

    /// <summary>The last cube to leave the jug ends the pour; so does any that leaves it again afterwards.</summary>
    public void IceCubeLeftJar(IceCube cube)
    {
        m_iceCubesInJar.Remove(cube);
        if (m_iceCubesInJar.Count == 0)
            GameplayEvents.SendIceCubesLeftJug();
    }

    /// <summary>
    /// Refreshes which cubes are in the glass, the highest of them, their count and the float offset, and returns the
    /// obstacles: cubes in the glass on the simulated half (u below 1) whose edge is within their threshold of the
    /// wall. The list is reused by the next call.
    /// </summary>
    public List<SurfaceProximity> GetObstacleIceCubes(Vector3 glassOrigin)
    {
        m_obstacles.Clear();
        var glass = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData : null;
        float height = glass?.liquidHeight ?? 0;
        int count = 0;
        IceCube? highest = null;
        foreach (var cube in m_iceCubes)
        {
            if (!cube.IsAlive())
                continue;
            var offset = cube.Transform.Position - glassOrigin;
            float u = (MathF.Atan2(offset.Z, offset.X) + MathF.PI) / MathF.PI;
            float v = height > 0 ? offset.Y / height : 0;
            cube.SetUVPosition(u, v);

            cube.InTheGlass = false;
            if (glass == null || !(offset.Y < height))
                continue;
            float radius = glass.GlassRadius(v), distance = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
            if (!(distance < radius - cube.SurfaceProximityThreshold))
                continue;

            cube.InTheGlass = true;
            count++;
            if (highest == null || cube.Transform.Position.Y > highest.Transform.Position.Y)
                highest = cube;
            float gap = radius - distance - cube.Radius;
            if (u < 1 && gap < cube.SurfaceProximityThreshold)
                m_obstacles.Add(new SurfaceProximity(new Vector2(u - MathF.Floor(u), v), gap, cube.Velocity));
        }

        (m_numberOfIceCubesInGlass, m_highestIceCubeInGlass) = (count, highest);
        m_floatOffset = MIN_FLOAT_OFFSET + (MAX_FLOAT_OFFSET - MIN_FLOAT_OFFSET)
            * Mathf.InverseLerp(MIN_FLOAT_OFFSET_NUM_ICE_CUBES, MAX_FLOAT_OFFSET_NUM_ICE_CUBES, count);
        return m_obstacles;
    }

    /// <summary>Freezes or frees every cube, one after another from the last registered, over half a second.</summary>
    public void MakeAllCubesKinematic(bool kinematic)
    {
        m_cubesKinematic = kinematic;
        // A newer request takes over, so that a freeze and a free never walk the cubes against each other.
        StopRoutine(m_kinematicRoutine);
        m_kinematicRoutine = StartRoutine(MakeCubesKinematic(kinematic));
    }

    /// <summary>The cubes travel with the glass: the customer picks it up, or the drink is taken back.</summary>
    public void AllowIceCubesToBeMoved()
    {
        if ((CoffeeManager.Exist ? CoffeeManager.Instance.currentGlass : null).OrNull() is not { } glass)
            return;
        foreach (var cube in m_iceCubes)
            if (cube.IsAlive())
                cube.Transform.SetParent(glass.Transform, keepWorldPose: true);
    }

    /// <summary>The back faces show the drink up to its level.</summary>
    public void UpdateBackMaterial(float liquidLevel)
    {
        if (m_iceCubeBackMaterial == null)
            return;
        m_iceCubeBackMaterial.SetFloat("MaximumLiquidLevel", LiquidManager.Instance?.m_maxLiquidLevel ?? 1);
        m_iceCubeBackMaterial.SetFloat("LiquidLevel", liquidLevel);
        m_iceCubeBackMaterial.SetColor("LiquidColor", m_iceCubeColor);
        m_iceCubeBackMaterial.SetColor("LiquidEmissionColor", m_iceCubeEmission);
        m_iceCubeBackMaterial.SetFloat("GlassOrigin", GlassManager.Instance?.GlassOrigin.Y ?? 0);
    }

    /// <summary>Throws the drink's ice away.</summary>
    public void Reset()
    {
        StopRoutine(m_kinematicRoutine);
        foreach (var cube in m_iceCubes.ToArray())
            if (cube.IsAlive())
                cube.SceneObject.Destroy();
        m_iceCubes.Clear();
        m_iceCubesInJar.Clear();
        (m_numberOfIceCubesInGlass, m_highestIceCubeInGlass) = (0, null);
    }

    private IEnumerator MakeCubesKinematic(bool kinematic)
    {
        int count = m_iceCubes.Count;
        if (count == 0)
            yield break;
        float perCube = KINEMATIC_SPREAD_DURATION / count, time = 0;
        int next = count - 1;
        while (next >= 0)
        {
            time += Time.Delta;
            while (time > perCube && next >= 0)
            {
                // The list may have shrunk since: a cube destroyed on the way is skipped.
                if (next < m_iceCubes.Count && m_iceCubes[next].IsAlive())
                    m_iceCubes[next].MakeKinematicIfInGlass(kinematic);
                next--;
                time -= perCube;
            }
            if (next >= 0)
                yield return null;
        }
        m_kinematicRoutine = null;
    }

    /// <summary>Where something in the glass presses against its wall, for the fluid simulation.</summary>
    public readonly record struct SurfaceProximity(Vector2 uv, float distance, Vector2 velocity);
}
