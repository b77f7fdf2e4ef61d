using System.Diagnostics.CodeAnalysis;

namespace Cremolo.Platform;

/// <summary>
/// Something the engine can destroy. A reference outlives its target, so code that keeps one asks
/// <see cref="EngineObjectExtensions.IsAlive"/> rather than comparing with null.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True from the moment destruction begins, while the callbacks still see a live object.</summary>
    internal bool IsDying { get; private protected set; }

    /// <summary>Destroys it at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsDying)
            Engine.Current.Lifecycle.DestroyLater(this, 0);
    }

    /// <summary>Destroys it at the end of the frame in which this much scaled time has passed.</summary>
    public void Destroy(float afterSeconds)
    {
        if (!IsDying)
            Engine.Current.Lifecycle.DestroyLater(this, afterSeconds);
    }

    public abstract void DestroyImmediate();

    protected internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new ObjectDisposedException(ToString(), "It has been destroyed.");
    }
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for anything destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>Null in place of something destroyed, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target) where T : EngineObject => target.IsAlive() ? target : null;
}
