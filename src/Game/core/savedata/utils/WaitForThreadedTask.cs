namespace ZvCore.Utils;

/// <summary>
/// Starts a task on a thread of its own; a routine yields it to go on once the task has ended. A task that fails is
/// logged and ends the wait too. The task must keep to data that the main thread leaves alone until then.
/// </summary>
public sealed class WaitForThreadedTask : CustomWait
{
    private volatile bool isRunning = true;

    // A foreground thread, so that quitting does not cut a file write short.
    public WaitForThreadedTask(Action task) => new Thread(() =>
    {
        Log.Guard(task);
        isRunning = false;
    }).Start();

    public override bool KeepWaiting => isRunning;
}
