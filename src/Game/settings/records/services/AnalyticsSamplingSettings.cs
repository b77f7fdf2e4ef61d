/*
 * Routes analytics events with a list of mandatory event names and a set of sampling lists. Each
 * nested List joins provider names to event names, and its flag tells which way the list is meant.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>Which events go to which analytics provider.</summary>
public sealed class AnalyticsSamplingSettings : ServerObjectBase
{
    public string[]? veskoMandatoryEvents;
    public List[]? samplingLists;

    protected override void AddMappings()
    {
        AddMapping("veskoMandatoryEvents", veskoMandatoryEvents);
        AddMapping("samplingLists", samplingLists);
    }

    /// <summary>
    /// Inside this class the name List means this record, not the generic collection.
    /// </summary>
    public sealed class List : ServerObjectBase
    {
        public bool isWhiteList;
        public string[]? providers;
        public string[]? events;

        protected override void AddMappings()
        {
            AddMapping("isWhiteList", isWhiteList);
            AddMapping("providers", providers);
            AddMapping("events", events);
        }
    }
}
