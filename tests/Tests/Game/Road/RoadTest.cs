using ZvAds.Ads;
using ZvGameSettings.GameSettings;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// The booted game in its main scene with an ads manager that records every interstitial and rewarded ad the road
/// asks for, and minigames that stand in for the real ones: each records its ingredient and completes when the test
/// says. Levels are played by calling the screens' own handlers.
/// </summary>
public abstract class RoadTest : IDisposable
{
    private readonly List<FakeMinigame> m_minigames = [];
    private readonly TempFolder? m_folder;

    protected RoadTest() : this(null) { }

    /// <param name="folder">A save folder that outlives the run, for <see cref="Restart"/>.</param>
    protected RoadTest(TempFolder? folder)
    {
        m_folder = folder;
        Game = Boot();
    }

    protected TestGame Game { get; private set; }
    protected TestHost Host => Game.Host;
    protected static GameSettings Settings => Zorvane.GetGameSettings()!;
    protected static RecordingAdsManager Ads => Scenes.Find<RecordingAdsManager>()!;
    protected static GameManager Road => GameManager.Instance;
    protected static Screen? Current => ScreenManager.Instance.GetCurrentScreen();

    /// <summary>The minigame running now.</summary>
    protected FakeMinigame Minigame => RunningMinigame ?? throw new InvalidOperationException("No minigame is running.");

    protected FakeMinigame? RunningMinigame => m_minigames.FindLast(minigame => minigame.IsAlive());

