using System.Collections;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// Plays the game through the engine's pointer as a player would: it taps the start screen, chooses the ingredients
/// the customer asked for on the creation strip, pours with a drag, presses done, collects the earnings, claims
/// unlocks, serves VIPs and closes the test ads that come up. It only reads the screens to find where to press.
/// </summary>
public sealed class RoadBot : Component
{
    /// <summary>Frames between two looks at the screen.</summary>
    public const int THINK_FRAMES = 6;

    /// <summary>Every few levels the bot watches the ad that multiplies the earnings, to play that path too.</summary>
    public int m_watchMultiplierEvery = 3;

    /// <summary>
    /// On the start screen, once each level, the bot looks round the cup shop and walks into the cafe shop (where its
    /// button shows), walks up the room and back, and leaves.
    /// </summary>
    public bool m_visitShops;

    /// <summary>Levels played through to the next customer.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>What the bot did last, for a test's message.</summary>
    public string LastAction
    {
        get;
        private set
        {
            field = value;
            m_history.Enqueue($"{Time.FrameCount}: {value}");
            if (m_history.Count > 30)
                m_history.Dequeue();
        }
    } = "";

    /// <summary>The bot's last actions with their frames.</summary>
    public string History => string.Join(", ", m_history);

    private readonly Queue<string> m_history = new();

    private MinigameUnlockedScreen? m_claimingOn;
    private int m_claims;
    private int m_shopsVisitedAt = -1;
    private bool m_walksInShop;

