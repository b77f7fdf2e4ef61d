using ZvCore.UI;
using ZvUserInterface;

/// <summary>
/// The controller of a minigame's scene, and the protocol it keeps with the game manager: on its first frame it
/// registers and is configured with the chosen ingredient; the load's completion, one frame later, starts it; it shows
/// its own screen; and it reports its completion exactly once, however many of its triggers fire.
/// </summary>
public class Minigame : Component
{
    /// <summary>Set once the minigame has reported its completion; never cleared.</summary>
    public bool m_completed;
    public MinigameData? m_minigameData;
    public IngredientData? m_ingredientData;

    /// <summary>Whether the chosen ingredient is one the customer's order asks for.</summary>
    public bool m_correctIngredient;

    public MinigameData? data => m_minigameData;

    /// <summary>
    /// Registers with the game manager. A minigame scene opened by itself has none: it makes a canvas with the start
    /// screen and starts at once, without an ingredient.
    /// </summary>
    protected override void OnStart()
    {
        if (GameManager.Exist)
        {
            GameManager.Instance.RegisterMinigame(this);
            return;
        }
        CreateCanvas();
        StartMinigame();
    }

    /// <summary>The game manager hands over the chosen ingredient.</summary>
    public void Config(IngredientData? ingredientData)
    {
        m_ingredientData = ingredientData;
        m_correctIngredient = ingredientData != null && CoffeeManager.Instance.IsCorrectIngredient(ingredientData);
    }

    /// <summary>Replaces the screens with the minigame's own. A subclass adds its first steps and calls this.</summary>
    public virtual void StartMinigame()
    {
        if (m_minigameData == null)
        {
            Log.Error($"The minigame on \"{Name}\" has no minigame data, so it has no screen to show.");
            return;
        }
        GameScreenManager.ReplaceScreen(m_minigameData.screenID, false);
    }

    /// <summary>A minigame cannot be lost.</summary>
    public virtual void LoseActions() { }

    /// <summary>
    /// Reports the completion once; <paramref name="showInt"/> lets the game manager show an interstitial first.
    /// The minigame counts as completed before the game manager hears of it, so that whatever it does then cannot
    /// complete it a second time. Its timed routines end here: the scene can stay loaded a while longer (behind the
    /// interstitial, say), and a step left to run would act on a drink that has moved on.
    /// </summary>
    public virtual void WinActions(bool showInt)
    {
        if (m_completed)
            return;
        m_completed = true;
        StopAllRoutines();
        if (GameManager.Exist)
            GameManager.Instance.CompleteMinigame(showInt);
        else
            Log.Info($"The minigame on \"{Name}\" is complete; opened by itself, it has no game to go back to.");
    }

    /// <summary>For a minigame scene opened by itself: a canvas of its own for the screens, showing the start screen.</summary>
    public void CreateCanvas()
    {
        var canvas = Widgets.CreateCanvas("TestCanvas");
        ScreenManager.Instance.SetRootCanvas(canvas);
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }
}
