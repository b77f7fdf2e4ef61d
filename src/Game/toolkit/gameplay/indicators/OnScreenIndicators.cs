using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// Keeps markers on the interface for objects in the world: while a target is off screen its marker sits at the
/// nearest point inside the screen's edge, optionally turned towards it and scaled by how far off it is; it can also
/// mark targets on screen. A marker snaps to its place in the frame its target is seen and glides along the edge
/// afterwards. Each target's entering and leaving the view is reported to its callbacks.
/// </summary>
/// <remarks>Markers are copies of templates placed under this object, whose parent is an interface rectangle.</remarks>
public class OnScreenIndicators : Component
{
    public const int MAX_ITERATIONS = 1000;
    public const float SCALE_SPEED = 0.05f;
    public const float MOVE_SPEED = 0.005f;
    public const float DOUBLE_SCREEN_SIZE = 2;

    public Template? m_indicatorModel;

    /// <summary>Turns each marker's up towards its target.</summary>
    public bool m_rotate;

    /// <summary>Shows a marker only until its target, once seen, leaves the view again.</summary>
    public bool m_clearOnScreenExit;

    /// <summary>Points at where the target's forward line enters the view, rather than at the target.</summary>
    public bool m_projectDirection;

    public bool m_scaleWithDistance;

    /// <summary>Glides at a speed per second rather than per frame.</summary>
    public bool m_framerateIndependent;

    /// <summary>Canvas units kept free at the edge.</summary>
    public float m_edgeBuffer = 50;

    /// <summary>World units per step of the projection along the target's forward line.</summary>
    public float m_projectionStep = 1;

    public float m_maxScale = 2;
    public float m_minScale = 1;

    private readonly List<OnScreenIndicatorTargetData> m_targetData = [];

    /// <summary>The frame's own copy of the entries: a callback may add or remove targets while they are placed.</summary>
    private readonly List<OnScreenIndicatorTargetData> m_placing = [];
    private readonly List<Template?> m_indicators = [];
    private float m_moveSpeedScaled;
    private bool m_showing = true;
    private Camera? m_targetCamera;

    static OnScreenIndicators() => StaticState.OnReset(() => Instance = null);

    /// <summary>The one created last.</summary>
    public static OnScreenIndicators? Instance { get; private set; }

    /// <summary>Marks a target with a copy of a registered template; an index beyond the list takes the default one.</summary>
    /// <param name="singleUseNotifications">Reports every crossing, enter and exit in turn; otherwise each once.</param>
    /// <returns>The entry's id: its place in the list now.</returns>
    public int AddTarget(Transform target, bool forceShowOnScreen = false, int indicatorModelIndex = 0,
        Action? enterScreenCallback = null, Action? exitScreenCallback = null, bool singleUseNotifications = true)
    {
        var template = (uint)indicatorModelIndex < (uint)m_indicators.Count
            ? m_indicators[indicatorModelIndex]
            : m_indicatorModel;
        var marker = (template ?? throw new InvalidOperationException($"{this} has no marker template to copy."))
            .Instantiate(Transform).Transform;
        int id = m_targetData.Count;
        m_targetData.Add(new OnScreenIndicatorTargetData(target, marker, id, forceShowOnScreen, singleUseNotifications)
        {
            EnterScreenCallback = enterScreenCallback,
            ExitScreenCallback = exitScreenCallback,
        });
        return id;
    }

    /// <summary>Marks a target with a copy of the template, which is registered first when it is new.</summary>
    public int AddTarget(Transform target, Template indicatorModel, bool forceShowOnScreen = false,
        Action? enterScreenCallback = null, Action? exitScreenCallback = null, bool singleUseNotifications = true)
    {
        if (!m_indicators.Contains(indicatorModel))
            m_indicators.Add(indicatorModel);
        return AddTarget(target, forceShowOnScreen, m_indicators.IndexOf(indicatorModel), enterScreenCallback,
            exitScreenCallback, singleUseNotifications);
    }

    public void RegisterIndicatorObject(Template indicatorModel) => m_indicators.Add(indicatorModel);

    /// <summary>Removes the first entry for the target, with its marker; nothing when it has none.</summary>
    public void RemoveTarget(Transform target)
    {
        int index = m_targetData.FindIndex(entry => entry.target == target);
        if (index < 0)
            return;
        Drop(m_targetData[index]);
        m_targetData.RemoveAt(index);
    }

    public void ClearAllTargets()
    {
        foreach (var entry in m_targetData)
            Drop(entry);
        m_targetData.Clear();
    }

    /// <param name="index">A place in the list; one outside it is ignored.</param>
    public void ToggleIndicator(int index, bool isActive = false)
    {
        if ((uint)index < (uint)m_targetData.Count)
            m_targetData[index].active = isActive;
    }

    /// <returns>The list place of the first entry with that id, or -1.</returns>
    public int GetIndicatorIndex(int id) => m_targetData.FindIndex(entry => entry.uniqueId == id);

    public void SetTargetCamera(Camera camera) => m_targetCamera = camera;
    public void Show() => m_showing = true;
    public void Hide() => m_showing = false;

