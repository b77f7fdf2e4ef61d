namespace ZvCore.UnitTest;

/// <summary>
/// Runs the in-game tests on the routine host and writes the edit-mode results. The game itself never starts it; a
/// debug tool does.
/// </summary>
public sealed class ZvUnitTestHost
{
    private readonly ZvUnitTestNodeManager m_manager = new();

    public ZvUnitTestHost()
    {
        foreach (var map in new[] { m_manager.NodeInfoGroupEDIT, m_manager.NodeInfoGroupPLAY })
        {
            foreach (var node in map?.Values.SelectMany(group => group) ?? [])
                node.Callback.Initialise(new Reporter(node));
        }
    }

    public ZvUnitTestNodeManager Manager => m_manager;

    /// <summary>True once every edit-mode test has reported and the results are written.</summary>
    public bool IsFinished { get; private set; }

    public Routine Run() => ZvCore.Utils.CoroutineHelper.Instance.Run(RunAndSave());

    private System.Collections.IEnumerator RunAndSave()
    {
        yield return m_manager.RunAllMethodsEdit();
        m_manager.SaveToJson(m_manager.NodeInfoGroupEDIT, UnitTestType.EDIT_MODE);
        IsFinished = true;
    }

    /// <summary>The first report of a test counts.</summary>
    private sealed class Reporter(ZvUnitTestNodeInfo node) : ZvUnitTestCallback.IDelegate
    {
        public void OnSuccess(string callerName, string callerPath, int callerLineNumber) => Finish(true);

        public void OnFailure(string callerName, string callerPath, int callerLineNumber)
        {
            Log.Warning($"The in-game test \"{node.TestName}\" failed in {callerName}, line {callerLineNumber}.");
            Finish(false);
        }

        private void Finish(bool passed)
        {
            if (node.OnFinishedCallback)
                return;
            (node.OutputCallback, node.OnFinishedCallback) = (passed, true);
        }
    }
}
