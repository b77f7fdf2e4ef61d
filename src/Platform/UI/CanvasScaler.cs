namespace Cremolo.Platform.UI;

/// <summary>Scales an overlay canvas that was laid out for one resolution to the actual screen.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution
    {
        get;
        set => field = value is { X: > 0, Y: > 0 }
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ReferenceResolution), value, "Must be positive.");
    } = new(1080, 1920);

    /// <summary>
    /// 0 keeps the reference width, 1 the reference height, and values between blend the two. Null keeps the whole
    /// reference area on screen, and the canvas grows along the axis that has room.
    /// </summary>
    public float? Match { get; set; }

    internal float ScaleFor(Vector2 screen)
    {
        var ratio = screen / ReferenceResolution;
        // Blended geometrically, so that twice as wide and half as high cancel out.
        return Match is { } match ? MathF.Pow(ratio.X, 1 - match) * MathF.Pow(ratio.Y, match) : MathF.Min(ratio.X, ratio.Y);
    }
}
