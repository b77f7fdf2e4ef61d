namespace Cremolo.Platform;

/// <summary>
/// A part of the engine with state of its own (physics, UI, audio, ...), reached through
/// <see cref="Engine.GetSystem{T}"/>. It lives and dies with its engine, so it needs no static state.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Within a stage, lower runs first.</summary>
    protected internal virtual int Order => 0;

    /// <summary>Each physics step, after the components' <c>OnPhysicsStep</c>.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>Each frame before the components' <c>OnUpdate</c>.</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>Each frame after updates and routines, before <c>OnLateUpdate</c>.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>Each frame after <c>OnLateUpdate</c>; runs headless too.</summary>
    protected internal virtual void BeforeRender() { }

    /// <summary>Once, after every object has been destroyed.</summary>
    protected internal virtual void Shutdown() { }
}
