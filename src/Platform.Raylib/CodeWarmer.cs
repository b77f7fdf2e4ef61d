using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cremolo.Platform.Window;

/// <summary>
/// Compiles the game's own code on a background thread while the splash and the start screen show. Otherwise each
/// method is compiled at its first call, and the first frame of a screen (the creation screen's took 400 ms) pays for
/// all the code that builds it. Generic code, which is compiled for each use, is left as it is, but for the physics':
/// a rehearsal of its tests and of a contact runs it once.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>Assemblies whose names start so are the game's and the engine's.</summary>
    private const string OWN_PREFIX = "Cremolo";

    private const BindingFlags DECLARED =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Compiled at their first call too: the physics library's solver, which the first contact of a run waited for.</summary>
    private static readonly string[] s_libraries = ["Jitter2"];

    private static int s_started;
    private static volatile bool s_done;

    /// <summary>Whether all has been compiled that can be.</summary>
    public static bool IsDone => s_done;

    /// <summary>Once a process: compiled code stays compiled.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0)
            return;
        new Thread(CompileAll) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Code warm-up" }.Start();
    }

    private static void CompileAll()
    {
        foreach (var assembly in AssembliesToCompile())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException exception)
            {
                types = [.. exception.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(DECLARED)))
                    Compile(method);
            }
        }
        try
        {
            Physics.PhysicsRehearsal.Run();
        }
        catch (Exception exception)
        {
            // On this thread an exception would end the game; a rehearsal that fails only leaves the code to its first use.
            Log.Warning($"The physics rehearsal failed: {exception.Message}");
        }
        s_done = true;
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or BadImageFormatException
            or TypeLoadException or MissingMethodException or InvalidProgramException)
        {
            // A method that cannot be compiled ahead is compiled at its first call, as before.
        }
    }

    /// <summary>The entry assembly, what it uses of ours and the libraries that ours use, loaded as they will be anyway.</summary>
    private static List<Assembly> AssembliesToCompile()
    {
        var found = new List<Assembly>();
        var seen = new HashSet<string>();
        var pending = new Stack<Assembly>();
        if (Assembly.GetEntryAssembly() is { } entry)
            pending.Push(entry);
        while (pending.TryPop(out var assembly))
        {
            found.Add(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is not { } name || !(name.StartsWith(OWN_PREFIX, StringComparison.Ordinal) || s_libraries.Contains(name))
                    || !seen.Add(name))
                    continue;
                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (IOException)
                {
                    // Not there: nothing to compile.
                }
            }
        }
        return found;
    }
}
