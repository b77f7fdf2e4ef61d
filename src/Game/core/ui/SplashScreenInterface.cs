using System.Collections;
using Cremolo.Platform.Rendering;
using LatteArtFluidSim2DProject;
using ZvCore.Events;
using ZvCore.UI;
using ZvGameCore.LoadGame;
using ZvGameSettings.GameSettings;
using ZvGameplay;

namespace ZvCore.SplashScreen;

/// <summary>
/// Shows the logo while the main scene loads behind it. That scene is let in once the logo has closed, the settings
/// have arrived or been given up on, and its load is ready.
/// </summary>
public sealed class SplashScreenInterface : Component
{
    public const float SPLASH_LOAD_VALUE = 0.9f;

    public string m_mainSceneName = "MainScene";
    public float m_splashLength = 2;
    public Template? m_splashTemplate;

    /// <summary>Counts the splash as completed only when the main scene has handed its canvas to the core UI.</summary>
    public bool m_waitForCanvasOverride = true;

    private bool m_hasGameSettings;
    private bool m_splashHasFinished;
    private bool m_sceneIsLoading;

    public Template? GetSplashTemplate() => m_splashTemplate;

    public void Initialise()
    {
        Umbrella.Core?.SetCanvasDontDestroy();
        ZvLoadGameSettings.OnTimerRunOut += HandleGameSettings;
        GameSettingsEvents.GameSettingsUpdated += HandleGameSettings;

        if (PopUpBase.ShowPopup<SplashScreenUI>(m_splashTemplate, HandleSplashFinished) is { } splash)
            splash.Play(m_splashLength);
        else
            HandleSplashFinished();
        Umbrella.GameCore?.RegisterObject(this);
        StartRoutine(PaintIcons());
    }

    /// <summary>
    /// The pictures of the ingredients and of the cup shop are painted while the logo shows, a few a frame: painted
    /// when the creation screen or the shop first asks for them, they made its first frame take 150 to 400 ms. They
    /// are put on the graphics card ahead too, and kept there, since uploading them cost that first frame 30 to 200 ms;
    /// so are the interface's own icons, which those screens draw, and the faces of the level-complete screen's review.
    /// The latte art's fields and the drink's surface are made ahead last: made as the first glass was confirmed, the
    /// surface took that frame 40 to 160 ms.
    /// </summary>
    private static IEnumerator PaintIcons()
    {
        const int A_FRAME = 4;
        int painted = 0;
        foreach (var ingredient in DataAssets.All<IngredientData>())
        {
            TexturesAhead.Upload(IngredientIcons.For(ingredient).Texture);
            if (ingredient.minigame != null)
                TexturesAhead.Upload(IngredientIcons.For(ingredient.minigame).Texture);
            if (++painted % A_FRAME == 0)
                yield return null;
        }
        foreach (var icon in CommonIcons())
        {
            TexturesAhead.Upload(icon().Texture);
            if (++painted % A_FRAME == 0)
                yield return null;
        }
        foreach (var face in EmojiSheet.PaintAhead())
        {
            TexturesAhead.Upload(face.Texture);
            if (++painted % A_FRAME == 0)
                yield return null;
        }
        // The cup shop's pictures are read from its own file, since the shop's manager may not exist yet.
        var shop = Resources.LoadJson<CustomisationCatalogue>(CustomisationCatalogue.PATH);
        foreach (var picture in shop?.PaintPictures() ?? [])
        {
            TexturesAhead.Upload(picture.Texture);
            if (++painted % A_FRAME == 0)
                yield return null;
        }
        LatteArtFluidSim.MakeFieldsAhead();
        yield return null;
        TopOfLiquid.MakeAhead();
    }

    /// <summary>The interface's icons, which the cup shop and the pop-ups draw among their first pictures.</summary>
    private static Func<Sprite>[] CommonIcons() =>
    [
        () => Icons.Close, () => Icons.Check, () => Icons.Star, () => Icons.Spinner, () => Icons.Arrow, () => Icons.Gear,
        () => Icons.Sound, () => Icons.Music, () => Icons.Vibration, () => Icons.Mail, () => Icons.Lock, () => Icons.Info,
        () => Icons.NoConnection, () => Icons.Video, () => Icons.Cup, () => Icons.Coin,
        () => CustomisationScreenArt.Dice,
    ];

    /// <summary>Starts loading the main scene, unless that has been done.</summary>
    public void LoadScene()
    {
        if (m_sceneIsLoading)
            return;
        m_sceneIsLoading = true;
        if (m_waitForCanvasOverride)
            CoreEvents.OnCanvasChanged += Complete;
        var load = Scenes.Load(m_mainSceneName);
        load.AllowActivation = false;
        StartRoutine(ActivateWhenReady(load));
    }

    protected override void OnDestroy()
    {
        ZvLoadGameSettings.OnTimerRunOut -= HandleGameSettings;
        GameSettingsEvents.GameSettingsUpdated -= HandleGameSettings;
        CoreEvents.OnCanvasChanged -= Complete;
    }

    private void HandleGameSettings()
    {
        LoadScene();
        m_hasGameSettings = true;
    }

    private void HandleSplashFinished() => m_splashHasFinished = true;

    private IEnumerator ActivateWhenReady(SceneOperation load)
    {
        yield return Wait.Until(() => m_hasGameSettings && m_splashHasFinished && load.Progress >= SPLASH_LOAD_VALUE);
        load.AllowActivation = true;
        if (!m_waitForCanvasOverride)
            Complete();
    }

    private void Complete()
    {
        CoreEvents.OnCanvasChanged -= Complete;
        Umbrella.GameCore?.UnregisterObject(this);
        CoreEvents.SendOnSplashScreenCompleted(comingFromSplash: true);
    }
}
