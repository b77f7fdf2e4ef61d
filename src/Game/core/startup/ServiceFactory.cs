namespace ZvCore;

/// <summary>Constructs the services for <see cref="Bootstrap"/>; a test overrides it to put fakes in their place.</summary>
internal class ServiceFactory
{
    public virtual T Create<T>() where T : class, new() => new();

    public virtual T Attach<T>(SceneObject owner) where T : Component, new() => owner.AddComponent<T>();
}
