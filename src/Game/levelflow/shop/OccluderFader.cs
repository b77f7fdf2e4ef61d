using Cremolo.Platform.Rendering;

/// <summary>
/// Keeps the shop's character in sight from the camera above it: whatever of the shop's environment stands between
/// the camera and the character (a tall shelf, a lamp, an umbrella) is drawn see-through while it does, and solid
/// again once the character has moved on.
/// </summary>
/// <remarks>
/// The environment's pieces stand still, so their boxes are measured once, when the environment is first there; a
/// frame tests its lines of sight against the boxes of the pieces near them, and allocates nothing.
/// </remarks>
public class OccluderFader : Component
{
    /// <summary>How opaque a piece in the way is drawn.</summary>
    public const float SEE_THROUGH_ALPHA = 0.3f;

    /// <summary>World units short of the character at which a line of sight stops, so that the floor it stands on is not in the way.</summary>
    public const float NEAR_MARGIN = 1.7f;

    /// <summary>The environment whose pieces may stand in the way.</summary>
    public CafeEnvironment? m_environment;

    /// <summary>World units up the character, from its feet to what it carries, at which the camera keeps it in sight.</summary>
    public float[] m_heights = [];

    /// <summary>World units from the character's middle to its sides, as the camera sees it.</summary>
    public float m_halfWidth;

    private static readonly Dictionary<Material, Material> s_seeThrough = [];

    private readonly List<MeshRenderer> m_pieces = [];
    private readonly List<Bounds> m_boxes = [];

    /// <summary>For each piece, its own material while it is drawn see-through, else null.</summary>
    private readonly List<Material?> m_solid = [];

    private SceneObject? m_measured;

    /// <summary>This frame's lines of sight, kept to allocate nothing.</summary>
    private (Vector3 Direction, float Length)[] m_lines = [];

    static OccluderFader() => StaticState.OnReset(s_seeThrough.Clear);

    protected override void OnLateUpdate()
    {
        var environment = m_environment.OrNull()?.ShopEnvironment;
        if (environment != m_measured)
            Measure(environment);
        if (Camera.Main is not { } camera || m_pieces.Count == 0)
            return;

        // The lines of sight run from the eye to a lattice over the character: columns across it as the camera sees
        // it, rows up it, close enough that nothing the height of a book lies between two of them.
        var eye = camera.Transform.Position;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.Up, Transform.Position - eye)) * m_halfWidth;
        int lines = 0;
        var reach = Bounds.FromMinMax(eye, eye);
        foreach (float height in m_heights)
        {
            for (int column = -1; column <= 1; column++)
            {
                var target = Transform.Position + Vector3.Up * height + across * column;
                var line = target - eye;
                float length = line.Length() - NEAR_MARGIN;
                if (length <= 0)
                    continue;
                m_lines[lines++] = (line / (length + NEAR_MARGIN), length);
                reach = reach.Encapsulate(Bounds.FromMinMax(target, target));
            }
        }

        for (int i = 0; i < m_pieces.Count; i++)
        {
            var piece = m_pieces[i];
            bool inTheWay = false;
            var box = m_boxes[i];
            if (Overlap(box, reach) && piece.IsAlive() && piece.Enabled && piece.SceneObject.ActiveInHierarchy)
            {
                for (int line = 0; line < lines && !inTheWay; line++)
                    inTheWay = Crosses(box, eye, m_lines[line].Direction, m_lines[line].Length);
            }
            if (inTheWay != (m_solid[i] != null))
                Show(i, seeThrough: inTheWay);
        }
    }

    protected override void OnDisable() => RestoreAll();

    protected override void OnDestroy() => RestoreAll();

    private void Measure(SceneObject? environment)
    {
        RestoreAll();
        m_measured = environment;
        m_lines = new (Vector3, float)[m_heights.Length * 3];
        m_pieces.Clear();
        m_boxes.Clear();
        m_solid.Clear();
        if (environment == null)
            return;
        // Pieces not bought yet are measured too: they stand where they will stand.
        foreach (var renderer in environment.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // What is see-through already needs no fading.
            if (renderer.SharedMaterial is not { Blend: MaterialBlend.OPAQUE })
                continue;
            m_pieces.Add(renderer);
            m_boxes.Add(renderer.Bounds);
            m_solid.Add(null);
        }
    }

    private void Show(int piece, bool seeThrough)
    {
        var renderer = m_pieces[piece];
        if (seeThrough)
        {
            var solid = renderer.SharedMaterial!;
            m_solid[piece] = solid;
            renderer.SharedMaterial = SeeThrough(solid);
        }
        else
        {
            if (renderer.IsAlive())
                renderer.SharedMaterial = m_solid[piece];
            m_solid[piece] = null;
        }
    }

    private void RestoreAll()
    {
        for (int i = 0; i < m_pieces.Count; i++)
        {
            if (m_solid[i] != null)
                Show(i, seeThrough: false);
        }
    }

    /// <summary>One see-through copy of each material, shared by every piece drawn with it.</summary>
    private static Material SeeThrough(Material solid)
    {
        if (!s_seeThrough.TryGetValue(solid, out var copy))
        {
            copy = new Material(solid) { Blend = MaterialBlend.ALPHA };
            copy.Color = solid.Color.WithAlpha(SEE_THROUGH_ALPHA);
            s_seeThrough[solid] = copy;
        }
        return copy;
    }

    private static bool Overlap(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Whether the line from <paramref name="from"/> along the unit direction, for that length, passes through the box.</summary>
    private static bool Crosses(in Bounds box, Vector3 from, Vector3 direction, float length)
    {
        float enter = 0, leave = length;
        var (min, max) = (box.Min, box.Max);
        for (int axis = 0; axis < 3; axis++)
        {
            float start = from[axis], step = direction[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < min[axis] || start > max[axis])
                    return false;
                continue;
            }
            float near = (min[axis] - start) / step, far = (max[axis] - start) / step;
            if (near > far)
                (near, far) = (far, near);
            (enter, leave) = (MathF.Max(enter, near), MathF.Min(leave, far));
            if (enter > leave)
                return false;
        }
        return true;
    }
}
