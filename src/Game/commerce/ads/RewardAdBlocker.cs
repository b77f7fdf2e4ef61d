using ZvCore.UI;

namespace ZvAds.UI;

/// <summary>
/// Waits for a rewarded ad: it asks the network again every retry interval, one attempt at a time, and when its
/// duration has run out makes a last attempt and gives up after the overtime. All times are real seconds.
/// </summary>
public sealed class RewardAdBlocker : PopUpBase
{
    /// <summary>The shortest overtime, in milliseconds.</summary>
    private const long MINIMUM_OVERTIME = 1000;

    private double m_closeTimer;
    private double m_pingTimer;
    private double m_overtimeTimer;
    private bool m_finished;
    private bool m_pendingRetry;
    private bool m_pendingFinish;

    /// <summary>True from the start: the request's own attempt is outstanding when the pop-up opens.</summary>
    private bool m_waitingOnShowAttemptCallback = true;

    private IDelegate? m_delegate;

    public interface IDelegate
    {
        void RetryRewardVideo();
        void KillRewardAdBlocker();
    }

    public static Template<RewardAdBlocker> Template { get; } = new(() =>
    {
        var frame = new PopUpFrame<RewardAdBlocker>("RewardAdBlocker.Title", sortingLayer: "RewardAdBlocker");
        frame.AddEmblem(Icons.Video);
        frame.AddParagraph("RewardAdBlocker.Body");
        frame.Body.AddSpinner(Theme.Caramel).Sized(90, 90);
        return frame.PopUp;
    });

    public void Init(IDelegate del) => m_delegate = del;

    public bool IsFinished() => m_finished;

    public void AdShowFailed() => AttemptEnded();
    public void AdLoaded() => AttemptEnded();

    public void RetryShow()
    {
        m_waitingOnShowAttemptCallback = true;
        m_pendingRetry = false;
        m_pingTimer = 0;
        m_delegate?.RetryRewardVideo();
    }

    /// <summary>The request ends only through its ad system, never by the back button.</summary>
    public override bool AllowHardBackButtonPress() => false;

    protected override void OnUpdate()
    {
        if (m_finished || m_delegate == null)
            return;
        double frame = Time.UnscaledDelta;
        // Settings that went away must not leave the request open: the pop-up then gives up after the shortest overtime.
        var settings = Zorvane.GetGameSettings()?.adSettings?.rewardAdBlockerSettings;
        if (m_pendingFinish)
        {
            m_overtimeTimer += frame;
            if (m_overtimeTimer >= Math.Max(MINIMUM_OVERTIME, settings?.overtimeToKill ?? 0) / 1000.0)
                m_delegate.KillRewardAdBlocker();
            return;
        }

        m_closeTimer += frame;
        m_pingTimer += frame;
        if (m_closeTimer >= (settings?.duration ?? 0) / 1000.0)
        {
            if (m_waitingOnShowAttemptCallback)
                m_pendingRetry = false;
            else
                RetryShow();
            m_pendingFinish = true;
        }
        else if (m_pingTimer >= (settings?.retryInterval ?? 0) / 1000.0)
        {
            if (!m_waitingOnShowAttemptCallback)
                RetryShow();
            else
                m_pendingRetry = true;
        }
    }

    private void AttemptEnded()
    {
        m_waitingOnShowAttemptCallback = false;
        if (m_pendingFinish)
            m_finished = true;
        else if (m_pendingRetry)
            RetryShow();
    }
}
