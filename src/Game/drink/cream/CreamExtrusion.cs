using Cremolo.Platform.Animation;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Splines;

/// <summary>
/// One strand of piped cream. While piping it emits a node at the nozzle every <see cref="m_timeBetweenSplineNodes"/>
/// seconds; each node falls along the drop curve onto what lies below (cream piped before, the drink, the counter),
/// dragged sideways by the nozzle as it moves. A tube with a star-shaped cross-section of 16 ridges, pinched at both
/// ends, is laid along the curve through the nodes every frame, with rings about <see cref="m_ringSpacing"/> apart up
/// to the buffers' rings: a ring for each pixel or so of a strand, the size the cream is seen at, would cost the shadow
/// and the scene passes tens of thousands of triangles a strand and look no rounder. Its shadow is cast by a coarser
/// tube through every other of its rings and of their vertices. Its buffers are made once, so a frame allocates
/// nothing. Nodes that have nearly landed carry colliders, so that later cream lands on earlier cream and toppings can
/// rest on it.
/// </summary>
/// <remarks>
/// Lengths along the curve (the strand's length, the pinches, the twist) and the cream's radius are in the strand's
/// own units; heights, drops and collider spacing are in world units.
/// </remarks>
public sealed class CreamExtrusion : Component
{
    public const float DIST_BETWEEN_COLLIDERS = 0.05f;
    public const float TIME_BETWEEN_COLLIDERS = 0.2f;
    public const float MAX_Y_DISTANCE_BETWEEN_NODES = 0.4f;

    /// <summary>World units above the glass's inner floor beyond which no cream settles.</summary>
    public const float MAX_LANDING_HEIGHT = 1.55f;

    public const string MESH_NAME = "Whipped Cream Mesh";
    private const int RIDGES = 16;

    /// <summary>
    /// The shadow's tube takes every so many of the strand's rings and of each ring's vertices: a ridge's two outer
    /// corners are one there, and its two inner ones another.
    /// </summary>
    private const int CASTER_RING_STEP = 2, CASTER_VERTEX_STEP = 2;

    public SplineCurve? m_spline;
    public Template? m_surfacePrefab;
    public Transform? m_surfaceParent;
    public float m_rateOfRotation = 0.001f;
    public float m_startPinchLength = 1;
    public float m_endPinchLength = 1;
    public AnimationCurve m_pinchProfile = AnimationCurve.Linear((0, 0), (1, 1));
    public float m_minDropDuration = 0.1f;
    public float m_maxDropDuration = 1;
    public AnimationCurve m_dropCurve = AnimationCurve.Linear((0, 0), (1, 1));
    public Transform? m_emitter;
    public float m_timeBetweenSplineNodes = 0.2f;
    public float m_creamRadius = 1.4f;
    public float m_creamDropDistance = 1;
    public Template<SphereCollider>? m_sphereColliderPrefab;
    public float m_colliderOffset = -0.5f;
    public float m_maxStrandLength = 1;
    public float m_dragFactor;
    public MaterialSwitcher[] m_materials = [];

    /// <summary>Nodes a strand is expected to reach; more are made as needed.</summary>
    public int m_expectedNodes = 64;

    public MeshRenderer? m_meshFilter;
    public Vector3[] m_verticesArray = [];
    public int[] m_triArray = [];
    public Vector2[] m_uvArray = [];
    public readonly List<CreamNode> m_creamNodes = [];
    public float m_splineTimer;
    public bool m_isPiping;
    public float m_scaleFactor = 1;
    public Action? m_stoppedPipingCallback;
    public int m_raycastMask;
    public float m_cumulativeNodeDistance;
    public float m_colliderTimer;
    public (int X, int Y) m_meshDims = (64, 200);
    public float[] m_patternRot = [0, 0.1f, 0.5f, 0.6f];
    public float[] m_patternRad = [1, 1, 0, 0];

    /// <summary>
    /// The strand's length between rings, in its own units: under a quarter of the cream's radius, so that the bends
    /// between nodes and the pinches at the ends stay round.
    /// </summary>
    public float m_ringSpacing = 0.3f;

    /// <summary>Rings even a strand just begun is laid with, so that its pinched tip keeps its shape as it grows.</summary>
    public const int MIN_RINGS = 8;

    private readonly Stack<CreamNode> m_spareNodes = new();

