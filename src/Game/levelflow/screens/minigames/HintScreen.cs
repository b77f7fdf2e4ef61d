using ZvGameplay;
using ZvUserInterface;

/// <summary>A minigame's layer whose only part that changes is its hint, which follows the hub's hint events.</summary>
public abstract class HintScreen : Screen
{
    protected abstract SceneObject? Hint { get; }

    protected override void OnCreate()
    {
        GameplayEvents.ShowFTUE += GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE += GameplayEvents_HideFTUE;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.ShowFTUE -= GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE -= GameplayEvents_HideFTUE;
    }

    private void GameplayEvents_ShowFTUE() => Hint.OrNull()?.SetActive(true);

    private void GameplayEvents_HideFTUE() => Hint.OrNull()?.SetActive(false);
}

/// <summary>The pouring-toppings minigame's layer: its hint and a done button.</summary>
public class PouringToppingsScreen : HintScreen
{
    public SceneObject? m_ftue;

    protected override SceneObject? Hint => m_ftue;

    public void DoneButtonPressed()
    {
        GameSound.Button();
        GameplayEvents.SendPouringToppingDoneButtonPressedEvent();
    }
}

/// <summary>The placing-toppings minigame's layer: its hint and a done button.</summary>
public class PlacingToppingsGameScreen : HintScreen
{
    public SceneObject? m_FTUE;

    protected override SceneObject? Hint => m_FTUE;

    public void DoneButtonPressed()
    {
        GameSound.Button();
        GameplayEvents.SendDoneButtonPressed();
    }
}

/// <summary>The whipped-cream minigame's layer: its hint and a done button.</summary>
public class WhippedCreamGameScreen : HintScreen
{
    public SceneObject? m_ftue;

    protected override SceneObject? Hint => m_ftue;

    public void DoneButtonPressed()
    {
        GameSound.Button();
        GameplayEvents.SendWhippedCreamFinished();
    }
}

/// <summary>A screen with nothing of its own; the foam-art screen builds on it.</summary>
public class GameScreen : Screen;

/// <summary>A screen with nothing of its own; no part of the game opens it.</summary>
public class LevelSelectScreen : Screen;
