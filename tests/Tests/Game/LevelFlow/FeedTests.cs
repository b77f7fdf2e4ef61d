using Cremolo.Platform.UI;
using ZvAudio.Interface;
using ZvCore;

namespace Cremolo.Tests;

/// <summary>The viewers' comment feed on its timings, its pools without repeats, and the game's audio switch.</summary>
public sealed class FeedTests : GameTest
{
    private static FlavourTextManager Feed => FlavourTextManager.Instance;
    private static FlavourWidget Widget => Feed.m_flavourWidget!;

    [Fact]
    public void TheFeedPostsOneCommentASecondOfTheKindItWasStartedWith()
    {
        var good = Keys("GoodFlavourText");
        Feed.StartFlavourCoroutine(correctIngredient: true);
        Host.StepSeconds(0.95f);
        Assert.Equal(0, Widget.RowCount);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, Widget.RowCount);
        Host.StepSeconds(2);
        Assert.Equal(3, Widget.RowCount);

        var texts = Rows().Select(row => row.m_text!.Text).ToList();
        Assert.All(texts, text => Assert.Contains(text[(text.IndexOf(": ", StringComparison.Ordinal) + 2)..], good));
        Assert.Equal(3, texts.Distinct().Count());
    }

    [Fact]
    public void AStoppedFeedKeepsItsTimeAndGoesOnFromItWhenStartedAgain()
    {
        Feed.StartFlavourCoroutine(correctIngredient: false);
        Host.StepSeconds(0.6f);
        Feed.StopFlavourCoroutine();
        Host.StepSeconds(5);
        Assert.Equal(0, Widget.RowCount);

        Feed.StartFlavourCoroutine(correctIngredient: false);
        Host.StepSeconds(0.35f);
        Assert.Equal(0, Widget.RowCount);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, Widget.RowCount);
        Assert.Contains(Rows().Single().m_text!.Text.Split(": ")[1], Keys("BadFlavourText"));
    }

    [Fact]
    public void TheFeedShowsThreeRowsAtTheirHeightsAndTheOldestFadesAway()
    {
        for (int i = 0; i < 3; i++)
            Feed.AddNewFlavourText(good: true);
        Host.StepSeconds(0.6f);
        Assert.Equal([235f, 135f, 35f], Rows().Select(row => ((RectTransform)row.Transform).AnchoredPosition.Y));
        // The feed only shows: a press on a row reaches what is under it.
        var rowCentre = RectTransform.Of(Rows().First()).WorldCenter.XY;
        Assert.False(EventSystem.Current.Raycast(rowCentre)?.Transform.IsChildOf(Widget.Transform) ?? false);

        var oldest = Rows().First();
        Feed.AddNewFlavourText(good: false);
        Assert.Equal(3, Widget.RowCount);
        Host.StepSeconds(0.6f);
        Assert.False(oldest.IsAlive() && oldest.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, Rows().Count(row => row.SceneObject.ActiveInHierarchy));

        Feed.ShowFlavourWidget(false);
        Feed.StartFlavourCoroutine(true);
        Assert.True(Feed.IsShowingFlavourText);
        Feed.ShowFlavourWidget(false);
        Assert.False(Feed.IsShowingFlavourText);
        Host.StepSeconds(0.6f);
        Assert.All(Rows(), row => Assert.Equal(0, row.GetComponent<CanvasGroup>()!.Alpha));
        Feed.ClearFlavourText();
        Assert.Equal(0, Widget.RowCount);
    }

    [Fact]
    public void EveryUsernameComesOnceBeforeThePoolFillsAgain()
    {
        var names = Enumerable.Range(0, 133).Select(_ => Feed.GetUsernameKey()).ToList();
        Assert.Equal(133, names.Distinct().Count());
        Assert.Empty(Zorvane.GetList<string>(FlavourTextManager.UNUSED_USERNAMES_KEY));
        Assert.Contains(Feed.GetUsernameKey(), names);
        Assert.Equal(132, Zorvane.GetList<string>(FlavourTextManager.UNUSED_USERNAMES_KEY).Count);
    }

    [Theory]
    [InlineData(true, true, ProjectAudioManager.VOLUME_ON)]
    [InlineData(true, false, ProjectAudioManager.VOLUME_OFF)]
    [InlineData(false, true, ProjectAudioManager.VOLUME_OFF)]
    [InlineData(false, false, ProjectAudioManager.VOLUME_OFF)]
    public void TheRemoteSwitchSilencesTheGameAndOtherwiseThePlayersSettingDecides(bool audioOn, bool sfx, float decibels)
    {
        Zorvane.GetGameSettings()!.cremoloSettings!.audioOn = audioOn;
        Zorvane.SetBool(ProjectAudioManager.SFX_ENABLED_KEY, sfx);
        ZvGameSettings.GameSettings.GameSettingsEvents.SendGameSettingsUpdatedEvent();
        Assert.Equal(decibels, Umbrella.Audio!.AudioSoundList.audioMixer!.GetFloat(AudioInterface.MASTER_VOLUME));
    }

    private static List<FlavourUiItem> Rows() =>
        [.. Widget.GetComponentsInChildren<FlavourUiItem>(includeInactive: true).Where(row => !row.IsDestroyed)];

    private static List<string> Keys(string pool) =>
        [.. DataAssets.Get<FlavourTextData>(pool)!.GetListOfKeys().Select(Zorvane.GetLocalisedText)];
}

/// <summary>The usernames left in the pool are kept across runs.</summary>
public sealed class FeedRestartTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private TestGame m_game;

    public FeedRestartTests()
    {
        m_game = new TestGame(new TestHost(m_folder));
        m_game.StepToMainScene();
    }

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void TheUsernamesLeftCarryOverARestart()
    {
        var first = Enumerable.Range(0, 100).Select(_ => FlavourTextManager.Instance.GetUsernameKey()).ToList();
        m_game.Host.Engine.Close();
        m_game.Dispose();
        m_game = new TestGame(new TestHost(m_folder));
        m_game.StepToMainScene();

        var rest = Enumerable.Range(0, 33).Select(_ => FlavourTextManager.Instance.GetUsernameKey()).ToList();
        Assert.Equal(133, first.Concat(rest).Distinct().Count());
    }
}

/// <summary>
/// The feed's comments over the real game, once the rows have been made: a comment a second makes no garbage, neither
/// in its row nor in the save of the usernames left. The player is offline, so that no frame sends a request.
/// </summary>
public sealed class FeedGarbageTests : IDisposable
{
    private readonly TestGame m_game = new(new TestHost(options => options with { IsNetworkReachable = static () => false }));

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CommentsAllocateNothing(bool good)
    {
        m_game.StepToMainScene();
        var feed = FlavourTextManager.Instance;
        feed.StartFlavourCoroutine(correctIngredient: good);
        // Until every row has shown a long comment, and its text mesh has grown to fit it.
        m_game.Host.StepSeconds(120);

        int rows = feed.m_flavourWidget!.RowCount;
        long bytes = Garbage.Over(1, () => m_game.Host.StepSeconds(20));

        Assert.Equal(FlavourWidget.MAX_TEXTS, rows);
        Assert.True(bytes == 0, $"{bytes / 20} B a comment, of which:\n{AllocationProfile.Describe(20)}");
    }
}