    /// <summary>Colliders made ahead and put back by nodes that are gone, so that a new node makes no objects.</summary>
    private readonly Stack<SphereCollider> m_spareColliders = new();
    private float m_templateRadius = 0.5f;
    private int m_templateLayer = Layers.CREAM_COLLIDER_INDEX;
    private bool m_templateKnown;
    private Mesh? m_mesh;

    /// <summary>Draws the strand's shadow from <see cref="m_casterMesh"/>, in the place of the strand's own mesh.</summary>
    private MeshRenderer? m_caster;
    private Mesh? m_casterMesh;
    private float[] m_ringSine = [], m_ringCosine = [];

    /// <summary>Whether its nodes, colliders and mesh are made: a strand made ready ahead need not make them as it starts.</summary>
    private bool m_ready;

    /// <summary>Ring intervals the mesh is laid with now; the mesh's arrays hold that many rings and no more.</summary>
    private int m_rings;

    public bool isPiping => m_isPiping;

    /// <summary>Whether it is still changing: piping, or nodes still falling.</summary>
    public bool IsSettled
    {
        get
        {
            if (m_creamNodes.Count == 0)
                return false;
            foreach (var node in m_creamNodes)
                if (node.IsFalling)
                    return false;
            return true;
        }
    }

    protected override void OnCreate() => GameplayEvents.UndoPressed += GameplayEvents_UndoPressed;

    protected override void OnDestroy() => GameplayEvents.UndoPressed -= GameplayEvents_UndoPressed;

    protected override void OnStart()
    {
        m_raycastMask = Layers.CREAM_COLLIDER_MASK | Layers.TOP_OF_LIQUID_MASK | Layers.FLOOR_MASK;
        m_scaleFactor = Transform.WorldScale.X;
        if (m_ready)
            ChooseMaterial();
        else
            ResetStrand();
    }

    /// <summary>
    /// Makes the strand's nodes, colliders and mesh now rather than as it starts, so that a strand made ready ahead
    /// (as the nozzle does while its minigame loads) starts piping without making anything.
    /// </summary>
    public void MakeReady()
    {
        if (!m_ready)
            ResetStrand();
    }

    /// <summary>Starts piping; <paramref name="callback"/> hears when the strand stops by itself.</summary>
    public void AnimEventStartPiping(Action? callback)
    {
        m_stoppedPipingCallback = callback;
        m_isPiping = true;
    }

