using Cremolo.Platform.UI;
using ZvAnalytics.Analytics;
using ZvCore;

namespace ZvGameplay;

/// <summary>
/// Records whether the player took up a rewarded-video offer shown on a button: one "in_game_rv_offered" event per
/// shown offer, opened when the offer starts and sent when it goes away.
/// </summary>
public class InGameRVOfferedAnalyticsButton : Component
{
    public const string EVENT_NAME = "in_game_rv_offered";

    /// <summary>What the offer gives.</summary>
    public string m_offerReward = "";

    public bool m_accepted;

    /// <summary>The key of the open event; -1 while none is open.</summary>
    public int m_evKey = -1;

    private Button? m_button;

    public void SetOfferReward(string text) => m_offerReward = text;

    public void OnButtonClicked() => m_accepted = true;

    protected override void OnCreate()
    {
        m_button = GetComponent<Button>();
        m_button?.Clicked += OnButtonClicked;
    }

    protected override void OnStart()
    {
        if (Umbrella.Analytics is not { } analytics)
            return;
        var offered = new GenericEvent();
        offered.SetEventName(EVENT_NAME);
        var progress = Umbrella.GameCore?.ProgressManager;
        offered.SetIntParam(0, progress?.GetCurrentLevel() ?? 0);
        offered.SetIntParam(1, progress?.GetCurrentStage() ?? 0);
        m_evKey = analytics.AddEventWithKey(offered);
    }

    protected override void OnDestroy()
    {
        m_button.OrNull()?.Clicked -= OnButtonClicked;
        if (m_evKey < 0 || Umbrella.Analytics is not { } analytics)
            return;
        var offered = analytics.GetOrJoinEventWithKey<GenericEvent>(m_evKey);
        offered.SetEventName(EVENT_NAME);
        offered.SetStringParam(0, m_offerReward);
        offered.SetBoolParam(0, m_accepted);
        analytics.CloseEventWithKey<GenericEvent>(m_evKey);
        m_evKey = -1;
    }
}
