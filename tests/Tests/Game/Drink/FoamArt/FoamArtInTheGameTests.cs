using Cremolo.Platform.Audio;
using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvAudio;
using ZvCore;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvUserInterface;
using static FoamArtFTUECollider;

namespace Cremolo.Tests;

/// <summary>
/// The foam art in the booted game, with rewarded ads that end at once as a test chooses: the saved tutorial, the
/// jug's pulses and sound, and the foam-art screens with their undo and offer by the settings.
/// </summary>
public sealed class FoamArtInTheGameTests : IDisposable
{
    private static readonly Vector2 FINGER = new(270, 420);
    private readonly FakeVibrator m_vibrator;
    private readonly TestGame m_game;
    private readonly List<FTUEState> m_tutorial = [];

    public FoamArtInTheGameTests()
    {
        var host = new TestHost();
        m_vibrator = FakeVibrator.Install();
        m_game = new TestGame(host, services: FakeRewardAds.Attach);
        try
        {
            SetUp();
        }
        catch
        {
            m_game.Dispose();
            throw;
        }
    }

    private void SetUp()
    {
        m_game.StepToMainScene();
        var creation = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.CREATION_SCREEN);
        if (Resources.Load<Template>(creation) == null)
            Resources.Register(creation, new Template(() => RectTransform.Create("Creation").Stretch().SceneObject.AddComponent<Screen>().SceneObject));
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        // As the main scene will name it to the level manager.
        LevelManager.Instance.m_foamArtMinigame = DataAssets.Get<MinigameData>(FoamArtScene.MINIGAME);
        var data = DataAssets.Get<GlassData>("GlassMedium")!;
        CoffeeManager.Instance.ConfigCoffee(data, data.glassPrefab!.Instantiate());
        var liquid = LiquidManager.Instance!;
        liquid.SetUserInputSpeed(1);
        liquid.StartAddingToLayer(DataAssets.Get<LiquidTypeData>("Coffee")!);
        while (liquid.PercentageTotalLiquidLevel() < 0.8f)
            Host.Step();
        liquid.StopAddingToLayer();
        GameplayEvents.ChangeFoamArtFTUEState += m_tutorial.Add;
        Host.Step();
    }

    private TestHost Host => m_game.Host;

    private static FakeRewardAds Ads => Scenes.Find<FakeRewardAds>()!;

    private static FoamArtSettings FoamArt => Zorvane.GetGameSettings()!.cremoloSettings!.foamArtSettings!;

    private static AudioSource Action => Umbrella.Audio!.GetChannel(AudioManager.CHANNEL_ACTION).GetAudioSource();

    private static FoamArtScreen? Screen => Scenes.Find<FoamArtScreen>();

    private static LattePourer Jug => Scenes.Find<LattePourer>()!;

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void CompletingFoamArtSavesThatItWasPlayedAndTheNextOneRunsNoTutorial()
    {
        int completions = 0;
        GameplayEvents.MinigameComplete += _ => completions++;
        Open();
        Pick();
        Assert.Equal([FTUEState.TOP], m_tutorial);
        Assert.False(Zorvane.GetBool(FoamArtMinigame.PLAYED_FOAM_ART, false));

        Screen!.DoneButtonPressed();
        Assert.True(Zorvane.GetBool(FoamArtMinigame.PLAYED_FOAM_ART, false));
        Assert.Equal(1, completions);
        Close();

        m_tutorial.Clear();
        Open();
        Pick();
        Assert.Empty(m_tutorial);
        Assert.False(Jug.m_isShowingFTUE);
    }

    [Fact]
    public void DonePressedWhileTheIceShrinksAwayBringsEveryCubeBackAtItsSize()
    {
        var cubes = PourIce();
        Assert.True(cubes.Count > 4);
        Open();
        Host.StepSeconds(0.2f);

        Screen!.DoneButtonPressed();
        Host.StepSeconds(IceCube.IceCubeResizingDuration() + 0.1f);

        Assert.All(cubes, cube =>
        {
            Assert.True(cube.SceneObject.ActiveInHierarchy);
            Assert.Equal(cube.m_originalScale, cube.Transform.LocalScale);
        });
    }

    [Theory]
    [InlineData("ad")]
    [InlineData("pop-up")]
    public void BehindAnAdOrABlockingPopUpTheFingerNeitherSteersNorTipsTheJug(string cover)
    {
        Open();
        Pick();
        if (cover == "ad")
            ZvAds.Ads.AdEvents.SendAdStartedShowEvent();
        else
            Zorvane.ShowPopUpInfo(null, "A message");
        Host.Step();
        var start = Jug.m_horizontalMovementNode!.Position;

        var finger = FINGER;
        Host.Pointer.Down(finger.X, finger.Y);
        for (int frame = 0; frame < 60; frame++)
        {
            finger += new Vector2(3, 3);
            Host.Pointer.Move(finger.X, finger.Y);
            Host.Step();
        }

        Assert.Equal(start, Jug.m_horizontalMovementNode.Position);
        Assert.False(Jug.m_isTippingForward);
    }

    /// <summary>A finger held on one of the screen's buttons is the button's: the jug neither steers nor tips under it.</summary>
    [Theory]
    [InlineData("Undo")]
    [InlineData("Done")]
    public void AFingerHeldOnTheUndoOrDoneButtonNeitherSteersNorTipsTheJug(string name)
    {
        Open();
        Pick();
        var button = Screen!.m_gameUI!.GetComponentsInChildren<Button>().Find(candidate => candidate.Name == name)!;
        var start = Jug.m_horizontalMovementNode!.Position;

        var finger = RectTransform.Of(button).WorldCenter.XY;
        Host.Pointer.Down(finger.X, finger.Y);
        for (int frame = 0; frame < 60; frame++)
        {
            // Within the button, and less than a drag.
            Host.Pointer.Move(finger.X + frame % 4, finger.Y + frame % 4);
            Host.Step();
        }

        Assert.Equal(start, Jug.m_horizontalMovementNode.Position);
        Assert.False(Jug.m_isTippingForward);
        Assert.False(Jug.IsPouring());
    }

    [Fact]
    public void APourHeldStillKeepsItsStrokeShort()
    {
        Open();
        Pick();
        var stroke = Scenes.Find<LatteArtFluidSim2DProject.LatteArtFluidSim>()!.m_strokeManager!;
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.StepSeconds(1.5f);
        Assert.True(Jug.IsPouring());

        Host.StepSeconds(3);
        Assert.True(Jug.IsPouring());
        Assert.InRange(stroke.m_touchPosList.Count, 1, 30);
    }

    [Fact]
    public void TheJugPulsesLightlyEveryQuarterSecondAndPlaysItsPourOnTheActionChannelWhileTipped()
    {
        Open();
        Pick();
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.StepSeconds(0.8f);
        Assert.True(Jug.m_isTippingForward);
        Assert.True(Action.IsPlaying);
        Assert.Same(Umbrella.Audio!.AudioSoundList.gameplayFoamArt.audioClip, Action.Clip);
        Assert.True(Action.Loop);

        int before = m_vibrator.Pulses;
        Host.StepSeconds(2);
        // One routine at a time: about eight pulses in two seconds, not one stream per start.
        Assert.InRange(m_vibrator.Pulses - before, 7, 9);

        Host.Pointer.Up();
        Host.Step();
        Assert.False(Action.IsPlaying);
        before = m_vibrator.Pulses;
        Host.StepSeconds(1);
        Assert.Equal(before, m_vibrator.Pulses);
    }

    [Theory]
    // rvUndoOn, firstUndoFree, foamArtRVOn, undo_int shown: the first two undos' rewarded flags and interstitial flag
    [InlineData(true, true, false, false, new[] { false, true }, false)]
    [InlineData(true, false, false, false, new[] { true, true }, false)]
    [InlineData(true, true, true, true, new[] { false, false }, false)]
    [InlineData(false, false, false, true, new[] { false, false }, true)]
    public void UndoIsFreeAfterAnInterstitialOrAfterARewardedAdAsTheSettingsSay(
        bool rvUndoOn, bool firstUndoFree, bool foamArtRVOn, bool interstitial, bool[] rewarded, bool interstitialUndo)
    {
        FoamArt.undoSettings = new UndoSettings { rvUndoOn = rvUndoOn, firstUndoFree = firstUndoFree };
        FoamArt.foamArtRVOn = foamArtRVOn;
        Zorvane.GetGameSettings()!.adSettings!.interstitialLocationSettings = [new() { location = FoamArtScreen.UNDO_INT, canShow = interstitial }];
        var reported = new List<bool>();
        GameplayEvents.UndoPressedAnalytics += reported.Add;
        Open();

        foreach (bool expected in rewarded)
        {
            Pick();
            Assert.Equal(expected, Screen!.m_isRVUndo);
            Assert.Equal(expected, Screen.m_undoRVIcon!.ActiveSelf);
            Assert.Equal(interstitialUndo, Screen.m_isIntUndo);
            Screen.UndoPressed();
            Host.StepSeconds(0.5f);
        }

        Assert.Equal(rewarded, reported);
        Assert.Equal(rewarded.Count(rv => rv), Ads.Shown.Count(location => location == FoamArtScreen.UNDO_RV));
        Assert.Equal(2, Screen!.m_undoCounter);
        Assert.Equal(2, GameManager.Instance.undosPerLevel);
    }

    [Fact]
    public void ARewardedUndoWhoseAdFailsStillUndoesAndReportsItAsRewarded()
    {
        FoamArt.undoSettings = new UndoSettings { rvUndoOn = true, firstUndoFree = false };
        Ads.Result = AdsManager.VideoResult.Failed;
        var reported = new List<bool>();
        GameplayEvents.UndoPressedAnalytics += reported.Add;
        Open();
        Pick();
        Assert.True(Screen!.m_gameUI!.ActiveSelf);

        Screen.UndoPressed();
        Host.Step();
        ClosePopUps();

        Assert.Equal([true], reported);
        Assert.False(Screen.m_gameUI.ActiveSelf);
        Assert.True(Screen.m_creationPanel!.SceneObject.ActiveSelf);
        Assert.False(Jug.m_canMove);
    }

    [Fact]
    public void TheHintFollowsTheTutorialHidesUnderAPopUpAndComesBackWhenItCloses()
    {
        Open();
        var hint = Screen!.m_foamArtFTUE!;
        Assert.False(hint.ActiveSelf);
        Pick();
        Assert.True(hint.ActiveSelf);
        Assert.Equal(FoamArtScreen.ANIM_FTUE_FOAMART_LINEUP, Screen.m_foamArtAnimatorHelper!.GetCurrentStateName());

        GameplayEvents.SendChangeFoamArtFTUEState(FTUEState.BOTTOM);
        Host.Step();
        Assert.Equal(FoamArtScreen.ANIM_FTUE_FOAMART_LINEDOWN, Screen.m_foamArtAnimatorHelper.GetCurrentStateName());

        Zorvane.ShowPopUpInfo(null, "A message");
        Host.Step();
        Assert.False(hint.ActiveSelf);
        GameplayEvents.SendChangeFoamArtFTUEState(FTUEState.BOTTOM);
        Assert.False(hint.ActiveSelf);
        ClosePopUps();
        Assert.True(hint.ActiveSelf);

        GameplayEvents.SendChangeFoamArtFTUEState(FTUEState.COMPLETE);
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData("GlassSmall", -60)]
    [InlineData("GlassMedium", 0)]
    public void InAGlassWithAPositionerTheHintIsMovedByItAndElsewhereItStays(string glass, float moved)
    {
        var data = DataAssets.Get<GlassData>(glass)!;
        CoffeeManager.Instance.ConfigCoffee(data, data.glassPrefab!.Instantiate());
        Open();
        Assert.Equal(FoamArtScreenArt.HINT_RAISE + moved, Screen!.m_foamArtFTUE!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 1e-3f);
    }

    [Theory]
    // freeFirstTime, played before, delay: needs an ad, shows miss-out after the delay
    [InlineData(true, false, 1500, false)]
    [InlineData(true, true, 1500, true)]
    [InlineData(false, false, 1500, true)]
    public void TheOfferIsFreeTheFirstTimeWhenTheSettingsSaySoAndOtherwiseNeedsAnAdAndOffersToMissOut(
        bool freeFirstTime, bool played, int delay, bool rewarded)
    {
        (FoamArt.foamArtFreeFirstTime, FoamArt.foamArtMissOutDelay) = (freeFirstTime, delay);
        Zorvane.SetBool(FoamArtMinigame.PLAYED_FOAM_ART, played);
        var offer = (FoamArtRVScreen)GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.FOAM_ART_RV_SCREEN, false);
        Host.Step();
        Assert.Equal(rewarded, offer.m_isRV);
        Assert.Equal(rewarded, offer.m_rvIcon!.ActiveSelf);

        Host.StepSeconds(1.4f);
        Assert.False(offer.m_missOutButton!.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.Equal(rewarded, offer.m_missOutButton.ActiveSelf);

        offer.PlayFoamArt();
        Host.Step(2);
        Assert.Equal(rewarded ? [FoamArtRVScreen.PLAY_FOAM_ART] : [], Ads.Shown);
        Assert.NotNull(Scenes.Find<FoamArtMinigame>());
        Assert.NotNull(Screen);
    }

    [Fact]
    public void ASkippedAdLeavesTheOfferStandingAndMissingOutSkipsTheTab()
    {
        FoamArt.foamArtFreeFirstTime = false;
        Ads.Result = AdsManager.VideoResult.Skipped;
        var offer = (FoamArtRVScreen)GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.FOAM_ART_RV_SCREEN, false);
        Host.Step();

        offer.PlayFoamArt();
        Host.Step(2);
        Assert.Null(Scenes.Find<FoamArtMinigame>());
        Assert.Same(offer, ScreenManager.Instance.GetCurrentScreen());

        var tab = GameManager.Instance.currentCreationCategory;
        offer.MissOut();
        Host.Step();
        Assert.IsType<CreationScreen>(ScreenManager.Instance.GetCurrentScreen());
        // The tab is over, as a road that goes on without foam art.
        Assert.NotSame(tab, GameManager.Instance.currentCreationCategory);
    }

    /// <summary>Pours the ice through the pouring minigame until its jar is empty, and lets it settle.</summary>
    private List<IceCube> PourIce()
    {
        GameManager.Instance.StartIngredient(DataAssets.Get<LiquidIngredientData>("IceCubes")!, skipMinigame: false);
        Host.Step(40);
        Host.Pointer.Down(FINGER.X, 700);
        Host.Step();
        Host.Pointer.Move(FINGER.X, 700 - 3 * Display.Dpi);
        Host.StepUntil(() => GameManager.Instance.m_currentMinigame is PouringMinigame { m_completed: true }, 900);
        Host.Pointer.Up();
        Host.StepSeconds(2);
        return Scenes.FindAll<IceCube>();
    }

    /// <summary>
    /// The hint and the drawing controls that the first colour picked shows, in place of the colours, allocate
    /// nothing as they first draw: while the screen waited for a colour they had their letters painted, their meshes
    /// built and the batches' room kept, the hint's animator bound its clips and its clear spots' lists took their
    /// room; and the order card, whose batches the colours had started, takes those up. Made as they showed, they
    /// cost some 40 KB.
    /// </summary>
    [Fact]
    public void TheTutorialsHintFirstShowsWithoutAllocating()
    {
        Open();
        // The screen offers its colours for a second, as a player looks them over.
        Host.StepSeconds(1);
        GameplayEvents.SendFoamIngredientSelected(DataAssets.Get<FoamArtIngredientData>("FoamWhite")!, false);
        Assert.True(Screen!.m_foamArtFTUE!.ActiveSelf);

        long bytes = Garbage.Over(2, () => Host.Step());

        // The jug's first steps, as the colour brings it in, take a few hundred bytes.
        Assert.True(bytes < 1024, $"{bytes} B as it showed, of which:\n{AllocationProfile.Describe()}");
    }

    private void Open()
    {
        GameManager.Instance.StartFoamArt();
        Host.Step(2);
    }

    private void Pick(string colour = "FoamWhite")
    {
        GameplayEvents.SendFoamIngredientSelected(DataAssets.Get<FoamArtIngredientData>(colour)!, false);
        Host.StepSeconds(LattePourerArt.INTRO_SECONDS + 0.1f);
    }

    private void Close()
    {
        SceneHandler.Instance.UnloadScenario(FoamArtScene.NAME, null);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        Host.Step(3);
    }

    private void ClosePopUps()
    {
        foreach (var popUp in Scenes.FindAll<ZvCore.UI.PopUpBase>())
            popUp.Close();
        Host.StepSeconds(1);
    }
}
