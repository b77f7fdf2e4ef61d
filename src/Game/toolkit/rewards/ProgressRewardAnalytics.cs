/// <summary>A progress reward taken or declined; the pop-up closes it at once.</summary>
public class ProgressRewardAnalytics : AnalyticsObjectBase
{
    public const string EVENT_NAME = "progress_reward";

    public ProgressRewardAnalytics(string objectId, bool rewarded) : base(EVENT_NAME)
    {
        AddStringParam(0, objectId);
        AddBoolParam(0, rewarded);
    }
}
