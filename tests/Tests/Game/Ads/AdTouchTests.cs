using ZvAds.Ads;

namespace Cremolo.Tests;

public sealed class AdTouchTests : EngineTest
{
    private readonly TouchCounterRecorder m_recorder;

    public AdTouchTests()
    {
        Display.Resize(1080, 1920);
        m_recorder = new SceneObject("Ad").AddComponent<TouchCounterRecorder>();
        m_recorder.StartHeatMap(isHTML: false);
    }

    private byte[] Cells => Convert.FromBase64String(m_recorder.GetBase64());

    [Theory]
    [InlineData(0, 1920, 0)]
    [InlineData(1079, 1, 49)]
    [InlineData(1079, 1920, 4)]
    [InlineData(0, 1, 45)]
    [InlineData(540, 960, 27)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 1921, -1)]
    public void ATouchCountsInTheCellUnderIt(float x, float y, int cell)
    {
        m_recorder.RecordMousePress(x, y);

        var cells = Cells;
        Assert.Equal(50, cells.Length);
        Assert.Equal(cell < 0 ? 0 : 1, cells.Sum(count => count));
        if (cell >= 0)
            Assert.Equal(1, cells[cell]);
    }

    [Fact]
    public void TouchesFromTheTopAreCountedWithoutTheFlip()
    {
        m_recorder.UpdateCounter(0, 0);
        m_recorder.UpdateCounter(1079, 1919);

        Assert.Equal((1, 1), (Cells[0], Cells[49]));
    }

    [Fact]
    public void TheGridIsSentAsSixtyEightCharactersAndACountWrapsAfter255()
    {
        for (int i = 0; i < 257; i++)
            m_recorder.RecordMousePress(10, 1900);

        Assert.Equal(68, m_recorder.GetBase64().Length);
        Assert.Equal(1, Cells[0]);
    }

    [Fact]
    public void ResettingEmptiesTheGridAndItsText()
    {
        Host.Pointer.Tap(new Vector2(10, 1900));
        Assert.Equal(1, Cells[0]);

        m_recorder.ResetHeatMap();

        Assert.True(m_recorder.IsRecording);
        Assert.Equal(new byte[50], Convert.FromBase64String(m_recorder.GetBase64()));
    }

    [Fact]
    public void AWebPageAndAStoppedRecorderCountNoTouches()
    {
        m_recorder.StartHeatMap(isHTML: true);
        Host.Pointer.Tap(new Vector2(10, 1900));
        m_recorder.StartHeatMap(isHTML: false);
        m_recorder.StopHeatMap();
        Host.Pointer.Tap(new Vector2(10, 1900));

        Assert.Equal(0, Cells.Sum(count => count));
    }

    [Fact]
    public void BeforeItStartsTheRecorderHasNothingToSend() =>
        Assert.Equal("", new SceneObject("Other").AddComponent<TouchCounterRecorder>().GetBase64());
}

public sealed class AdsWatchedTests
{
    [Fact]
    public void EveryFifthWatchedNetworkAdOfTheInstallIsReported()
    {
        using var folder = new TempFolder();
        using (var game = new TestGame(new TestHost(folder)))
        {
            for (int i = 0; i < 7; i++)
                FirebaseAdsTracker.FirebaseAdWatchedEvent();
            Assert.Equal(["ads_watched_5"], AppAnalytics.LoggedEvents);
            game.Host.Engine.Close();
        }

        using var next = new TestGame(new TestHost(folder));
        for (int i = 0; i < 8; i++)
            FirebaseAdsTracker.FirebaseAdWatchedEvent();
        Assert.Equal(["ads_watched_10", "ads_watched_15"], AppAnalytics.LoggedEvents);
        Assert.Equal(15, FirebaseAdsTracker.count);
    }
}
