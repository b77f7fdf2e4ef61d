using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using ZvCore.Utils;

namespace ZvCore.UnitTest;

/// <summary>
/// Finds the methods marked <see cref="ZvUnitTestAttribute"/> in every loaded assembly, groups them by mode and group
/// name in order of priority, runs the edit-mode tests one after another (each may take frames) and writes results.
/// </summary>
public sealed class ZvUnitTestNodeManager
{
    public const string RESULTS_FOLDER = "ZvTools/tmp";
    public const string RESULTS_PREFIX = "ZorvaneUnitTestResults_";

    private static readonly JsonSerializerOptions s_resultOptions = new() { WriteIndented = true, IncludeFields = true };

    private Dictionary<string, List<ZvUnitTestNodeInfo>>? m_nodeInfoGroupEDIT;
    private Dictionary<string, List<ZvUnitTestNodeInfo>>? m_nodeInfoGroupPLAY;

    public ZvUnitTestNodeManager() => GetAllAtributes();

    /// <summary>Null while there is no edit-mode test.</summary>
    public Dictionary<string, List<ZvUnitTestNodeInfo>>? NodeInfoGroupEDIT => m_nodeInfoGroupEDIT;

    /// <summary>Null while there is no play-mode test; these are collected, never run.</summary>
    public Dictionary<string, List<ZvUnitTestNodeInfo>>? NodeInfoGroupPLAY => m_nodeInfoGroupPLAY;

    public static string ResultsPath(UnitTestType modeType) =>
        Path.Combine(RESULTS_FOLDER, RESULTS_PREFIX + modeType + ".json");

    /// <summary>Runs the edit-mode tests in order; a test that never reports holds the run there. A test's error ends it.</summary>
    public IEnumerator RunAllMethodsEdit()
    {
        if (m_nodeInfoGroupEDIT == null)
            yield break;
        foreach (var group in m_nodeInfoGroupEDIT.Values)
        {
            foreach (var node in group)
            {
                try
                {
                    node.MethodInfo.Invoke(null, [node.Callback]);
                }
                catch (TargetInvocationException exception) when (exception.InnerException != null)
                {
                    ExceptionDispatchInfo.Throw(exception.InnerException);
                }
                while (!node.OnFinishedCallback)
                    yield return null;
            }
        }
    }

    /// <summary>Writes the results of one mode as indented JSON; nothing for a mode without tests.</summary>
    public void SaveToJson(Dictionary<string, List<ZvUnitTestNodeInfo>>? dictionaryNodeInfo, UnitTestType modeType)
    {
        if (dictionaryNodeInfo is not { Count: > 0 })
            return;
        var results = new NodeList();
        foreach (var group in dictionaryNodeInfo.Values)
        {
            foreach (var node in group)
            {
                results.UnitTestInfo.Add(new ZorvaneUnitTestInfo
                {
                    GroupName = node.GroupName,
                    TestName = node.TestName,
                    Priority = node.Priotity,
                    Result = node.OutputCallback,
                });
            }
        }
        if (results.UnitTestInfo.Count == 0)
            return;
        FileUtils.CreateWriteTextFile(RESULTS_FOLDER, RESULTS_PREFIX + modeType + ".json",
            System.Text.Json.JsonSerializer.Serialize(results, s_resultOptions));
    }

    public void InvokeAllTestMethods() { }

    private void GetAllAtributes()
    {
        var nodes = new List<ZvUnitTestNodeInfo>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!CanHoldTests(assembly))
                continue;
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsClass)
                    AddTests(type, nodes);
            }
        }
        nodes.Sort(ByGroup);
        var edit = nodes.FindAll(node => node.UnitTestType == UnitTestType.EDIT_MODE);
        var play = nodes.FindAll(node => node.UnitTestType != UnitTestType.EDIT_MODE);
        edit.Sort(ByGroup);
        play.Sort(ByGroup);
        m_nodeInfoGroupEDIT = Group(edit);
        m_nodeInfoGroupPLAY = Group(play);
    }

    private static Dictionary<string, List<ZvUnitTestNodeInfo>>? Group(List<ZvUnitTestNodeInfo> nodes)
    {
        if (nodes.Count == 0)
            return null;
        var groups = new Dictionary<string, List<ZvUnitTestNodeInfo>>();
        foreach (var node in nodes)
        {
            string name = node.GroupName ?? "";
            if (!groups.TryGetValue(name, out var group))
                groups[name] = group = [];
            group.Add(node);
        }
        foreach (var group in groups.Values)
            group.Sort((a, b) => a.Priotity.CompareTo(b.Priotity));
        return groups;
    }

    private static int ByGroup(ZvUnitTestNodeInfo a, ZvUnitTestNodeInfo b) =>
        string.Compare(a.GroupName, b.GroupName, CultureInfo.CurrentCulture, CompareOptions.None);

    /// <summary>A test's attribute is of this assembly, so only it and those that refer to it can mark one.</summary>
    private static bool CanHoldTests(Assembly assembly)
    {
        var own = typeof(ZvUnitTestAttribute).Assembly;
        return assembly == own || assembly.GetReferencedAssemblies().Any(name => AssemblyName.ReferenceMatchesDefinition(name, own.GetName()));
    }

    /// <summary>A class whose methods or attributes cannot be loaded is skipped, and the search goes on.</summary>
    private static void AddTests(Type type, List<ZvUnitTestNodeInfo> nodes)
    {
        try
        {
            foreach (var method in type.GetMethods())
            {
                if (method.GetCustomAttribute<ZvUnitTestAttribute>(inherit: false) != null)
                    nodes.Add(new ZvUnitTestNodeInfo(method, method.GetCustomAttribute<ZvUnitTestAttribute>(inherit: true)));
            }
        }
        catch (Exception exception) when (exception is TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The in-game tests of {type.FullName} could not be read: {exception.Message}");
        }
    }

    /// <summary>An assembly whose types cannot all be loaded still gives those that can.</summary>
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.OfType<Type>();
        }
    }

    /// <summary>The result file's content.</summary>
    public sealed class NodeList
    {
        public List<ZorvaneUnitTestInfo> UnitTestInfo = [];
    }

    public sealed class ZorvaneUnitTestInfo
    {
        public string? GroupName;
        public string? TestName;
        public int Priority;
        public bool Result;
    }
}
