using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// Where things stand on the screen, in pixels from its bottom left: the interface as the last frame drew it, and the
/// drink and the running minigame's objects as the main camera sees them. Each box is the upright rectangle round
/// what it stands for, so it may be a little larger than the thing itself, never smaller.
/// </summary>
public static class ScreenBoxes
{
    /// <summary>A graphic this much of the screen or larger is a backdrop that everything stands on.</summary>
    private const float BACKDROP_SHARE = 0.8f;

    private static readonly List<DrawnGraphic> s_drawn = [];
    private static readonly List<MeshRenderer> s_renderers = [];

    /// <summary>The whole screen.</summary>
    public static Rect Screen => new(Vector2.Zero, Display.Size);

    /// <summary>
    /// Adds every graphic the last frame drew over the views, but a backdrop and those under any of
    /// <paramref name="except"/>.
    /// </summary>
    public static void AddInterface(List<Rect> into, Func<Graphic, bool>? except = null)
    {
        s_drawn.Clear();
        CanvasSystem.Current.CollectDrawnOverlay(s_drawn);
        float backdrop = Display.Size.X * Display.Size.Y * BACKDROP_SHARE;
        foreach (var (graphic, box) in s_drawn)
        {
            if (box.Width * box.Height < backdrop && (except == null || !except(graphic)))
                into.Add(box);
        }
    }

    /// <summary>Adds the glass of the drink, with all it holds, as the main camera sees it.</summary>
    public static void AddDrink(List<Rect> into)
    {
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentGlass.OrNull() is { } glass)
            AddRenderers(glass.Transform, into);
    }

    /// <summary>Adds the objects of the running minigame's scene: its machine, vessel, shaker or nozzle, and what it shows.</summary>
    public static void AddMinigame(List<Rect> into)
    {
        if (!GameManager.Exist || GameManager.Instance.m_currentMinigame.OrNull() is not { } minigame)
            return;
        foreach (var root in minigame.SceneObject.Scene.Roots)
            AddRenderers(root, into);
    }

    /// <summary>Adds each drawn mesh under the root that the main camera sees on the screen, one box apiece.</summary>
    public static void AddRenderers(Transform root, List<Rect> into)
    {
        if (Camera.Main is not { } camera || !root.SceneObject.ActiveInHierarchy)
            return;
        s_renderers.Clear();
        root.SceneObject.GetComponentsInChildren(into: s_renderers);
        foreach (var renderer in s_renderers)
        {
            if (renderer.IsActiveAndEnabled && renderer.Mesh != null && (camera.CullingMask & 1 << renderer.SceneObject.Layer) != 0
                && Project(camera, renderer.Bounds) is { } box)
                into.Add(box);
        }
    }

    /// <summary>The part of the screen a box of the world covers; none when it is off the screen or behind the camera.</summary>
    public static Rect? Project(Camera camera, Bounds bounds)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = camera.WorldToScreenPoint(bounds.Corner(corner));
            if (point.Z < camera.NearClip)
                return null;
            (min, max) = (Vector2.Min(min, point.XY), Vector2.Max(max, point.XY));
        }
        var box = Rect.FromMinMax(min, max).Intersect(Screen);
        return box.Width > 0 && box.Height > 0 ? box : null;
    }

    /// <summary>The area two rectangles share.</summary>
    public static float Overlap(Rect a, Rect b)
    {
        var shared = a.Intersect(b);
        return shared.Width * shared.Height;
    }

    /// <summary>What an element of an overlay canvas covers, in pixels.</summary>
    public static Rect OfElement(RectTransform element, Rect local)
    {
        var (a, b) = (element.TransformPoint(new Vector3(local.Min, 0)).XY, element.TransformPoint(new Vector3(local.Max, 0)).XY);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