    protected override void OnCreate()
    {
        Instance = this;
        m_moveSpeedScaled = Display.Size.Length() * MOVE_SPEED;
        m_targetCamera = Camera.Main;
        m_indicators.Add(m_indicatorModel);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    // After the animations and the updates, so that the markers see where the targets ended up this frame.
    protected override void OnLateUpdate()
    {
        if (m_targetCamera.OrNull() is not { } camera)
            return;
        m_placing.AddRange(m_targetData);
        try
        {
            foreach (var entry in m_placing)
            {
                // Removed by an earlier entry's callback in this frame: its marker is on its way out.
                if (entry.removed || !entry.indicator.IsAlive())
                    continue;
                if (m_showing && entry.target.IsAlive())
                    Place(entry, camera);
                else
                    entry.indicator.SceneObject.SetActive(false);
            }
        }
        finally
        {
            m_placing.Clear();
        }
    }

    private static void Drop(OnScreenIndicatorTargetData entry)
    {
        entry.removed = true;
        entry.indicator.OrNull()?.SceneObject.Destroy();
    }

    private void Place(OnScreenIndicatorTargetData entry, Camera camera)
    {
        var marker = entry.indicator;
        var point = entry.target.Position;
        bool onScreen = IsInView(camera, point);
        if (onScreen)
        {
            entry.projectionCalculated = false;
            entry.wasOnScreen = true;
            ReportOnScreen(entry);
            entry.onceOnScreen = true;
        }
        else
        {
            if (m_projectDirection)
                point = Project(entry, camera, point);
            ReportOffScreen(entry);
        }

        bool hidden = onScreen ? !entry.forceShowOnScreen && !m_clearOnScreenExit : m_clearOnScreenExit && entry.onceOnScreen;
        if (hidden)
        {
            marker.SceneObject.SetActive(false);
            return;
        }

        var screen = camera.WorldToScreenPoint(point);
        var area = (Transform.Parent as RectTransform)?.Rect.Size ?? Display.Size;
        float x = EdgeClamped(screen.X * area.X / Display.Width, area.X) - area.X / 2;
        float y = EdgeClamped(screen.Y * area.Y / Display.Height, area.Y) - area.Y / 2;
        var target = new Vector3(x, y, 0);
        if (entry.wasOnScreen)
            marker.LocalPosition = target;
        else
            marker.LocalPosition = Vector3.MoveTowards(marker.LocalPosition, target,
                m_framerateIndependent ? m_moveSpeedScaled * Time.Delta : m_moveSpeedScaled);

        if (m_rotate)
            marker.LocalRotation = new Vector2(x, y).Length() <= 1e-15f
                ? Quaternion.Identity
                : Quaternion.FromToRotation(Vector3.Up, target);

        if (m_scaleWithDistance)
        {
            var fromCentre = (screen.XY - Display.Size / 2) / Display.Size;
            float k = Math.Clamp((m_maxScale - m_minScale) * DOUBLE_SCREEN_SIZE * fromCentre.Length(), m_minScale, m_maxScale);
            var scale = new Vector3(m_minScale + m_maxScale - k);
            marker.LocalScale = entry.wasOnScreen ? scale : Vector3.MoveTowards(marker.LocalScale, scale, SCALE_SPEED);
        }

        marker.SceneObject.SetActive(entry.active);
        entry.wasOnScreen = false;
    }

    /// <summary>Where the target's forward line first comes into view, marched once and kept while it stays off screen.</summary>
    private Vector3 Project(OnScreenIndicatorTargetData entry, Camera camera, Vector3 point)
    {
        if (entry.projectionCalculated)
            return entry.projectedPosition;
        var step = entry.target.Forward * m_projectionStep;
        bool found = false;
        for (int i = 0; i < MAX_ITERATIONS && !found; i++)
        {
            point += step;
            found = IsInView(camera, point);
        }
        entry.projectedPosition = point;
        // Not found: march again next frame, as the target or the camera may have moved.
        entry.projectionCalculated = found;
        return point;
    }

    private float EdgeClamped(float value, float extent) => MathF.Max(m_edgeBuffer, MathF.Min(value, extent - m_edgeBuffer));

    private static bool IsInView(Camera camera, Vector3 point)
    {
        var view = camera.WorldToViewportPoint(point);
        return view.X is >= 0 and <= 1 && view.Y is >= 0 and <= 1;
    }

    private static void ReportOnScreen(OnScreenIndicatorTargetData entry)
    {
        if (entry.onScreenNotified)
            return;
        entry.EnterScreenCallback?.Invoke();
        entry.onScreenNotified = true;
        if (entry.singleUseNotifications)
            entry.outOfScreenNotified = false;
    }

    private static void ReportOffScreen(OnScreenIndicatorTargetData entry)
    {
        if (entry.outOfScreenNotified || !(entry.onScreenNotified || !entry.singleUseNotifications))
            return;
        entry.ExitScreenCallback?.Invoke();
        entry.outOfScreenNotified = true;
        if (entry.singleUseNotifications)
            entry.onScreenNotified = false;
    }

    /// <summary>One marked target and what its marker has shown and reported so far.</summary>
    public sealed class OnScreenIndicatorTargetData(Transform target, Transform indicator, int uniqueId, bool forceShowOnScreen,
        bool singleUseNotifications)
    {
        public readonly Transform target = target;
        public readonly Transform indicator = indicator;
        public readonly int uniqueId = uniqueId;
        public Vector3 projectedPosition;
        public bool projectionCalculated;
        public bool onceOnScreen;
        public bool onScreenNotified;
        public bool outOfScreenNotified;
        public bool forceShowOnScreen = forceShowOnScreen;
        public bool wasOnScreen = true;
        public bool active = true;
        public bool singleUseNotifications = singleUseNotifications;
        public Action? EnterScreenCallback;
        public Action? ExitScreenCallback;
        internal bool removed;
    }
}
