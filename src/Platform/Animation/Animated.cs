namespace Cremolo.Platform.Animation;

/// <summary>The engine's properties that clips can drive. <see cref="AnimatedProperty.Of{T}(string, Func{T, float}, Action{T, float})"/> makes more.</summary>
public static class Animated
{
    /// <summary>The local position.</summary>
    public static AnimatedProperty Position { get; } = AnimatedProperty.Of<Transform>(
        nameof(Position), 3, target => target.LocalPosition.AsVector4(), (target, value) => target.LocalPosition = value.AsVector3());

    /// <summary>Local Euler degrees. Keys may span any number of turns.</summary>
    public static AnimatedProperty Rotation { get; } = AnimatedProperty.Of<Transform>(
        nameof(Rotation), 3, target => target.LocalEulerAngles.AsVector4(), (target, value) => target.LocalEulerAngles = value.AsVector3())
        with { IsAngles = true };

    /// <summary>The local scale.</summary>
    public static AnimatedProperty Scale { get; } = AnimatedProperty.Of<Transform>(
        nameof(Scale), 3, target => target.LocalScale.AsVector4(), (target, value) => target.LocalScale = value.AsVector3());

    /// <summary>The object's own active flag.</summary>
    public static AnimatedProperty Active { get; } = AnimatedProperty.Of<Transform>(
        nameof(Active), target => target.SceneObject.ActiveSelf ? 1 : 0, (target, value) => target.SceneObject.SetActive(value >= 0.5f));
}
