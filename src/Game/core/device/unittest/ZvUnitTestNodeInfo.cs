/*
 * Pairs a test method found by reflection with its attribute's data and its result.
 * ZvUnitTestNodeManager creates the nodes, sorts them and invokes MethodInfo with Callback; the
 * host's reporter then writes the two result flags, which the manager polls and saves.
 */
using System.Reflection;

namespace ZvCore.UnitTest;

/// <summary>One discovered test, with its result once its callback has reported.</summary>
public sealed class ZvUnitTestNodeInfo
{
    private readonly int m_priotity;
    private readonly string? m_groupName;
    private readonly string? m_testName;
    private readonly string? m_className;
    private readonly string m_methodName;
    private bool m_outputCallback;
    private bool m_onFinishedCallback;
    /// <summary>
    /// One callback for each node, so a report needs no test name: the reporter attached to it
    /// already knows its node.
    /// </summary>
    private readonly ZvUnitTestCallback m_callback = new();
    private readonly MethodInfo m_methodInfo;
    private readonly UnitTestType m_unitTestType;

    public ZvUnitTestNodeInfo(MethodInfo method, ZvUnitTestAttribute? attribute)
    {
        (m_methodInfo, m_className, m_methodName) = (method, method.DeclaringType?.FullName, method.Name);
        (m_priotity, m_groupName, m_testName) = (attribute?.Priority ?? 0, attribute?.GroupName, attribute?.TestName);
        // Without an attribute the node counts as an edit-mode test with priority 0 and null
        // names.
        m_unitTestType = attribute?.TestType ?? UnitTestType.EDIT_MODE;
    }

    public int Priotity => m_priotity;
    public string? GroupName => m_groupName;
    public string? TestName => m_testName;
    public string? ClassName => m_className;
    public string MethodName => m_methodName;
    public ZvUnitTestCallback Callback => m_callback;
    public MethodInfo MethodInfo => m_methodInfo;
    public UnitTestType UnitTestType => m_unitTestType;

    /// <summary>The test's result: true when it reported success.</summary>
    public bool OutputCallback
    {
        get => m_outputCallback;
        set => m_outputCallback = value;
    }

    /// <summary>The test has reported; the run goes on to the next one.</summary>
    public bool OnFinishedCallback
    {
        // The manager waits on this flag each frame, so the result must be set before or together
        // with it.
        get => m_onFinishedCallback;
        set => m_onFinishedCallback = value;
    }
}
