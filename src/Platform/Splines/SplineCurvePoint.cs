namespace Cremolo.Platform.Splines;

/// <summary>
/// A control point of a <see cref="SplineCurve"/>: its object's local position is the point; its scale and its children
/// are the user's to set.
/// </summary>
public sealed class SplineCurvePoint : Component
{
    /// <summary>Its place on the curve, from 0.</summary>
    public int Index { get; internal set; }

    /// <summary>How far along the curve it lies, as of the curve's last refresh.</summary>
    public float Distance { get; internal set; }
}
