using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Platform.Animation;

/// <summary>The engine's properties that clips can drive; <c>AnimatedProperty.Of</c> makes others.</summary>
public static class Animated
{
    /// <summary>The local position.</summary>
    public static AnimatedProperty Position { get; } = AnimatedProperty.Of<Transform>(nameof(Position), 3,
        target => target.LocalPosition.AsVector4(), (target, value) => target.LocalPosition = value.AsVector3());

    /// <summary>Local Euler degrees. Keys may span any number of turns.</summary>
    public static AnimatedProperty Rotation { get; } = AnimatedProperty.Of<Transform>(nameof(Rotation), 3,
        target => target.LocalEulerAngles.AsVector4(), (target, value) => target.LocalEulerAngles = value.AsVector3())
        with { IsAngles = true };

    /// <summary>The local scale.</summary>
    public static AnimatedProperty Scale { get; } = AnimatedProperty.Of<Transform>(nameof(Scale), 3,
        target => target.LocalScale.AsVector4(), (target, value) => target.LocalScale = value.AsVector3());

    /// <summary>The object's own active flag.</summary>
    public static AnimatedProperty Active { get; } = AnimatedProperty.Of<Transform>(nameof(Active),
        target => target.SceneObject.ActiveSelf ? 1 : 0, (target, value) => target.SceneObject.SetActive(value >= 0.5f));

    public static AnimatedProperty AnchoredPosition { get; } = AnimatedProperty.Of<RectTransform>(nameof(AnchoredPosition), 2,
        target => target.AnchoredPosition.AsVector4(), (target, value) => target.AnchoredPosition = value.AsVector2());

    public static AnimatedProperty SizeDelta { get; } = AnimatedProperty.Of<RectTransform>(nameof(SizeDelta), 2,
        target => target.SizeDelta.AsVector4(), (target, value) => target.SizeDelta = value.AsVector2());

    /// <summary>Of a graphic, else of a sprite renderer.</summary>
    public static AnimatedProperty Color { get; } = AnimatedProperty.Of<Graphic>(nameof(Color), 4,
        target => target.Color.ToVector(), (target, value) => target.Color = Platform.Color.FromVector(value)) with
    {
        Fallback = AnimatedProperty.Of<SpriteRenderer>(nameof(Color), 4,
            target => target.Color.ToVector(), (target, value) => target.Color = Platform.Color.FromVector(value)),
    };

    /// <summary>Of a canvas group, else the alpha of <see cref="Color"/>.</summary>
    public static AnimatedProperty Alpha { get; } = AnimatedProperty.Of<CanvasGroup>(nameof(Alpha),
        target => target.Alpha, (target, value) => target.Alpha = value) with { Fallback = Color.W };

    /// <summary>Of the renderer's own copy of its material, so objects that shared it are not affected.</summary>
    public static AnimatedProperty MaterialFloat(string name) => MaterialColor(name).X;

    /// <inheritdoc cref="MaterialFloat"/>
    public static AnimatedProperty MaterialColor(string name = Material.MAIN_COLOR) =>
        AnimatedProperty.Of<Renderer>($"material value {name}", 4,
            target => target.Material.GetVector(name), (target, value) => target.Material.SetVector(name, value));
}
