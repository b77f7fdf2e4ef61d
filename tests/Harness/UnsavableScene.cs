namespace Cremolo.Harness;

/// <summary>Changes a preference, then puts a folder where the preferences are saved, and quits.</summary>
public sealed class UnsavableScene : IWindowScene
{
    public void Install() => Scenes.Register("Unsavable", () => new SceneObject().AddComponent<Blocker>());

    private sealed class Blocker : Component
    {
        protected override void OnStart()
        {
            Prefs.SetInt("changed", 1);
            Directory.CreateDirectory(Path.Combine(AppRuntime.PersistentDataPath, PreferenceStore.FILE_NAME));
            AppRuntime.Quit();
        }
    }
}
