using Cremolo.Platform.UI;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// Plain screens in place of the minigames' own, which the level road brings: each shows its minigame's hint when
/// told, and has the done control its minigame waits for, so that a minigame scene can be played on its own.
/// </summary>
public static class HudStandIns
{
    public static readonly Dictionary<MinigameType, string> HINTS = new()
    {
        [MinigameType.HEATING] = "Hold to heat, let go in the green",
        [MinigameType.BLENDING] = "Hold to blend",
        [MinigameType.PLACING_TOPPINGS] = "Drag it over the drink and let go",
        [MinigameType.POURING_TOPPINGS] = "Hold and drag to sprinkle",
        [MinigameType.WHIPPED_CREAM] = "Hold and move to pipe the cream",
    };

    /// <summary>Each screen that the game does not have yet.</summary>
    public static void Register()
    {
        Plain(GameScreenManager.ScreenID.START_SCREEN);
        Plain(GameScreenManager.ScreenID.CREATION_SCREEN);
        Plain(GameScreenManager.ScreenID.POURING_SCREEN, done: GameplayEvents.SendPouringDoneButtonPressed);
        Plain(GameScreenManager.ScreenID.HEATING_SCREEN, MinigameType.HEATING);
        Plain(GameScreenManager.ScreenID.BLENDING_SCREEN, MinigameType.BLENDING, bar: true);
        Plain(GameScreenManager.ScreenID.PLACING_TOPPINGS_SCREEN, MinigameType.PLACING_TOPPINGS, GameplayEvents.SendDoneButtonPressed);
        Plain(GameScreenManager.ScreenID.POURING_TOPPINGS_SCREEN, MinigameType.POURING_TOPPINGS, GameplayEvents.SendPouringToppingDoneButtonPressedEvent);
        Plain(GameScreenManager.ScreenID.WHIPPED_CREAM_SCREEN, MinigameType.WHIPPED_CREAM, GameplayEvents.SendWhippedCreamFinished);
        RegisterMissing(GameScreenManager.ScreenID.SELECT_GLASS_SCREEN, new Template(GlassScreen));
    }

    /// <summary>The done button's middle on the screen, in pixels, for a scripted finger.</summary>
    public static Vector2 DonePosition => new(Display.Width / 2f, Display.Height * 0.09f);

    private static void RegisterMissing(GameScreenManager.ScreenID id, Template screen)
    {
        if (!Resources.Exists(GameScreenManager.GetScreenDir(id)))
            Resources.Register(GameScreenManager.GetScreenDir(id), screen);
    }

    private static void Plain(GameScreenManager.ScreenID id, MinigameType? hint = null, Action? done = null, bool bar = false) =>
        RegisterMissing(id, new Template(() =>
        {
            var screen = RectTransform.Create(id.ToString()).Stretch();
            screen.SceneObject.AddComponent<Screen>();
            if (hint is { } type)
            {
                var label = screen.AddHeading("Hint", HINTS[type], Theme.TEXT_TITLE).Outlined().Place(Anchor.Top, new Vector2(0, -300), new Vector2(980, 160));
                screen.SceneObject.AddComponent<HintSwitch>().m_label = label.SceneObject;
                label.SceneObject.SetActive(false);
            }
            if (done != null)
                screen.AddButton("Done", Theme.Matcha, done).Place(Anchor.Bottom, new Vector2(0, 110), Widgets.ButtonSize).Caption().Text = "Done";
            if (bar)
            {
                screen.AddPanel("Bar back", Theme.Shade).Place(Anchor.Bottom, new Vector2(0, 180), new Vector2(800, 70));
                var fill = screen.AddPanel("Bar", Theme.Berry).Place(Anchor.Bottom, new Vector2(0, 180), new Vector2(800, 70));
                fill.FillMethod = FillMethod.HORIZONTAL;
                fill.FillAmount = 0;
                fill.SceneObject.AddComponent<ProgressBar>();
            }
            return screen.SceneObject;
        }));

    private static SceneObject GlassScreen()
    {
        var screen = RectTransform.Create(nameof(GameScreenManager.ScreenID.SELECT_GLASS_SCREEN)).Stretch();
        screen.SceneObject.AddComponent<Screen>();
        var glasses = DataAssets.All<GlassData>();
        for (int i = 0; i < glasses.Count; i++)
        {
            var glass = glasses[i];
            screen.AddButton(glass.name, Theme.Caramel, () => GameplayEvents.SendGlassButtonPressedEvent(glass))
                .Place(Anchor.Bottom, new Vector2((i - (glasses.Count - 1) / 2f) * 330, 330), new Vector2(300, 140)).Caption().Text =
                glass.glassType.ToString().ToLowerInvariant();
        }
        var next = screen.AddButton("Next", Theme.Matcha, GameplayEvents.SendGlassSelectedEvent).Place(Anchor.Bottom, new Vector2(0, 110), Widgets.ButtonSize);
        next.Caption().Text = "Next";
        next.SceneObject.SetActive(false);
        GameplayEvents.GlassButtonPressed += Show;
        next.SceneObject.AddComponent<Unsubscribe>().m_action = () => GameplayEvents.GlassButtonPressed -= Show;
        return screen.SceneObject;

        void Show(GlassData _) => next.SceneObject.SetActive(true);
    }

    /// <summary>The pixel middle of the glass screen's button for the glass at that index, for a scripted finger.</summary>
    public static Vector2 GlassButtonPosition(int index, int count)
    {
        float scale = Display.Height / Theme.ReferenceResolution.Y;
        return new Vector2(Display.Width / 2f + (index - (count - 1) / 2f) * 330 * scale, 330 * scale);
    }

    private sealed class HintSwitch : Component
    {
        public SceneObject? m_label;

        protected override void OnCreate()
        {
            GameplayEvents.ShowFTUE += Show;
            GameplayEvents.HideFTUE += Hide;
            GameplayEvents.HeatingIntroComplete += Show;
            GameplayEvents.ShowHeatingFTUE += Set;
        }

        protected override void OnDestroy()
        {
            GameplayEvents.ShowFTUE -= Show;
            GameplayEvents.HideFTUE -= Hide;
            GameplayEvents.HeatingIntroComplete -= Show;
            GameplayEvents.ShowHeatingFTUE -= Set;
        }

        private void Show() => Set(true);
        private void Hide() => Set(false);

        private void Set(bool show)
        {
            if (m_label.IsAlive())
                m_label.SetActive(show);
        }
    }

    private sealed class ProgressBar : Component
    {
        protected override void OnCreate() => GameplayEvents.Blending += Fill;
        protected override void OnDestroy() => GameplayEvents.Blending -= Fill;
        private void Fill(float value) => GetComponent<Image>()!.FillAmount = value;
    }

    private sealed class Unsubscribe : Component
    {
        public Action? m_action;
        protected override void OnDestroy() => m_action?.Invoke();
    }
}
