namespace Cremolo.Platform;

/// <summary>A recipe for a tree of objects. The new objects' creation steps run once the tree is whole and in place.</summary>
public class Template(Func<SceneObject> builder)
{
    /// <summary>The class of the component that the template is for; null for a plain object.</summary>
    public virtual Type? ComponentType => null;

    /// <summary>The tree keeps the local pose it was built with.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Build(builder, static root => root.Transform, parent, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(builder, static root => root.Transform, parent, root => root.Transform.SetPositionAndRotation(position, rotation));

    /// <summary>
    /// Runs a builder as a template's: what it makes is held inactive until it returns, then created where it stands.
    /// For a tree built a part at a time, each part under a top object kept inactive until the whole is to run.
    /// </summary>
    public static T Run<T>(Func<T> builder) => Engine.Current.Lifecycle.Build(builder);

    private protected static T Build<T>(Func<T> make, Func<T, Transform> rootOf, Transform? parent, Action<T>? configure) =>
        Engine.Current.Lifecycle.Build(() =>
        {
            var made = make();
            rootOf(made).SetParent(parent, keepWorldPose: false);
            configure?.Invoke(made);
            return made;
        });
}

/// <summary>A template whose builder returns the main component of its top object.</summary>
public sealed class Template<T> : Template where T : Component
{
    private readonly Func<T> m_builder;

    public Template(Func<T> builder) : base(() => builder().SceneObject) => m_builder = builder;

    public override Type ComponentType => typeof(T);

    /// <summary><paramref name="configure"/> runs before any creation step.</summary>
    public T Instantiate(Transform? parent, Action<T>? configure) =>
        Build(m_builder, static made => made.Transform, parent, configure);

    public new T Instantiate(Transform? parent = null) => Instantiate(parent, null);

    public new T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(parent, made => made.Transform.SetPositionAndRotation(position, rotation));
}
