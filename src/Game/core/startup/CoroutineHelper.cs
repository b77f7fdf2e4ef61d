using System.Collections;

namespace ZvCore.Utils;

/// <summary>Hosts the routines of code that is no component, and those that must outlive their scene.</summary>
public sealed class CoroutineHelper : MonoSingleton<CoroutineHelper>
{
    public Routine Run(IEnumerator routine) => StartRoutine(routine);

    public void Stop(IEnumerator? routine) => StopRoutine(routine);

    public void Stop(Routine? routine) => StopRoutine(routine);
}
