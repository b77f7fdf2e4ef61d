using Cremolo.Platform.Window;

namespace Cremolo.Harness;

/// <summary>A scene that tests look at in a real window, chosen by its class name.</summary>
public interface IWindowScene
{
    /// <summary>Registers scenes and resources; the first scene registered is loaded.</summary>
    void Install();
}

/// <summary>The child process of the tests that need one.</summary>
internal static class Program
{
    private static int Main(string[] arguments)
    {
        if (arguments is ["write-preferences", var path])
            return PreferenceWriter.Run(path);

        var scenes = typeof(Program).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(IWindowScene))).ToList();
        if (arguments is [var name, .. var rest] && scenes.Find(type => type.Name == name) is { } scene)
            return Launcher.Run("CremoloHarness", rest, ((IWindowScene)Activator.CreateInstance(scene)!).Install);

        Console.Error.WriteLine($"Usage: Harness write-preferences FILE | SCENE [options]\nScenes: {string.Join(", ", scenes.Select(type => type.Name))}");
        return 2;
    }
}
