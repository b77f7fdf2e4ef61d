/// <summary>
/// The settings of the authoring brush that scatters templates onto surfaces. Scenes are built by code here, so the
/// game only carries them.
/// </summary>
public sealed class ObjectScatterer : Component
{
    public List<(Template Template, float Weight)> m_templates = [];
    public Transform? m_parent;
    public int m_surfaceLayers = LayerMask.EVERYTHING;
    public int m_blockingLayers;
    public float m_spawnInterval = 0.1f;
    public int m_spawnAttempts = 10;
    public bool m_allowOverlap;
    public bool m_needsContact = true;
    public bool m_alignToSurface = true;
    public bool m_sphereHandle = true;
    public Color m_handleColour = new(0, 1, 0, 0.3f);
    public Vector3 m_spawnOrigin;
    public Vector3 m_rotationDirection = Vector3.Up;
    public Vector3 m_minRandomRotation;
    public Vector3 m_maxRandomRotation = new(0, 360, 0);
    public float m_brushSize = 1;
    public float m_density = 1;
}
