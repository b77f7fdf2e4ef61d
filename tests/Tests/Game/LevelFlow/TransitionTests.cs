using Cremolo.Platform.Cameras;
using ZvCore.UI;
using ZvUserInterface;
using Camera = CameraManager.CameraType;

namespace Cremolo.Tests;

/// <summary>Screens by identifier, and the camera and fade transitions with their steps on time.</summary>
public sealed class TransitionTests : GameTest
{
    private readonly List<(string Name, float At)> m_steps = [];

    public TransitionTests() => GameplayEvents.TransitionComplete += () => Step("complete");

    private static TransitionManager Transitions => TransitionManager.Instance;
    private static CameraManager Cameras => CameraManager.Instance;

    [Fact]
    public void ScreensOpenByIdentifierAtTheirPathsAndAReplaceDestroysTheTop()
    {
        Assert.Equal(20, GameScreenManager.ScreenDir.Length);
        Assert.Equal("Prefabs/Screens/CreationScreen", GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.CREATION_SCREEN));
        Assert.Equal("Prefabs/Screens/FoamArtRVScreen", GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.FOAM_ART_RV_SCREEN));
        // The game registered its screens at these paths; the main scene's own screen stays below.
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        int below = ScreenManager.Instance.GetScreenStackCount();

        var start = GameScreenManager.PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        var creation = GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        Host.Step();

        Assert.True(start.IsDestroyed);
        Assert.IsType<StartScreen>(start);
        Assert.IsType<CreationScreen>(creation);
        Assert.Equal(below + 1, ScreenManager.Instance.GetScreenStackCount());
        Assert.Same(creation, ScreenManager.Instance.GetCurrentScreen());
        Assert.Throws<ArgumentOutOfRangeException>(() => GameScreenManager.GetScreenDir((GameScreenManager.ScreenID)20));
    }

    [Fact]
    public void ACameraTransitionRunsItsMidStepHalfwayThroughTheBlendAndItsFinishAtTheEnd()
    {
        float blend = Cameras.GetBlendTime(Camera.CREATION);
        Assert.Equal(1.2f, blend);
        Transitions.HandleCameraTransition(Camera.CREATION, () => Step("mid"), () => Step("finish"));
        Assert.Equal(Camera.CREATION, Cameras.ActiveCameraType);
        Assert.Equal(CameraManager.PRIORITY_ENABLED, Cameras.GetCamera(Camera.CREATION)!.Priority);
        Assert.Equal(CameraManager.PRIORITY_DISABLED, Cameras.GetCamera(Camera.START_SCREEN)!.Priority);
        float start = Time.Elapsed;

        Host.StepSeconds(2);

        Assert.Equal(["mid", "finish", "complete"], m_steps.Select(s => s.Name));
        Assert.Equal(blend / 2, At(0) - start, 1);
        Assert.Equal(blend, At(1) - start, 1);
        Assert.Equal(TransitionManager.TransitionType.NONE, Transitions.CurrentTransition);
    }

    [Fact]
    public void ACameraTransitionToTheViewShownCompletesAtOnceAndStillSaysSo()
    {
        Transitions.HandleCameraTransition(Camera.START_SCREEN, () => Step("mid"), () => Step("finish"));
        Host.Step();
        Assert.Equal(["mid", "finish", "complete"], m_steps.Select(s => s.Name));
    }

    [Fact]
    public void AFadeCoversTheViewSwitchesUnderItAndUncoversItOnTime()
    {
        float start = Time.Elapsed;
        Transitions.StartFadeTransition(Camera.META_SHOP, () => Step("mid"), () => Step("finish"), finishFade: true);
        var fade = Transitions.CurrentFadePopup!;
        Assert.NotNull(fade);
        Transitions.StartFadeTransition(Camera.CREATION, () => Step("second mid"), () => Step("second finish"), finishFade: true);

        Host.StepSeconds(0.4f);
        Assert.Empty(m_steps);
        Assert.Equal(Camera.START_SCREEN, Cameras.ActiveCameraType);
        Host.StepSeconds(0.2f);
        Assert.Equal(["mid"], m_steps.Select(s => s.Name));
        Assert.Equal(Camera.META_SHOP, Cameras.ActiveCameraType);
        Host.StepSeconds(0.6f);

        Assert.Equal(["mid", "finish", "complete"], m_steps.Select(s => s.Name));
        Assert.Equal(0.5f, At(0) - start, 1);
        Assert.Equal(1.0f, At(1) - start, 1);
        Assert.True(fade.IsDestroyed);
        Assert.Null(Transitions.CurrentFadePopup);
    }

    /// <summary>
    /// The fade is the road's own, between two of its steps: the back button, which closes the only pop-up open, leaves
    /// it to run out and call back, as a tap on it does.
    /// </summary>
    [Fact]
    public void TheBackButtonLeavesAFadeToCoverAndUncoverAndCallBack()
    {
        Transitions.StartFadeTransition(Camera.META_SHOP, () => Step("mid"), () => Step("finish"), finishFade: true);
        var fade = Transitions.CurrentFadePopup!;
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        foreach (float wait in (float[])[0.2f, 0.4f, 0.2f])
        {
            Host.StepSeconds(wait);
            Host.PressKey(Key.ESCAPE);
        }
        Host.StepSeconds(0.6f);

        Assert.Equal(["mid", "finish", "complete"], m_steps.Select(s => s.Name));
        Assert.True(fade.IsDestroyed);
        Assert.Null(Transitions.CurrentFadePopup);
        Assert.Equal(Camera.META_SHOP, Cameras.ActiveCameraType);
    }

    [Fact]
    public void AFadeThatIsNotToFinishStaysCoveredUntilItIsEnded()
    {
        Transitions.StartFadeTransition(Camera.CREATION, () => Step("mid"), () => Step("finish"), finishFade: false);
        Host.StepSeconds(3);
        Assert.Equal(["mid"], m_steps.Select(s => s.Name));
        Assert.NotNull(Transitions.CurrentFadePopup);

        Transitions.EndFadeTransition();
        Host.StepSeconds(0.6f);
        Assert.Equal(["mid", "finish", "complete"], m_steps.Select(s => s.Name));
    }

    [Fact]
    public void TheFadeClosesWithoutItsSoundAndGivesTheSoundItsOwnVolumeBack()
    {
        var sound = ZvCore.Umbrella.Audio!.AudioSoundList.ButtonNegative;
        float volume = sound.volume;
        Transitions.StartFadeTransition(Camera.CREATION, null, null, finishFade: true);
        Host.StepUntil(() => Transitions.CurrentFadePopup == null);
        Assert.Equal(0, sound.volume);
        Host.Step(2);
        Assert.Equal(volume, sound.volume);
    }

    [Fact]
    public void TheViewsBlendByTheirNamesAndASwitchToTheViewShownChangesNothing()
    {
        var brain = Cameras.Brain!;
        Assert.Equal(0, Cameras.EnableCamera(Camera.START_SCREEN));
        Assert.Equal(1.2f, Cameras.EnableCamera(Camera.CREATION));
        Assert.Equal(0.5f, Cameras.EnableCamera(Camera.STIRRING));
        Assert.Equal(0.5f, Cameras.GetBlendTime(Camera.FOAM_ART));
        Assert.Equal(0.5f, Cameras.EnableCamera(Camera.VIP_CAMERA));
        Assert.Equal(brain.DefaultBlendTime, Cameras.GetBlendTime(Camera.HEATING));
        Host.Step();
        Assert.Same(Cameras.GetCamera(Camera.VIP_CAMERA), brain.ActiveCamera);

        Cameras.DisableAllCameras();
        Assert.All(Cameras.m_virtualCameras, camera => Assert.Equal(CameraManager.PRIORITY_DISABLED, camera!.Priority));
    }

    [Fact]
    public void ThePlainCamerasSwitchWholeAndTheMainCameraCanDrawNothing()
    {
        var main = Cremolo.Platform.Rendering.Camera.Main!;
        int mask = main.CullingMask;
        Cameras.EnableMainCamera(false);
        Assert.Equal(0, main.CullingMask);
        Cameras.EnableMainCamera(true);
        Assert.Equal(mask, main.CullingMask);

        Assert.False(Cameras.m_pourerCamera!.Enabled);
        Cameras.EnablePouringCamera(true);
        Assert.True(Cameras.m_pourerCamera.Enabled);
        Cameras.ShowLevelCompleteCamera(true);
        Assert.True(Cameras.m_levelCompleteCamera!.Enabled);

        Assert.False(Cameras.m_worldSpaceUICamera!.Enabled);
        MetaShopEvents.SendInShop(true, wasForced: false);
        Assert.True(Cameras.m_worldSpaceUICamera.Enabled);
        MetaShopEvents.SendInShop(false, wasForced: false);
        Assert.False(Cameras.m_worldSpaceUICamera.Enabled);
    }

    [Fact]
    public void TheLightsOfTheCounterAndOfTheShopTakeTurns()
    {
        var lighting = Scenes.Find<GameLighting>()!;
        Assert.Equal((true, false), (lighting.m_gameplayLighting!.ActiveSelf, lighting.m_metaShopLighting!.ActiveSelf));
        MetaShopEvents.SendInShop(true, wasForced: true);
        Assert.Equal((false, true), (lighting.m_gameplayLighting.ActiveSelf, lighting.m_metaShopLighting.ActiveSelf));
        MetaShopEvents.SendInShop(false, wasForced: true);
        Assert.Equal((true, false), (lighting.m_gameplayLighting.ActiveSelf, lighting.m_metaShopLighting.ActiveSelf));
    }

    [Fact]
    public void APositionedCameraFollowsItsObjectExceptDuringAnUndo()
    {
        var carrier = new SceneObject("Carrier").AddComponent<CameraPositioner>(positioner => positioner.m_cameraType = Camera.POURING);
        var camera = Cameras.GetCamera(Camera.POURING)!.Transform;
        carrier.Transform.Position = new Vector3(1, 2, 3);
        Host.Step();
        Assert.Equal(new Vector3(1, 2, 3), camera.Position);

        GameManager.Instance.m_isDoingUndo = true;
        carrier.Transform.Position = new Vector3(4, 5, 6);
        Host.Step();
        Assert.Equal(new Vector3(1, 2, 3), camera.Position);
        GameManager.Instance.m_isDoingUndo = false;
        Host.Step();
        Assert.Equal(new Vector3(4, 5, 6), camera.Position);
    }

    private void Step(string name) => m_steps.Add((name, Time.Elapsed));

    private float At(int index) => m_steps[index].At;
}
