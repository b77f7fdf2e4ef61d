using System.Collections;
using FluidSim2DProject;
using LatteArtFluidSim2DProject;

/// <summary>
/// The foam art: on a foam-art level the player picks a foam colour and draws on the drink's surface with a small
/// milk jug. The minigame clears the surface (ice and froth go, the glass's own simulation holds still), puts the
/// latte art on it, hands each colour to the jug, feeds the jug's pour into the latte art every frame, passes undo
/// to the jug and completes on the done button.
/// </summary>
/// <remarks>
/// The clearing, at the start: with ice or froth in the glass the ice shrinks away and a froth top shrinks too; 1.5 s
/// later a froth top comes back as milk, which takes 1.1 s more; then the glass's simulation is paused. A drink with
/// neither is paused at once.
/// </remarks>
public class FoamArtMinigame : Minigame
{
    /// <summary>Set once a foam art has been completed; until then the jug runs the tutorial.</summary>
    public const string PLAYED_FOAM_ART = "played_foam_art";

    /// <summary>After the ice has shrunk away, before the froth comes back as milk.</summary>
    public const float ICE_SETTLE_TIME = 0.5f;

    /// <summary>The milk that replaces the froth grows for this long.</summary>
    public const float MILK_REPLACE_TIME = 1.1f;

    public LatteArtFluidSim? m_fluidSim;
    public LattePourer? m_lattePourer;

    /// <summary>Set while the surface is being cleared.</summary>
    public bool m_isClearing;

    /// <summary>The clearing has taken the froth away and not yet brought it back as milk.</summary>
    public bool m_frothToBringBack;

    private static TopOfLiquid? Surface =>
        (CoffeeManager.Exist ? CoffeeManager.Instance.currentGlass : null).OrNull()?.m_topOfLiquid.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        GameplayEvents.DoneButtonPressed += GameplayEvents_DoneButtonPressed;
        GameplayEvents.FoamIngredientSelected += GameplayEvents_FoamIngredientSelected;
        GameplayEvents.FoamUndoPressed += GameplayEvents_FoamUndoPressed;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.DoneButtonPressed -= GameplayEvents_DoneButtonPressed;
        GameplayEvents.FoamIngredientSelected -= GameplayEvents_FoamIngredientSelected;
        GameplayEvents.FoamUndoPressed -= GameplayEvents_FoamUndoPressed;
        base.OnDestroy();
    }

    /// <summary>Registers with the game manager, then sets the latte art going and shows it on the drink.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (m_fluidSim == null)
            return;
        var surface = Surface;
        // The surface's own material shows the simulation's picture.
        if (surface?.m_topOfLiquidMaterial is { } material)
            m_fluidSim.m_displayedMaterial = material;
        m_fluidSim.Config();
        surface?.ShowLatteArt(true, m_fluidSim.LatteArtTexture);
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.FOAM_ART_SCREEN, false);
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.FOAM_ART);
        StartHideFrothAndFloatersSequence();
        CameraManager.Instance.EnablePouringCamera(true);
    }

    /// <summary>The jug takes the colour (the tutorial starts with it, the first time) and the surface's pour its tint.</summary>
    public void AddIngredient(FoamArtIngredientData ingredient)
    {
        var order = LevelManager.Exist ? LevelManager.Instance.currentLevel?.requiredIngredients : null;
        bool correct = order == null || order.Length == 0 || Array.IndexOf(order, ingredient) >= 0;
        if (m_lattePourer == null)
            return;
        m_lattePourer.Config(ingredient, correct, this);
        Surface?.SetLatteColor(m_lattePourer.LiquidColor());
    }

    protected override void OnUpdate()
    {
        if (m_fluidSim != null && m_lattePourer != null)
            m_fluidSim.SetPouringPos(m_lattePourer.IsPouring(), m_lattePourer.PouringUVForFluidSim());
    }

    /// <summary>Ice and froth are cleared off the surface first; a drink with neither holds still at once.</summary>
    public void StartHideFrothAndFloatersSequence()
    {
        int ice = GlassManager.Instance?.IceCubeManager?.NumIceCubesInGlass() ?? 0;
        bool froth = LiquidManager.Instance?.TopLayerIsFroth() == true;
        if (ice == 0 && !froth)
        {
            EndHideFrothAndFloatersSequence();
            return;
        }
        m_isClearing = true;
        StartRoutine(HideFrothAndFloatersSequence(froth));
    }

    public IEnumerator HideFrothAndFloatersSequence(bool thereIsFroth)
    {
        GameplayEvents.SendHideIceCubes(true);
        LiquidManager.Instance?.StartResizingFroth(true);
        m_frothToBringBack = thereIsFroth;
        yield return Wait.Seconds(IceCube.IceCubeResizingDuration() + ICE_SETTLE_TIME);
        if (thereIsFroth)
        {
            LiquidManager.Instance?.StartResizingFroth(false);
            m_frothToBringBack = false;
            yield return Wait.Seconds(MILK_REPLACE_TIME);
        }
        EndHideFrothAndFloatersSequence();
    }

    /// <summary>The glass's simulation holds still for the drawing, and the latte art is on the surface.</summary>
    public void EndHideFrothAndFloatersSequence()
    {
        m_isClearing = false;
        FluidSim.Instance?.Pause(true);
        ShowArt();
    }

    /// <summary>
    /// Saved, completed once, and the drink as it was: ice back, the glass's simulation running, no pour camera.
    /// Done before the clearing is over ends the clearing's routine with the minigame; the froth it took away still
    /// comes back as milk, as after a whole clearing.
    /// </summary>
    public void CompleteMinigame()
    {
        Zorvane.SetBool(PLAYED_FOAM_ART, true);
        if (m_isClearing)
        {
            m_isClearing = false;
            if (m_frothToBringBack)
                LiquidManager.Instance?.BringFrothBackAsMilk();
            m_frothToBringBack = false;
        }
        WinActions(true);
        GameplayEvents.SendHideIceCubes(false);
        FluidSim.Instance?.Pause(false);
        if (CameraManager.Exist)
            CameraManager.Instance.EnablePouringCamera(false);
    }

    /// <summary>Froth that came back as milk switched the latte art off the surface; it is put back.</summary>
    private void ShowArt()
    {
        if (m_fluidSim?.LatteArtTexture is { } picture)
            Surface?.ShowLatteArt(true, picture);
    }

    private void GameplayEvents_FoamIngredientSelected(FoamArtIngredientData ingredient, bool watchedRV)
    {
        AddIngredient(ingredient);
        m_lattePourer?.StartMovement();
    }

    private void GameplayEvents_FoamUndoPressed() => m_lattePourer?.UndoPressed();

    private void GameplayEvents_DoneButtonPressed() => CompleteMinigame();
}