    /// <summary>Stops piping and gives the strand to the drink's glass, so that it goes where the glass goes.</summary>
    public void AnimEventStopPiping()
    {
        m_isPiping = false;
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentGlass is { } glass && glass.IsAlive() && this.IsAlive())
            Transform.SetParent(glass.Transform);
    }

    public void SetEmissionPoint(Transform emitter) => m_emitter = emitter;

    /// <summary>Empties the strand and makes its mesh ready.</summary>
    public void ResetStrand()
    {
        foreach (var node in m_creamNodes)
            m_spareNodes.Push(node);
        m_creamNodes.Clear();
        m_spline?.Clear();
        // Each node's point takes the two colliders of the node.
        m_spline?.Reserve(m_expectedNodes, childrenEach: 2);
        m_creamNodes.Capacity = Math.Max(m_creamNodes.Capacity, m_expectedNodes);
        while (m_spareNodes.Count < m_expectedNodes)
            m_spareNodes.Push(new CreamNode());
        while (m_sphereColliderPrefab != null && m_spareColliders.Count < 2 * m_expectedNodes)
            PutBack(NewCollider());
        m_splineTimer = 0;
        BuildMeshBuffers();
        BuildRing(m_meshDims.X);
        ShowSurface();
        m_ready = true;
    }

    protected override void OnLateUpdate()
    {
        if (m_emitter == null || m_spline == null)
            return;
        UpdateNodes();
        if (m_creamNodes.Count > 0 && IsSettled)
            return;
        if (m_isPiping)
        {
            m_splineTimer += Time.Delta;
            if (m_splineTimer >= m_timeBetweenSplineNodes)
            {
                m_splineTimer = 0;
                AddNode(m_emitter.Position);
            }
        }
        m_spline.SetDirty();
        m_spline.Rebuild();
        UpdateMesh();
    }

    /// <summary>The radius factor at a distance along the strand: the pinch of the nearer end.</summary>
    public float PinchAmount(float distance)
    {
        float length = m_spline?.Length ?? 0;
        if (length <= 0)
            return m_pinchProfile.Evaluate(0);
        if (m_startPinchLength / (m_startPinchLength + m_endPinchLength) > distance / length)
            return m_pinchProfile.Evaluate(distance / m_startPinchLength);
        return m_pinchProfile.Evaluate((length - distance) / m_endPinchLength);
    }

    /// <summary>The nodes' radius at t along the strand; 0 until there are two nodes.</summary>
    public float SplineRadius(float t)
    {
        int count = m_creamNodes.Count;
        if (count < 2)
            return 0;
        float a = (count - 1) * t;
        int i = (int)MathF.Floor(a);
        if (t >= 1)
            i = count - 2;
        i = Math.Clamp(i, 0, count - 2);
        return Mathf.Lerp(m_creamNodes[i].m_radius, m_creamNodes[i + 1].m_radius, a - i);
    }

    private void UpdateNodes()
    {
        var emitter = m_emitter!.Position;
        float drag = Mathf.Clamp01(m_dragFactor);
        for (int i = 0; i < m_creamNodes.Count; i++)
        {
            var node = m_creamNodes[i];
            node.m_timer += Time.Delta;
            float s = node.m_dropDuration > 0 ? node.m_timer / node.m_dropDuration : 1;
            float c = Mathf.Clamp01(m_dropCurve.Evaluate(s));
            var below = node.m_startPos + c * (node.m_targetPosition - node.m_startPos);
            var dragged = emitter + c * (node.m_targetPosition - emitter);
            var position = below + drag * (dragged - below);
            // The newest node hangs from the nozzle while it pipes.
            if (m_isPiping && i == m_creamNodes.Count - 1)
                position.Y = emitter.Y;

            var point = node.m_curvySplineSegment!;
            point.Transform.Position = position;
            point.Transform.LocalScale = new Vector3(PinchAmount(point.Distance) * node.m_radius * 2);
            if (s > 0.75f)
            {
                if (node.m_collider != null)
                    node.m_collider.Enabled = true;
                if (node.m_collider2 != null)
                    node.m_collider2.Enabled = true;
            }
        }
    }

    private void AddNode(Vector3 p)
    {
        var spline = m_spline!;
        Vector3 landing;
        if (PhysicsQuery.Raycast(new Ray(p, Vector3.Down), out var hit, 10, m_raycastMask))
        {
            float cap = (GlassManager.Instance?.GlassOrigin.Y ?? 0) + MAX_LANDING_HEIGHT;
            landing = hit.Point with { Y = MathF.Min(hit.Point.Y, cap) };
        }
        else
        {
            landing = p - new Vector3(0, m_creamDropDistance * m_scaleFactor, 0);
        }

        if (m_creamNodes.Count > 0 && (MathF.Abs(landing.Y - m_creamNodes[^1].m_targetPosition.Y) > MAX_Y_DISTANCE_BETWEEN_NODES
            || spline.Length > m_maxStrandLength))
        {
            m_isPiping = false;
            m_stoppedPipingCallback?.Invoke();
            return;
        }

        var node = m_spareNodes.TryPop(out var spare) ? spare : new CreamNode();
        node.m_startPos = p;
        node.m_targetPosition = landing;
        node.m_radius = m_creamRadius;
        node.m_dropDuration = m_minDropDuration + Mathf.Clamp01(p.Y - landing.Y) * (m_maxDropDuration - m_minDropDuration);
        node.m_timer = 0;
        (node.m_collider, node.m_collider2) = (null, null);

        var point = spline.AddControlPoint();
        point.Transform.Position = p;
        var children = point.Transform.Children;
        for (int i = children.Length - 1; i >= 0; i--)
        {
            if (children[i].GetComponent<SphereCollider>() is { } collider)
                PutBack(collider);
            else
                children[i].SceneObject.DestroyImmediate();
        }
        node.m_curvySplineSegment = point;

        if (m_creamNodes.Count > 0)
            m_cumulativeNodeDistance += Vector3.Distance(p, m_creamNodes[^1].m_startPos);
        m_colliderTimer += Time.Delta;
        if (m_sphereColliderPrefab != null && (m_colliderTimer > TIME_BETWEEN_COLLIDERS || m_cumulativeNodeDistance >= DIST_BETWEEN_COLLIDERS))
        {
            AddColliders(node, point.Transform, p);
            (m_cumulativeNodeDistance, m_colliderTimer) = (0, 0);
        }
        m_creamNodes.Add(node);
    }

    private void AddColliders(CreamNode node, Transform point, Vector3 p)
    {
        var first = TakeCollider(point, p, m_templateLayer);
        first.Transform.LocalPosition += new Vector3(0, m_colliderOffset * 0.5f, 0);
        first.Radius = MathF.Max(0, m_colliderOffset * 0.5f + 0.5f);
        var second = TakeCollider(point, p, Layers.CREAM_TO_SPRINKLE_COLLIDER_INDEX);
        second.Radius = m_templateRadius;
        (node.m_collider, node.m_collider2) = (first, second);
    }

    /// <summary>A collider of the template's shape at the point, unrotated, on the layer, and disabled until its node lands.</summary>
    private SphereCollider TakeCollider(Transform point, Vector3 p, int layer)
    {
        var collider = m_spareColliders.TryPop(out var spare) ? spare : NewCollider();
        collider.Transform.SetParent(point, keepWorldPose: false);
        collider.Transform.LocalScale = Vector3.One;
        collider.Transform.SetPositionAndRotation(p, Quaternion.Identity);
        collider.SceneObject.Layer = layer;
        collider.Enabled = false;
        collider.SceneObject.SetActive(true);
        return collider;
    }

    private SphereCollider NewCollider()
    {
        var collider = m_sphereColliderPrefab!.Instantiate(Transform);
        if (!m_templateKnown)
            (m_templateRadius, m_templateLayer, m_templateKnown) = (collider.Radius, collider.SceneObject.Layer, true);
        return collider;
    }

    private void PutBack(SphereCollider collider)
    {
        collider.SceneObject.SetActive(false);
        collider.Transform.SetParent(Transform, keepWorldPose: false);
        m_spareColliders.Push(collider);
    }

    private void BuildMeshBuffers()
    {
        var (x, y) = m_meshDims;
        // The vertices and uvs are worked out afresh into these and copied into the mesh at once, so all the strands,
        // on the one main thread, can work in the same arrays.
        if (s_scratch.Vertices.Length != x * (y + 1))
            s_scratch = (new Vector3[x * (y + 1)], new Vector2[x * (y + 1)]);
        (m_verticesArray, m_uvArray) = s_scratch;
        m_triArray = TubeTriangles(x, y, ref s_tubeTriangles);
        int across = x / CASTER_VERTEX_STEP, along = CasterRings(y);
        if (s_casterScratch.Length != across * (along + 1))
            s_casterScratch = new Vector3[across * (along + 1)];
        TubeTriangles(across, along, ref s_casterTriangles);
    }

    private static (Vector3[] Vertices, Vector2[] Uvs) s_scratch = ([], []);

    /// <summary>The shadow's vertices, worked out afresh as the strand's are, in an array all strands share.</summary>
    private static Vector3[] s_casterScratch = [];

    /// <summary>The shadow's triangles, shared as the tube's are.</summary>
    private static (int X, int Y, int[] Triangles) s_casterTriangles = (0, 0, []);

    /// <summary>The last tube's triangles, which every strand of the same size shares: a new strand need not make them.</summary>
    private static (int X, int Y, int[] Triangles) s_tubeTriangles = (0, 0, []);

    /// <summary>
    /// The triangles of a tube of <paramref name="y"/> rings of <paramref name="x"/> vertices, ring after ring; those
    /// of its first rings are those of a shorter tube. Kept in <paramref name="cache"/>, which gives them again.
    /// </summary>
    private static int[] TubeTriangles(int x, int y, ref (int X, int Y, int[] Triangles) cache)
    {
        if (cache.X == x && cache.Y == y)
            return cache.Triangles;
        var triangles = new int[x * y * 6];
        int t = 0;
        for (int i = 0; i < y; i++)
        {
            for (int k = 0; k < x - 1; k++)
            {
                int a = i * x + k;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, a + x, a + 1);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a + x, a + x + 1, a + 1);
                t += 6;
            }
            int m = i * x + x - 1, f = i * x;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (m, m + x, f);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (m + x, f + x, f);
            t += 6;
        }
        cache = (x, y, triangles);
        return triangles;
    }

    private void ShowSurface()
    {
        if (m_meshFilter == null)
        {
            if (m_surfacePrefab == null)
            {
                Log.Error($"The cream strand on \"{Name}\" has no surface to show.");
                return;
            }
            m_meshFilter = m_surfacePrefab.Instantiate(m_surfaceParent ?? Transform).GetComponent<MeshRenderer>();
            if (m_meshFilter == null)
            {
                Log.Error($"The cream strand's surface on \"{Name}\" has no mesh renderer.");
                return;
            }
        }
        m_mesh ??= new Mesh(MESH_NAME);
        // Once at the buffers' whole size, so that the mesh's arrays have room for the longest strand and a strand
        // that gains rings as it grows allocates nothing.
        m_mesh.SetVertices(m_verticesArray);
        m_mesh.SetTriangles(m_triArray);
        m_mesh.SetUvs(m_uvArray);
        m_mesh.RecalculateNormals();
        if (m_caster == null)
        {
            m_casterMesh = new Mesh(MESH_NAME + " Shadow");
            m_casterMesh.Reserve(s_casterScratch.Length, s_casterTriangles.Triangles.Length);
            m_caster = MeshRenderer.Create("Cream shadow", m_casterMesh, m_meshFilter.SharedMaterial!, m_meshFilter.Transform);
            m_caster.SceneObject.Layer = m_meshFilter.SceneObject.Layer;
            m_caster.ShadowsOnly = true;
            m_meshFilter.CastShadows = false;
        }
        m_rings = 0;
        UpdateMesh();
        m_meshFilter.Mesh = m_mesh;
        ChooseMaterial();
    }

    /// <summary>The cream of the drink's ingredient, where it has one of its own.</summary>
    private void ChooseMaterial()
    {
        if (m_meshFilter == null)
            return;
        var ingredient = CoffeeManager.Exist ? CoffeeManager.Instance.currentIngredientData : null;
        foreach (var switcher in m_materials)
        {
            if (switcher.ingredient == ingredient && switcher.material != null)
                m_meshFilter.SharedMaterial = switcher.material;
        }
        if (m_caster != null)
            m_caster.SharedMaterial = m_meshFilter.SharedMaterial;
    }

    private void UpdateMesh()
    {
        if (m_mesh == null)
            return;
        int rings = Rings();
        UpdateVertices(rings);
        int x = m_meshDims.X;
        m_mesh.SetVertices(m_verticesArray.AsSpan(0, x * (rings + 1)));
        // The triangles of the first rings are those of a shorter tube; a new vertex count drops them and the uvs.
        if (rings != m_rings)
        {
            for (int i = 0; i <= rings; i++)
                for (int j = 0; j < x; j++)
                    m_uvArray[i * x + j] = new Vector2((float)j / x, (float)i / rings);
            m_mesh.SetTriangles(m_triArray.AsSpan(0, x * rings * 6));
            m_mesh.SetUvs(m_uvArray.AsSpan(0, x * (rings + 1)));
            m_rings = rings;
        }
        m_mesh.RecalculateNormals();
        UpdateCaster(rings);
    }

    /// <summary>
    /// Lays the shadow's tube through the strand's: of its rings every <see cref="CASTER_RING_STEP"/>th and the last,
    /// of each ring every <see cref="CASTER_VERTEX_STEP"/>th vertex. A shadow map's texel is about as wide as the rings
    /// lie apart and wider than a ridge's corners, so the coarser tube casts the strand's shadow with a quarter of its
    /// triangles, which the shadow map draws on both sides and so cost more there than in the picture.
    /// </summary>
    private void UpdateCaster(int rings)
    {
        if (m_casterMesh == null)
            return;
        int x = m_meshDims.X, across = x / CASTER_VERTEX_STEP, along = CasterRings(rings);
        var vertices = s_casterScratch;
        for (int k = 0; k <= along; k++)
        {
            int ring = Math.Min(k * CASTER_RING_STEP, rings);
            for (int j = 0; j < across; j++)
                vertices[k * across + j] = m_verticesArray[ring * x + j * CASTER_VERTEX_STEP];
        }
        int count = across * (along + 1);
        bool resized = count != m_casterMesh.VertexCount;
        m_casterMesh.SetVertices(vertices.AsSpan(0, count));
        if (resized)
            m_casterMesh.SetTriangles(s_casterTriangles.Triangles.AsSpan(0, across * along * 6));
    }

    private static int CasterRings(int rings) => (rings + CASTER_RING_STEP - 1) / CASTER_RING_STEP;

    /// <summary>
    /// Ring intervals for the strand as its nodes lie now: the rings share the spline's parameter evenly, each segment
    /// between two nodes gets as many, so the longest segment decides how many it takes to keep its rings within
    /// <see cref="m_ringSpacing"/> of each other; never fewer than <see cref="MIN_RINGS"/> nor more than the buffers hold.
    /// </summary>
    public int Rings()
    {
        int most = m_meshDims.Y;
        int segments = (m_spline?.ControlPointCount ?? 0) - 1;
        if (m_ringSpacing <= 0 || segments < 1)
            return Math.Min(MIN_RINGS, most);
        float longest = 0, before = 0;
        for (int k = 1; k <= segments; k++)
        {
            float at = m_spline!.TFToDistance((float)k / segments);
            (longest, before) = (MathF.Max(longest, at - before), at);
        }
        if (!float.IsFinite(longest))
            return most;
        float rings = segments * MathF.Ceiling(longest / m_ringSpacing);
        return (int)Math.Clamp(rings, Math.Min(MIN_RINGS, most), most);
    }

    private void UpdateVertices(int y)
    {
        if (m_spline == null)
        {
            // The arrays hold another strand's work.
            m_verticesArray.AsSpan(0, m_meshDims.X * (y + 1)).Clear();
            return;
        }
        int x = m_meshDims.X;
        if (m_ringSine.Length != x)
            BuildRing(x);
        var offset = m_spline.Transform.Position - (m_surfaceParent ?? Transform).Position;
        for (int i = 0; i <= y; i++)
        {
            float t = (float)i / y;
            float d = m_spline.TFToDistance(t);
            float r = SplineRadius(t) * PinchAmount(d);
            var centre = m_spline.Interpolate(t) + offset;
            var frame = m_spline.GetOrientation(t);
            var (right, up) = (Vector3.Transform(Vector3.UnitX, frame), Vector3.Transform(Vector3.UnitY, frame));
            // The ring's pattern turned by the twist at this distance: sin(a + b) and cos(a + b) from those of a and b.
            var (twistSine, twistCosine) = MathF.SinCos(d * m_rateOfRotation);
            for (int j = 0; j < x; j++)
            {
                float sine = twistSine * m_ringCosine[j] + twistCosine * m_ringSine[j];
                float cosine = twistCosine * m_ringCosine[j] - twistSine * m_ringSine[j];
                m_verticesArray[i * x + j] = centre + right * (sine * r) + up * (cosine * r);
            }
        }
    }

    /// <summary>
    /// The star of the cross-section, before the twist and the radius: 16 ridges of 4 vertices, each at its place in its
    /// ridge's sector and pulled in by its weight (0.85 of the radius at weight 0 or below, all of it at weight 1).
    /// </summary>
    private void BuildRing(int vertices)
    {
        if (m_ringSine.Length != vertices)
            (m_ringSine, m_ringCosine) = (new float[vertices], new float[vertices]);
        float sector = MathF.Tau / RIDGES;
        for (int j = 0; j < vertices; j++)
        {
            int q = j % 4, g = j / 4;
            float weight = m_patternRad[q] < 0 ? 0.85f : 0.85f + 0.15f * MathF.Min(m_patternRad[q], 1);
            var (sine, cosine) = MathF.SinCos(sector * (g + m_patternRot[q]));
            (m_ringSine[j], m_ringCosine[j]) = (sine * weight, cosine * weight);
        }
    }

    private void GameplayEvents_UndoPressed() => SceneObject.Destroy();

    /// <summary>A control point of the strand and how it falls.</summary>
    public sealed class CreamNode
    {
        public SplineCurvePoint? m_curvySplineSegment;
        public float m_timer;
        public Vector3 m_targetPosition;
        public Vector3 m_startPos;
        public float m_radius;
        public SphereCollider? m_collider;
        public SphereCollider? m_collider2;
        public float m_dropDuration;

        public bool IsFalling => m_dropDuration > 0 && m_timer / m_dropDuration < 1;
    }

    /// <summary>The cream's material for one cream ingredient.</summary>
    public sealed class MaterialSwitcher
    {
        public IngredientData? ingredient;
        public Material? material;
    }
}
