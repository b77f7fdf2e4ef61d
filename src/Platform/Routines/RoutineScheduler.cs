using System.Collections;

namespace Cremolo.Platform;

/// <summary>Resumes the running routines, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> m_routines = [];

    public Routine Start(Component host, IEnumerator steps)
    {
        var routine = new Routine(host, steps);
        if (!host.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"A routine could not be started on {host}: the object is inactive.");
            routine.Stop();
            return routine;
        }
        m_routines.Add(routine);
        routine.Step(Engine.Current.Timing);
        return routine;
    }

    public void Resume(ResumePoint point)
    {
        var timing = Engine.Current.Timing;
        // Routines started during this pass have had their step.
        bool profiled = AllocationProfile.IsOn;
        for (int i = 0, end = m_routines.Count; i < end; i++)
        {
            if (!profiled)
            {
                m_routines[i].ResumeIfDue(point, timing);
                continue;
            }
            var steps = m_routines[i].Innermost;
            long since = AllocationProfile.Start();
            m_routines[i].ResumeIfDue(point, timing);
            AllocationProfile.Add("routine", steps.GetType(), since);
        }
        if (point == ResumePoint.END_OF_FRAME)
            m_routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
