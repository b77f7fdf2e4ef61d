using System.Runtime.CompilerServices;

namespace ZvCore.UnitTest;

public enum UnitTestType { EDIT_MODE = 0, PLAY_MODE = 1 }

/// <summary>
/// Marks a public static method that takes a <see cref="ZvUnitTestCallback"/> as a test of the in-game runner. The
/// test reports through the callback, in the same frame or a later one.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class ZvUnitTestAttribute(UnitTestType testType, string groupName, string testName, int priority) : Attribute
{
    public string m_groupName = groupName;
    public string m_testName = testName;
    public int m_priority = priority;
    public bool m_output;
    public UnitTestType m_testType = testType;

    public bool Output
    {
        get => m_output;
        set => m_output = value;
    }

    public string GroupName => m_groupName;
    public string TestName => m_testName;
    public int Priority => m_priority;
    public UnitTestType TestType => m_testType;
}

/// <summary>What a test reports through; the host's delegate hears it.</summary>
public sealed class ZvUnitTestCallback
{
    private IDelegate? m_delegate;

    public interface IDelegate
    {
        void OnSuccess(string callerName, string callerPath, int callerLineNumber);
        void OnFailure(string callerName, string callerPath, int callerLineNumber);
    }

    public void Initialise(IDelegate del) => m_delegate = del;

    public void Success([CallerMemberName] string callerName = "", [CallerFilePath] string callerPath = "",
        [CallerLineNumber] int callerLineNumber = 0) => m_delegate?.OnSuccess(callerName, callerPath, callerLineNumber);

    public void Failed([CallerMemberName] string callerName = "", [CallerFilePath] string callerPath = "",
        [CallerLineNumber] int callerLineNumber = 0) => m_delegate?.OnFailure(callerName, callerPath, callerLineNumber);
}
