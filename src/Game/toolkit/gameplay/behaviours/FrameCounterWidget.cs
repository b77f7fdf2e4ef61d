using System.Globalization;
using Cremolo.Platform.UI;
using ZvCore.Utils;

/// <summary>Shows the frame rate, averaged over the last 30 frames.</summary>
public sealed class FrameCounterWidget : Component
{
    private const int FRAMES = 30;

    private readonly List<float> m_fps = [];
    private Label? m_text;
    private long m_lastTime;
    private bool m_reportedStill;

    protected override void OnCreate()
    {
        m_text = GetComponent<Label>();
        m_lastTime = TimeUtils.GetEpochTimeMills();
    }

    protected override void OnUpdate()
    {
        long now = TimeUtils.GetEpochTimeMills();
        float seconds = (now - m_lastTime) / 1000f;
        // Two frames within one millisecond have no rate to speak of; the sample is left out rather than infinite.
        if (seconds <= 0)
        {
            if (!m_reportedStill)
                Log.Info($"{this}: frames came within a millisecond of each other; they are left out of the average.");
            m_reportedStill = true;
            return;
        }
        m_fps.Insert(0, 1 / seconds);
        if (m_fps.Count > FRAMES)
            m_fps.Pop();
        m_lastTime = now;
        if (m_text.OrNull() is { } text)
            text.Text = "FPS: " + m_fps.Average().ToString("#.##", CultureInfo.InvariantCulture);
    }
}
