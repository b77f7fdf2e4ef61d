/// <summary>A component that can be reached statically while its scene lasts. The first one created takes the place.</summary>
public abstract class SimpleSingleton<T> : Component where T : SimpleSingleton<T>
{
    private static T? m_instance;

    static SimpleSingleton() => StaticState.OnReset(() => m_instance = null);

    /// <summary>Null before the first is created, and after any of them is destroyed.</summary>
    public static T? Instance => m_instance;

    protected override void OnCreate() => m_instance ??= (T)this;

    protected override void OnDestroy() => m_instance = null;
}