    public void Dispose()
    {
        Game.Dispose();
        m_folder?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the run as a quit does (orderly) or as a kill does, and boots the game again on the same folder.</summary>
    protected void Restart(bool orderly)
    {
        if (orderly)
            Host.Engine.Close();
        Game.Dispose();
        m_minigames.Clear();
        Game = Boot();
    }

    private TestGame Boot()
    {
        var game = new TestGame(m_folder == null ? null : new TestHost(m_folder),
            services: (Func<SceneObject, AdsManager>)(owner => owner.AddComponent<RecordingAdsManager>()));
        foreach (var minigame in DataAssets.All<MinigameData>())
        {
            string scene = "Fake " + minigame.name;
            minigame.minigameScene = new SceneReference { m_name = scene };
            var data = minigame;
            Scenes.Register(scene, () => new SceneObject(scene).AddComponent<FakeMinigame>(made =>
                (made.m_minigameData, made.m_started) = (data, m_minigames)));
        }
        game.StepToMainScene();
        // Nothing asked for itself while the test looks: no idle interstitials, no shop.
        Settings.cremoloSettings!.startScreenSettings!.idleIntWaitInMilliseconds = 600_000;
        Settings.gameplaySettings!.additionalInterstitialSettings!.gameplayScreenIntCooldown = 600_000;
        Settings.gameplaySettings.metaShopSettings!.forceIntoShopSettings!.forceIntoShop = false;
        return game;
    }

    /// <summary>
    /// Makes this level the current one and brings its customer to the start screen, with the drink of a level left
    /// half made put away as the road puts it away between customers.
    /// </summary>
    protected void OnLevel(int level)
    {
        LevelManager.Instance.UnloadLastMinigame(null);
        Road.m_currentCreationCategory = CoffeeManager.Instance.GetCategoryOfType(CreationCategory.CategoryType.SELECT_GLASS);
        CoffeeManager.Instance.Clean();
        CoffeeManager.Instance.LevelComplete();
        Umbrella().ProgressManager.OverrideLevel(level);
        LevelManager.Instance.ConfigLevel();
        UnlockManager.Instance.Config();
        Road.DecideShopVisit();
        CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
        // As the game manager does between customers.
        var vips = VipManager.Instance;
        vips.SpawnVIP(false);
        var screen = GameScreenManager.ReplaceScreen(vips.HasVipToOffer()
            ? GameScreenManager.ScreenID.VIP_OFFER_SCREEN : GameScreenManager.ScreenID.START_SCREEN, false);
        (screen as VipOfferScreen)?.Config(false);
        Host.StepSeconds(3);
        Ads.Clear();
    }

    /// <summary>Only these minigames are open, from level 0.</summary>
    protected static void Unlocked(params string[] minigames)
    {
        var settings = Settings.cremoloSettings!.minigameUnlockSettings!;
        settings.minigameUnlocks = [.. minigames.Select(id => new MinigameUnlock { clientID = id, unlockOnLevelX = 0 })];
        Zorvane.SetList(UnlockManager.UNLOCKS_KEY, minigames.ToList(), UnlockManager.MINIGAME_SUB_KEY);
        UnlockManager.Instance.Config();
    }

    protected void TapStart()
    {
        ((StartScreen)Current!).StartGame();
        Host.Step(3);
    }

    /// <summary>Taps the ingredient's item on the strip; its minigame loads.</summary>
    protected void Choose(string ingredient)
    {
        var screen = (CreationScreen)Current!;
        var item = screen.CurrentPanel!.m_spawnedItems.Find(candidate => candidate.Data?.name == ingredient)
            ?? throw new InvalidOperationException($"The strip has no {ingredient}: "
                + string.Join(", ", screen.CurrentPanel.m_spawnedItems.Select(candidate => candidate.Data?.name)));
        item.IngredientSelected();
        Host.Step(3);
    }

    /// <summary>The running minigame adds its ingredient and completes; the road goes back to the creation screen.</summary>
    protected void Finish(bool showInt = false)
    {
        Minigame.Finish(showInt);
        Host.Step(3);
    }

    protected void Done()
    {
        var screen = (CreationScreen)Current!;
        screen.DoneButtonPressed();
        Host.Step(3);
    }

    /// <summary>Plays the level-complete screen to its end with a plain collect, and the next customer to the start screen.</summary>
    protected void CollectAndGoOn()
    {
        var screen = (LevelCompleteScreen)Current!;
        Host.StepUntil(() => screen.m_earningsQTE!.m_collectButton!.SceneObject.ActiveInHierarchy, 600);
        screen.m_earningsQTE!.OnCollectPressed();
        Host.StepUntil(() => Current is StartScreen or VipOfferScreen, 1200);
    }

    private static ZvCore.Umbrella.GameCoreAccess Umbrella() => ZvCore.Umbrella.GameCore!;

    /// <summary>Records each interstitial ("int location") and rewarded ad ("rv location") asked for.</summary>
    public sealed class RecordingAdsManager : AdsManager
    {
        public readonly List<string> m_asked = [];

        /// <summary>An ad at this location stays on screen: its end waits in <see cref="m_showing"/>.</summary>
        public string? m_holdAt;
        public Action? m_showing;

        /// <summary>How a rewarded ad ends.</summary>
        public VideoResult m_rewardResult = VideoResult.Finished;

        public void Clear() => m_asked.Clear();

        public List<string> AskedInterstitials => m_asked.FindAll(ask => ask.StartsWith("int ", StringComparison.Ordinal))
            .ConvertAll(ask => ask[4..]);

        public override void TryToShowInterstitial(string location, Action? onFinish, bool skipCoolDown)
        {
            m_asked.Add("int " + location);
            if (location == m_holdAt)
                m_showing = onFinish;
            else
                onFinish?.Invoke();
        }

        public override void ShowRewardAdAd(string location, Action<VideoResult>? onFinish)
        {
            m_asked.Add("rv " + location);
            if (location == m_holdAt)
                m_showing = () => onFinish?.Invoke(m_rewardResult);
            else
                onFinish?.Invoke(m_rewardResult);
        }
    }

    /// <summary>Stands in for a minigame: on its completion it records its ingredient as used, as the real ones do.</summary>
    public sealed class FakeMinigame : Minigame
    {
        public List<FakeMinigame> m_started = [];
        private GlassData? m_shownGlass;

        /// <summary>The glass tab's minigame runs without its screen step: it shows a glass and takes the confirmation.</summary>
        protected override void OnStart()
        {
            base.OnStart();
            if (m_minigameData?.minigameType != MinigameType.SELECT_GLASS)
                return;
            GameplayEvents.GlassButtonPressed += GameplayEvents_GlassButtonPressed;
            GameplayEvents.GlassSelected += GameplayEvents_GlassSelected;
        }

        protected override void OnDestroy()
        {
            GameplayEvents.GlassButtonPressed -= GameplayEvents_GlassButtonPressed;
            GameplayEvents.GlassSelected -= GameplayEvents_GlassSelected;
        }

        private void GameplayEvents_GlassButtonPressed(GlassData glass) => m_shownGlass = glass;

        private void GameplayEvents_GlassSelected()
        {
            if (m_shownGlass?.glassPrefab is { } prefab)
                CoffeeManager.Instance.ConfigCoffee(m_shownGlass, prefab.Instantiate(CoffeeManager.Instance.Transform));
            WinActions(false);
        }

        public override void StartMinigame()
        {
            base.StartMinigame();
            m_started.Add(this);
        }

        public void Finish(bool showInt)
        {
            if (m_ingredientData != null && m_minigameData?.minigameType is not (MinigameType.HEATING or MinigameType.BLENDING))
                CoffeeManager.Instance.UsedIngredient(m_ingredientData);
            WinActions(showInt);
        }
    }
}
