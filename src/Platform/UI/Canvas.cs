using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

public enum CanvasMode
{
    /// <summary>Covers the screen and is drawn over every camera's view.</summary>
    SCREEN_OVERLAY,

    /// <summary>Stands in the scene, drawn by the cameras that see its object's layer and hidden by what is in front.</summary>
    WORLD_SPACE,
}

/// <summary>
/// The top of a tree of graphics, which draw parents first and siblings in order. A canvas inside another takes its
/// mode and camera from the outermost one; disabling it hides its tree.
/// </summary>
public sealed class Canvas : UIComponent
{
    public CanvasMode Mode { get; set; }

    /// <summary>Lets a nested canvas draw by its own layer and order, and outside its parents' masks.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>One of the <see cref="SortingLayers"/>.</summary>
    public string SortingLayer
    {
        get;
        set => (SortingLayerIndex, field) = (SortingLayers.IndexOf(value), value);
    } = SortingLayers.DEFAULT;

    /// <summary>Within a sorting layer, higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>When false, the pointer passes through this canvas's tree.</summary>
    public bool ReceivesInput { get; set; } = true;

    /// <summary>The camera through which a world-space canvas is touched; the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    public Canvas RootCanvas => Transform.Parent?.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas ?? this;

    /// <summary>Screen pixels per canvas unit; 1 in world space.</summary>
    public float ScaleFactor => RootCanvas is { Mode: CanvasMode.SCREEN_OVERLAY } root
        && root.GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(Display.Size) : 1;

    /// <summary>Null for an overlay.</summary>
    public Camera? EventCamera =>
        RootCanvas is { Mode: CanvasMode.WORLD_SPACE } root ? root.WorldCamera.OrNull() ?? Camera.Main : null;

    internal int SortingLayerIndex { get; private set; }

    /// <summary>Early, so that the other creation steps in its tree see their real sizes.</summary>
    protected internal override int ExecutionOrder => -1000;

    protected internal override void OnEnable()
    {
        CanvasSystem.Current.Add(this);
        FitScreen();
    }

    protected internal override void OnDisable() => CanvasSystem.Current.Remove(this);

    internal void FitScreen()
    {
        if (Mode != CanvasMode.SCREEN_OVERLAY || RootCanvas != this)
            return;
        float scale = ScaleFactor;
        RectTransform.Place(Anchor.Center, Display.Size / 2, Display.Size / scale);
        RectTransform.LocalScale = new Vector3(scale);
    }
}