    private static InputState Input => Engine.Current.Input;

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        GameplayEvents.RestartedGame += GameplayEvents_RestartedGame;
    }

    protected override void OnDestroy() => GameplayEvents.RestartedGame -= GameplayEvents_RestartedGame;

    private void GameplayEvents_RestartedGame()
    {
        LevelsPlayed++;
        m_tries.Clear();
    }

    /// <summary>How often each ingredient was chosen this level: one that does not land in the drink is given up.</summary>
    private readonly Dictionary<IngredientData, int> m_tries = [];
    private const int TRIES = 3;

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        while (true)
        {
            yield return Frames(THINK_FRAMES);
            IEnumerator? step = NextStep();
            if (step != null)
                yield return step;
        }
    }

    private IEnumerator? NextStep()
    {
        if (Scenes.Find<ZvAds.Ads.TestAdView>() is { } ad && ad.m_fullScreen.IsAlive() && ad.m_fullScreen.ActiveInHierarchy)
            return CloseAd(ad);
        if (TransitionManager.Exist && TransitionManager.Instance.CurrentFadePopup != null)
            return null;
        // A pop-up that waits for an ad goes by itself; closing it would give the ad up.
        if (Scenes.Find<ZvAds.UI.RewardAdBlocker>() != null || Scenes.Find<ZvAds.UI.ClearInterstitialPopUp>() != null)
            return null;
        if (PopUpBase.IsTherePopupActive())
            return ClosePopUp();
        return ScreenManager.Exist ? ScreenManager.Instance.GetCurrentScreen() switch
        {
            StartScreen start => Start(start),
            MetaShopScreen shop => LeaveShop(shop),
            VipOfferScreen vip => Vip(vip),
            CreationScreen creation => Create(creation),
            PouringScreen pouring => Pour(pouring),
            FoamArtScreen foamArt => FoamArt(foamArt),
            HeatingGameScreen heating => Heat(heating),
            BlendingGameScreen blending => Blend(blending),
            PouringToppingsScreen toppings => Named("sprinkle", DragThenDone(toppings, Sprinkle)),
            PlacingToppingsGameScreen placing => Named("place topping", DragThenDone(placing, PlaceOver)),
            WhippedCreamGameScreen cream => Named("pipe cream", DragThenDone(cream, Pipe)),
            LevelCompleteScreen complete => Collect(complete),
            MinigameUnlockedScreen unlock => Unlock(unlock),
            _ => null,
        } : null;
    }

    private IEnumerator CloseAd(ZvAds.Ads.TestAdView view)
    {
        LastAction = "ad";
        while (view.Ad is { IsOpen: true, IsRewarded: true, IsRewardEarned: false })
            yield return null;
        if (view.m_closeButton.IsAlive() && view.m_closeButton.SceneObject.ActiveInHierarchy)
            yield return Tap(view.m_closeButton);
        else
            view.CloseAd();
    }

    private IEnumerator ClosePopUp()
    {
        LastAction = "pop-up";
        if (Scenes.Find<ZvGDPR.UI.PopUpGDPR>() is { } consent && consent.m_noThanks.IsAlive())
        {
            if (consent.m_noThanks.GetComponentInChildren<Button>() is { } noThanks)
                yield return Tap(noThanks);
            yield break;
        }
        Input.PressKey(Key.ESCAPE);
        yield return Frames(10);
    }

    private IEnumerator? Start(StartScreen screen)
    {
        // A visit to the cafe shop that the game asks for: in, and straight out again.
        if (screen.m_isForcingShop && !screen.m_blockingInput
            && Shown(Scenes.Find<EnterMetaShopPanel>()?.GetComponent<Button>()) is { } enter)
            return Named("shop", Tap(enter));
        if (screen.m_hasClickedStart || screen.m_speechBubbleBackground?.SceneObject.ActiveInHierarchy != true)
            return null;
        if (m_visitShops && m_shopsVisitedAt != LevelsPlayed && !screen.m_blockingInput)
        {
            m_shopsVisitedAt = LevelsPlayed;
            return Named("shops", VisitShops(screen));
        }
        LastAction = "start";
        // The middle of the screen is the tap control, clear of the buttons along the top.
        return TapAt(new Vector2(Display.Width * 0.5f, Display.Height * 0.3f));
    }

    private IEnumerator VisitShops(StartScreen screen)
    {
        if (Shown(screen.GetComponentsInChildren<Button>().Find(button => button.Name == "CupShop")) is { } cupShop)
        {
            yield return Tap(cupShop);
            yield return Seconds(2);
            if (ScreenManager.Instance.GetCurrentScreen() is ObjectCustomisationScreen shop
                && Shown(shop.GetComponentsInChildren<Button>().Find(button => button.Name == "Back")) is { } back)
                yield return Tap(back);
            yield return Seconds(1);
        }
        if (Shown(Scenes.Find<EnterMetaShopPanel>()?.GetComponent<Button>()) is { } enter)
        {
            m_walksInShop = true;
            yield return Tap(enter);
        }
    }

    private IEnumerator? LeaveShop(MetaShopScreen screen)
    {
        if (m_walksInShop && !screen.m_inTransition)
        {
            m_walksInShop = false;
            return Named("walk in shop", WalkInShop());
        }
        return Shown(screen.m_backButton) is { } back ? Named("leave shop", Tap(back)) : null;
    }

    /// <summary>Up the open middle of the room from the entrance, and back down, on the floating joystick.</summary>
    private static IEnumerator WalkInShop()
    {
        yield return Seconds(1);
        var from = new Vector2(Display.Width * 0.5f, Display.Height * 0.4f);
        float reach = Display.Width * 0.1f;
        yield return Drag(from, from + new Vector2(0, reach), 0.2f, hold: 1.5f);
        yield return Drag(from, from - new Vector2(0, reach), 0.2f, hold: 1.5f);
        yield return Seconds(1);
    }

    private IEnumerator? Vip(VipOfferScreen screen) =>
        Shown(screen.m_acceptButton) is { } accept ? Named("VIP", Tap(accept)) : null;

    private IEnumerator? Create(CreationScreen screen)
    {
        if (GameManager.Instance.isDoingUndo || screen.CurrentPanel is not { } panel)
            return null;
        var tab = GameManager.Instance.currentCreationCategory?.categoryType;
        var coffee = CoffeeManager.Instance;
        var wanted = LevelManager.Instance.currentLevel?.requiredIngredients ?? [];
        if (tab == CreationCategory.CategoryType.SELECT_GLASS)
        {
            // The glass the order names, or the first for a customer who names none.
            if (panel.m_selectedItem == null
                && (panel.m_spawnedItems.Find(item => item.IsAlive() && Array.IndexOf(wanted, item.Data) >= 0)
                    ?? panel.m_spawnedItems.Find(item => item.IsAlive())) is { } glass)
                return Named("glass", TapItem(panel, glass));
            return Shown(panel.m_doneButton) is { } done ? Named("glass done", Tap(done)) : null;
        }

        foreach (var ingredient in wanted)
        {
            if (ingredient == null || coffee.correctIngredientsUsed.Contains(ingredient))
                continue;
            var item = panel.m_spawnedItems.Find(candidate => candidate.IsAlive() && candidate.Data == ingredient);
            if (item?.m_button is { IsInteractable: true } && m_tries.GetValueOrDefault(ingredient) < TRIES)
            {
                m_tries[ingredient] = m_tries.GetValueOrDefault(ingredient) + 1;
                return Named("ingredient " + ingredient.clientID, TapItem(panel, item));
            }
        }
        // A customer who asked for nothing in particular gets the first liquid there is.
        if (tab == CreationCategory.CategoryType.LIQUID && coffee.FluidIngredientsUsed() == 0
            && panel.m_spawnedItems.Find(item => item.IsAlive() && item.m_button is { IsInteractable: true }
                && item.Data is LiquidIngredientData { liquidData: not null }) is { } liquid)
            return Named("liquid", TapItem(panel, liquid));
        var finish = tab == CreationCategory.CategoryType.LIQUID ? Shown(screen.m_doneButton) : Shown(panel.m_doneButton);
        return finish != null ? Named("tab done", Tap(finish)) : null;
    }

    /// <summary>A drag down over the drink tilts the vessel; held for a while, then the done button if it is still needed.</summary>
    private IEnumerator Pour(PouringScreen screen)
    {
        LastAction = "pour";
        var start = new Vector2(Display.Width * 0.5f, Display.Height * 0.72f);
        float dpi = Display.Dpi > 0 ? Display.Dpi : 96;
        Input.MovePointer(start);
        yield return Frames(2);
        Input.SetPointerPressed(true);
        yield return null;
        for (float held = 0; held < 2.6f && screen.IsAlive(); held += Time.Delta)
        {
            Input.MovePointer(start - new Vector2(0, 2.2f * dpi * Mathf.SmoothStep(0, 1, held / 0.5f)));
            yield return null;
        }
        Input.SetPointerPressed(false);
        yield return Seconds(0.8f);
        if (screen.IsAlive() && Shown(screen.m_doneButton) is { } done)
            yield return Tap(done);
        // The minigame goes back to the creation screen in its own time.
        for (int frame = 0; frame < 240 && screen.IsAlive(); frame++)
            yield return null;
    }

    /// <summary>Picks the first colour, draws a stroke down the middle of the cup with the jug, and presses done.</summary>
    private IEnumerator? FoamArt(FoamArtScreen screen)
    {
        if (screen.m_creationPanel is { } strip && strip.SceneObject.ActiveInHierarchy)
            return strip.m_spawnedItems.Find(item => item.IsAlive()) is { } colour ? Named("foam colour", Tap(colour)) : null;
        if (screen.m_gameUI is not { ActiveInHierarchy: true } controls
            || Shown(controls.GetComponentsInChildren<Button>().Find(button => button.Name == "Done")) is not { } done)
            return null;
        return Named("foam art", DrawThenTap(done));
    }

    private static IEnumerator DrawThenTap(Button done)
    {
        var from = new Vector2(Display.Width * 0.5f, Display.Height * 0.62f);
        yield return Drag(from, from - new Vector2(0, Display.Height * 0.12f), 1.5f);
        yield return Seconds(0.5f);
        if (done.IsAlive())
            yield return Tap(done);
        yield return Frames(60);
    }

    /// <summary>Holds until the needle is in the middle of the good zone, and lets go; tried again while the gauge shows.</summary>
    private IEnumerator? Heat(HeatingGameScreen screen)
    {
        if (GameManager.Instance.m_currentMinigame is not HeatingMinigame heating || heating.m_reachedGoodZone)
            return null;
        LastAction = "heat";
        return HoldUntil(screen, () => heating.m_currentNeedlePos >= (heating.m_minGoodPoint + heating.m_maxGoodPoint) / 2, 600);
    }

    /// <summary>Holds the blender on until the fruit is blended.</summary>
    private IEnumerator? Blend(BlendingGameScreen screen)
    {
        if (GameManager.Instance.m_currentMinigame is not BlendingMinigame blending || blending.m_completionPercent >= 1)
            return null;
        LastAction = "blend";
        return HoldUntil(screen, () => blending.m_completionPercent >= 1, 600);
    }

    private static IEnumerator HoldUntil(Screen screen, Func<bool> done, int maxFrames)
    {
        var at = new Vector2(Display.Width * 0.5f, Display.Height * 0.5f);
        Input.MovePointer(at);
        yield return Frames(2);
        Input.SetPointerPressed(true);
        for (int frame = 0; frame < maxFrames && screen.IsAlive() && !done(); frame++)
            yield return null;
        Input.SetPointerPressed(false);
        yield return Frames(30);
    }

    private static Vector2 Sprinkle(float t) =>
        new(Display.Width * (0.48f + 0.04f * t), Display.Height * 0.5f);

    /// <summary>From where the topping waits, over the middle of the drink.</summary>
    private static Vector2 PlaceOver(float t) =>
        new(Display.Width * 0.5f, Display.Height * (0.5f + 0.05f * t));

    private static Vector2 Pipe(float t) =>
        new Vector2(Display.Width * 0.5f, Display.Height * 0.5f) + Display.Width * 0.08f * new Vector2(MathF.Cos(t * MathF.Tau), MathF.Sin(t * MathF.Tau));

    /// <summary>A drag along the path over the drink, then the screen's done button; the minigame leaves in its own time.</summary>
    private static IEnumerator DragThenDone(Screen screen, Func<float, Vector2> path)
    {
        // The pourer, topping or nozzle comes into place first.
        yield return Seconds(0.8f);
        yield return Drag(path(0), path(0.5f), 1.2f);
        for (float t = 0.5f; t <= 1 && screen.IsAlive(); t += 0.1f)
            yield return Drag(path(t), path(Math.Min(1, t + 0.1f)), 0.15f);
        yield return Seconds(0.8f);
        if (screen.IsAlive() && Shown(screen.GetComponentsInChildren<Button>().Find(button => button.Name == "Done")) is { } done)
            yield return Tap(done);
        for (int frame = 0; frame < 240 && screen.IsAlive(); frame++)
            yield return null;
    }

    private IEnumerator? Collect(LevelCompleteScreen screen)
    {
        if (screen.m_moneyGiven)
            return null;
        if (screen.m_earningsQTE is { } qte && qte.SceneObject.ActiveInHierarchy)
        {
            if (WatchesAd() && Shown(qte.m_rvButton) is { IsInteractable: true } watch)
                return Collected(Tap(watch));
            return Shown(qte.m_collectButton) is { IsInteractable: true } collect ? Collected(Tap(collect)) : null;
        }
        if (screen.m_videoEarningsButtons is { } buttons && buttons.SceneObject.ActiveInHierarchy)
        {
            if (WatchesAd() && (Shown(buttons.m_doubleButton.m_button) ?? Shown(buttons.m_tripleButton.m_button)) is { } watch)
                return Collected(Tap(watch));
            return Shown(buttons.m_collectButton.m_button) is { } collect ? Collected(Tap(collect)) : null;
        }
        return null;
    }

    private bool WatchesAd() => m_watchMultiplierEvery > 0 && LevelsPlayed % m_watchMultiplierEvery == m_watchMultiplierEvery - 1;

    private IEnumerator Collected(IEnumerator tap)
    {
        LastAction = "collect";
        yield return tap;
    }

    /// <summary>Claims, and misses out once a claim's ad has not come after a few tries.</summary>
    private IEnumerator? Unlock(MinigameUnlockedScreen screen)
    {
        if (screen.m_hasClaimed)
            return null;
        if (screen != m_claimingOn)
            (m_claimingOn, m_claims) = (screen, 0);
        if (m_claims >= 3 && Shown(screen.m_missOutButton) is { } missOut)
            return Named("miss out", Tap(missOut));
        if (Shown(screen.m_claimButton) is { } claim)
        {
            m_claims++;
            return Named("claim", TapAndWait(claim, 90));
        }
        return null;
    }

    private static IEnumerator TapAndWait(Component element, int frames)
    {
        yield return Tap(element);
        yield return Frames(frames);
    }

    /// <summary>An item off the visible strip is scrolled into view first.</summary>
    private IEnumerator TapItem(CreationPanel panel, CreationIngredientBase item)
    {
        if (panel.ScrollRect is { } scroll)
        {
            for (int tries = 0; tries < 8; tries++)
            {
                float x = RectTransform.Of(item).WorldCenter.X, width = Display.Width;
                if (x > width * 0.1f && x < width * 0.9f)
                    break;
                var middle = RectTransform.Of(scroll).WorldCenter.XY;
                float distance = Math.Clamp(width * 0.5f - x, -width * 0.35f, width * 0.35f);
                yield return Drag(middle, middle + new Vector2(distance, 0), 0.3f);
                yield return Seconds(0.4f);
            }
        }
        if (item.IsAlive() && item.m_button is { } button)
            yield return Tap(button);
    }

    private static Button? Shown(Button? button) =>
        button.IsAlive() && button.SceneObject.ActiveInHierarchy && button.IsInteractable ? button : null;

    private IEnumerator Named(string action, IEnumerator step)
    {
        LastAction = action;
        yield return step;
    }

    private static IEnumerator Tap(Component element) => TapAt(RectTransform.Of(element).WorldCenter.XY);

    /// <summary>Moves, then holds the press for a few frames, as a finger does.</summary>
    private static IEnumerator TapAt(Vector2 at)
    {
        Input.MovePointer(at);
        yield return Frames(2);
        Input.SetPointerPressed(true);
        yield return Frames(3);
        Input.SetPointerPressed(false);
        yield return Frames(4);
    }

    /// <param name="hold">Seconds held still at the end before letting go.</param>
    private static IEnumerator Drag(Vector2 from, Vector2 to, float seconds, float hold = 0)
    {
        Input.MovePointer(from);
        yield return Frames(2);
        Input.SetPointerPressed(true);
        yield return null;
        for (float t = 0; t < seconds; t += Time.UnscaledDelta)
        {
            Input.MovePointer(Vector2.Lerp(from, to, t / seconds));
            yield return null;
        }
        Input.MovePointer(to);
        yield return Frames(2);
        yield return Seconds(hold);
        Input.SetPointerPressed(false);
        yield return Frames(2);
    }

    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
            yield return null;
    }

    private static IEnumerator Seconds(float seconds)
    {
        for (float waited = 0; waited < seconds; waited += Time.UnscaledDelta)
            yield return null;
    }
}
