using ZvCore.Utils;

/// <summary>Everything the game registers with a fresh engine.</summary>
public static class CremoloGame
{
    public const string NAME = "Cremolo";
    public const string BOOT_SCENE = "BootScene";

    public static void Install()
    {
        NativePlugins.InstallDesktop();
        Scenes.Register(BOOT_SCENE, () => { });
    }
}
