/// <summary>
/// A scene singleton of the drink. A second one in a scene would be unreachable yet keep working on the same drink,
/// so it logs and removes itself; and only the one that holds the place gives it up when it is destroyed.
/// </summary>
public abstract class DrinkSingleton<T> : SimpleSingleton<T> where T : DrinkSingleton<T>
{
    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Log.Error($"A second {typeof(T).Name} was made on \"{Name}\"; it removes itself, as the first one runs the drink.");
            DestroyImmediate();
            return;
        }
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            base.OnDestroy();
    }
}
