namespace ZvCore.Utils;

/// <summary>
/// A component of which there is one, found or created on first use and then kept across scene loads. An abstract
/// <typeparamref name="T"/> is never created: one of its kinds must stand in a scene.
/// </summary>
public abstract class MonoSingleton<T> : BaseBehaviour where T : MonoSingleton<T>
{
    private static T? s_instance;
    private static bool s_isInitialized;

    /// <summary>Adds a T: by reflection, as the constraint that allows <c>new T()</c> would rule out abstract kinds.</summary>
    private static readonly Lazy<Func<SceneObject, Component>> s_create = new(() =>
    {
        var add = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!.MakeGenericMethod(typeof(T));
        return owner => (Component)add.Invoke(owner, System.Reflection.BindingFlags.DoNotWrapExceptions, null, [null], null)!;
    });

    static MonoSingleton() => StaticState.OnReset(() => (s_instance, s_isInitialized, isTemporaryInstance) = (null, false, false));

    /// <summary>True when no scene held the component, so that <see cref="Instance"/> had to create it.</summary>
    public static bool isTemporaryInstance { get; set; }

    /// <summary>Never creates the instance.</summary>
    public static bool Exist => s_instance.IsAlive();

    /// <summary>
    /// Nothing is created while the application quits, and the answer can then be null: code that runs at quit or
    /// in a destruction step asks <see cref="Exist"/> first.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (s_instance.IsAlive())
                return s_instance;
            if (AppRuntime.IsQuitting)
                return null!;

            var instance = Scenes.Find<T>();
            if (instance == null)
            {
                if (typeof(T).IsAbstract)
                    throw new InvalidOperationException($"No {typeof(T).Name} stands in a scene, and one cannot be made.");
                isTemporaryInstance = true;
                instance = (T)s_create.Value(new SceneObject(typeof(T).ToString()));
            }
            instance.TakePlace();
            return instance;
        }
    }

    public virtual bool PerisistBetweenScenes => false;

    /// <summary>The one-time set-up. It runs once per class, before <see cref="Instance"/> first returns.</summary>
    public virtual void Init() { }

    protected override void OnCreate()
    {
        if (s_instance.IsAlive() && s_instance != this)
            DestroyImmediate();
        else
            TakePlace();
    }

    private void TakePlace()
    {
        s_instance = (T)this;
        if (s_isInitialized)
            return;
        SceneObject.KeepAcrossScenes();
        s_isInitialized = true;
        Init();
    }
}
