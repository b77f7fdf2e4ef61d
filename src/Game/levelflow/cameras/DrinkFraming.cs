using Cremolo.Platform.Cameras;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// Keeps the drink clear of the interface that stands over a view of it: when the glass (or, in a view from above,
/// the drink's surface) would reach under the order card in its corner, or under the controls along the bottom, the
/// view widens and tilts just enough to hold it between them, easing there. A glass that fits is seen as the view's
/// own pose shows it, so only a tall glass changes the picture.
/// </summary>
/// <remarks>
/// It goes by the glass at rest, where it stands or, on the glass tab, where the glass on show comes to stand, so a
/// glass on its way in or out does not pull the view about.
/// </remarks>
public sealed class DrinkFraming : Component
{
    /// <summary>The most the view widens, as a share of its own field of view, and the most it tilts, in degrees.</summary>
    public const float MAX_WIDENING = 1.6f, MAX_TILT = 10;

    /// <summary>Seconds in which the view closes most of the way to a new framing.</summary>
    public const float EASE_SECONDS = 0.25f;

    private const int FIELD_STEPS = 30, TILT_STEPS = 41;

    /// <summary>Pixels kept between the drink and what it must stay clear of.</summary>
    private const float GAP = 8;

    /// <summary>Canvas units from the bottom of the screen that the controls there take, which the drink stays above.</summary>
    public float m_bottomControls;

    /// <summary>
    /// Whether those controls show now; without it, always. A view that a minigame borrows without them (the placing of
    /// a topping looks through the tabs' view) then frames the drink as its own pose shows it.
    /// </summary>
    public Func<bool>? m_controlsShown;

    /// <summary>Frames the drink's surface, as a view from above needs, in place of the whole glass.</summary>
    public bool m_surface;

    private VirtualCamera? m_camera;
    private Vector3 m_position;
    private Quaternion m_rotation;
    private float m_fieldOfView;
    private (float FieldOfView, float Tilt) m_target, m_now;
    private bool m_started;
    private int m_key;
    private readonly List<MeshRenderer> m_parts = [];
    private Glass? m_partOf;

    /// <summary>The framing it holds now: the field of view and the tilt, in degrees.</summary>
    public (float FieldOfView, float Tilt) Framing => m_now;

    protected override void OnCreate()
    {
        m_camera = GetComponent<VirtualCamera>();
        (m_position, m_rotation, m_fieldOfView) = (Transform.Position, Transform.Rotation, m_camera?.FieldOfView ?? 40);
        m_now = m_target = (m_fieldOfView, 0);
    }

    /// <summary>The view's own pose, which a mark in a minigame's scene gives; the framing is applied over it.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        (m_position, m_rotation) = (position, rotation);
        // At once, whichever of the mark and the framing updates first in the frame: the view follows its mark unlagged.
        Transform.SetPositionAndRotation(m_position, Tilted(m_now.Tilt));
    }

    protected override void OnLateUpdate()
    {
        if (m_camera.OrNull() is not { } camera)
            return;
        // Only a view that is shown, or being blended to, needs its framing; the others keep the last one.
        if (camera.Priority > CameraManager.PRIORITY_DISABLED && (!GameManager.Exist || !GameManager.Instance.isDoingUndo))
            Aim();
        float share = m_started ? 1 - MathF.Pow(0.01f, Time.Delta / EASE_SECONDS) : 1;
        m_started = true;
        m_now = (m_now.FieldOfView + (m_target.FieldOfView - m_now.FieldOfView) * share, m_now.Tilt + (m_target.Tilt - m_now.Tilt) * share);
        camera.FieldOfView = m_now.FieldOfView;
        Transform.SetPositionAndRotation(m_position, Tilted(m_now.Tilt));
    }

    /// <summary>Finds the framing for the drink as it stands, once for each change of what it depends on.</summary>
    private void Aim()
    {
        var drink = Drink();
        var card = OrderCardArt.RestingOnScreen();
        float bottom = BottomOnScreen();
        int key = HashCode.Combine(drink, card, bottom, m_position, m_rotation, Display.Size);
        if (key == m_key)
            return;
        m_key = key;
        m_target = drink is { } box ? Fit(box, card, bottom) : (m_fieldOfView, 0);
    }

    /// <summary>The widest field of view it needs the least, and at it the smallest tilt, that holds the drink clear.</summary>
    private (float, float) Fit(Bounds drink, Rect? card, float bottom)
    {
        for (int step = 0; step <= FIELD_STEPS; step++)
        {
            float field = m_fieldOfView * (1 + (MAX_WIDENING - 1) * step / FIELD_STEPS);
            float? best = null;
            for (int t = 0; t < TILT_STEPS; t++)
            {
                float tilt = -MAX_TILT + 2 * MAX_TILT * t / (TILT_STEPS - 1);
                if ((best == null || MathF.Abs(tilt) < MathF.Abs(best.Value)) && IsClear(drink, field, tilt, card, bottom))
                    best = tilt;
            }
            if (best is { } found)
                return (field, found);
        }
        return (m_fieldOfView * MAX_WIDENING, 0);
    }

    private bool IsClear(Bounds drink, float field, float tilt, Rect? card, float bottom)
    {
        var rotation = Tilted(tilt);
        float half = MathF.Tan(field * Mathf.DEG_TO_RAD / 2);
        var size = Display.Size;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = Vector3.Transform(drink.Corner(corner) - m_position, Quaternion.Conjugate(rotation));
            if (local.Z <= 0)
                return false;
            var screen = (new Vector2(local.X / (half * size.X / size.Y), local.Y / half) / local.Z + Vector2.One) / 2 * size;
            (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
        }
        if (min.Y < bottom + GAP || max.Y > size.Y)
            return false;
        return card is not { } rest || min.X > rest.Max.X + GAP || max.Y < rest.Min.Y - GAP;
    }

    private Quaternion Tilted(float degrees) => m_rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.DEG_TO_RAD);

    /// <summary>Where the controls along the bottom end, in pixels up the screen.</summary>
    private float BottomOnScreen()
    {
        if (m_bottomControls <= 0 || m_controlsShown?.Invoke() == false || ZvUserInterface.ScreenManager.Instance.GetCanvas() is not { } canvas)
            return 0;
        var root = canvas.RectTransform;
        return root.TransformPoint(new Vector3(0, root.Rect.Min.Y + m_bottomControls, 0)).Y;
    }

    /// <summary>The box round the drink at rest, in the world; none while there is no glass to frame.</summary>
    private Bounds? Drink()
    {
        if (GameManager.Exist && GameManager.Instance.m_currentMinigame.OrNull() is SelectGlassMinigame { m_currentGlass: { } shown } selection)
            return Part(shown) is { } box ? new Bounds(box.Center + selection.m_showcasePosition - shown.Transform.Position, box.Size) : null;
        return CoffeeManager.Exist && CoffeeManager.Instance.currentGlass.OrNull() is { } glass ? Part(glass) : null;
    }

    private Bounds? Part(Glass glass)
    {
        if (glass != m_partOf)
        {
            m_parts.Clear();
            glass.Transform.Find(m_surface ? "Liquid/Top of liquid" : "Wall")?.SceneObject.GetComponentsInChildren(into: m_parts);
            m_partOf = glass;
        }
        Bounds? box = null;
        foreach (var renderer in m_parts)
        {
            if (renderer.IsAlive() && renderer.Mesh != null)
                box = box is { } so ? so.Encapsulate(renderer.Bounds) : renderer.Bounds;
        }
        return box;
    }
}
