/*
 * Adds two alternative earnings offers to the partial GameSettings class, both referenced by
 * LevelCompleteSettings. Its qteOn flag selects the needle, described by EarningsQTESettings, in
 * place of the buttons described by VideoRewardButtonSettings. Each record registers its own
 * fields, so the two can be tuned independently.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

public partial class GameSettings
{
    /// <summary>The collect, double and triple earnings buttons. Times are milliseconds.</summary>
    public sealed class VideoRewardButtonSettings : ServerObjectBase
    {
        public string? adLocationDouble;
        public string? adLocationTriple;
        public string? earningsType;
        public int ignoreDoubleTargetShowTriple;
        /// <summary>
        /// Separate from the delay of the double and triple buttons: with 3000 here and 0 there,
        /// collect is set to wait three seconds longer than the others.
        /// </summary>
        public long collectButtonDelayTime;
        public long doubleTripleButtonDelayTime;
        public bool resetDoubleIgnoreCount;

        protected override void AddMappings()
        {
            AddMapping("adLocationDouble", adLocationDouble);
            AddMapping("adLocationTriple", adLocationTriple);
            AddMapping("earningsType", earningsType);
            AddMapping("ignoreDoubleTargetShowTriple", ignoreDoubleTargetShowTriple);
            AddMapping("collectButtonDelayTime", collectButtonDelayTime);
            AddMapping("doubleTripleButtonDelayTime", doubleTripleButtonDelayTime);
            AddMapping("resetDoubleIgnoreCount", resetDoubleIgnoreCount);
        }
    }

    /// <summary>The needle that swings over the earnings multipliers.</summary>
    public sealed class EarningsQTESettings : ServerObjectBase
    {
        /// <summary>
        /// Whole multipliers, since the elements are ints: 2 or 3 can be stored, 1.5 cannot. Null
        /// until assigned, so check before indexing.
        /// </summary>
        public int[]? mults;

        /// <summary>Milliseconds.</summary>
        public long collectButtonDelay;

        public string? adLocation;
        public float needleSpeed;

        protected override void AddMappings()
        {
            AddMapping("mults", mults);
            // The matching delay in VideoRewardButtonSettings uses the key collectButtonDelayTime,
            // so the two names are not interchangeable.
            AddMapping("collectButtonDelay", collectButtonDelay);
            AddMapping("adLocation", adLocation);
            AddMapping("needleSpeed", needleSpeed);
        }
    }
}
