/// <summary>
/// Stands in for the drink's ice-cube registry until ice is built: the drink can ask for the highest cube in the glass
/// and freeze or free the cubes, which this one only remembers.
/// </summary>
public class IceCubeManager : Component
{
    public IceCube? m_highestIceCubeInGlass;

    /// <summary>What the drink last asked of the cubes: frozen (true) or free.</summary>
    public bool m_cubesKinematic = true;
    public float m_backMaterialLevel;

    public void MakeAllCubesKinematic(bool kinematic) => m_cubesKinematic = kinematic;

    public void UpdateBackMaterial(float liquidLevel) => m_backMaterialLevel = liquidLevel;

    public void Reset() => m_highestIceCubeInGlass = null;

    /// <summary>A point where something in the glass presses against its wall, for the fluid simulation.</summary>
    public readonly record struct SurfaceProximity(Vector2 uv, float distance, Vector2 velocity);
}
