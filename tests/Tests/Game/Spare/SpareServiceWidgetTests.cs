/*
 * Exercises widgets that depend on the running game's services: audio, analytics events, ads,
 * pop-ups, gameplay events and the talking text. GameTest supplies the game, so effects are read
 * from Umbrella, the recorded events or the audio channel as well as from the widgets. Most
 * widgets need one Host step after being built before they react, and an object destroyed with
 * Destroy needs another before the result is checked.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.UI;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The widgets that reach the game's services.</summary>
public class SpareServiceWidgetTests : GameTest
{
    [Fact]
    public void TheSoundToggleSwitchesMusicAndSoundTogether()
    {
        // Sound effects are off, so the "on" picture below can only come from the music. One press
        // then turns both off, and the next turns both on.
        Umbrella.Audio!.SFXEnabled = false;
        var (on, off) = (new SceneObject("On"), new SceneObject("Off"));
        var toggle = new SceneObject("Toggle").AddComponent<SoundToggleWidget>(made => (made.m_on, made.m_off) = (on, off));
        Host.Step();
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));

        toggle.OnMusicTooglePressed();
        // No step comes between the press and this check, so the pictures must change within the
        // call.
        Assert.Equal((false, false, false, true), (Umbrella.Audio.MusicEnabled, Umbrella.Audio.SFXEnabled, on.ActiveSelf, off.ActiveSelf));

        toggle.OnMusicTooglePressed();
        Assert.Equal((true, true), (Umbrella.Audio.MusicEnabled, Umbrella.Audio.SFXEnabled));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void AnOfferSendsOneEventWhenItGoesAwayWithWhetherItWasTaken(int presses, bool accepted)
    {
        var button = Widgets.CreateCanvas("Offer").Transform.AddButton("Watch", Theme.Matcha);
        var reporter = button.SceneObject.AddComponent<InGameRVOfferedAnalyticsButton>();
        reporter.SetOfferReward("upgrade_speed");
        // The reporter has to start before its object goes, or it would send nothing at all.
        Host.Step();
        for (int i = 0; i < presses; i++)
            button.Click();

        button.SceneObject.Destroy();
        Host.Step();

        // Clicks only record that the offer was taken. The event leaves once, on destruction, so
        // three presses still give a single event.
        var sent = Assert.Single(Game.Events(InGameRVOfferedAnalyticsButton.EVENT_NAME));
        Assert.Equal<object?>(["upgrade_speed", accepted, 0, 0],
            [sent["generic_string_0"], sent["generic_bool_0"], sent["generic_int_0"], sent["generic_int_1"]]);
    }

    [Fact]
    public void AReporterGoneBeforeItStartedSendsNothing()
    {
        // Destroyed before any frame has run, the reporter never starts and has no offer to
        // report.
        new SceneObject("Offer").AddComponent<InGameRVOfferedAnalyticsButton>().SceneObject.DestroyImmediate();
        Host.Step();

        Assert.Empty(Game.Events(InGameRVOfferedAnalyticsButton.EVENT_NAME));
    }

    [Fact]
    public void AnAmbientAdGoesUnderItsOwnObjectUnlessGivenAParent()
    {
        var ad = new SceneObject("Ambient").AddComponent<TryShowAmbientAd>();

        Host.Step();

        Assert.Same(ad.Transform, ad.m_parent);
    }

    [Fact]
    public void AFullScreenFadeRunsOnceAtATimeAndClosesItself()
    {
        var popUp = PopUpBase.ShowPopup<PopUpFullScreenFade>(new Template<PopUpFullScreenFade>(() =>
        {
            var root = RectTransform.Create("Fade");
            var animator = root.SceneObject.AddUIAnimator(Clip(PopUpFullScreenFade.ANIM_IDLE), Clip(PopUpFullScreenFade.ANIM_FADEIN),
                Clip(PopUpFullScreenFade.ANIM_FADEOUT));
            return root.SceneObject.AddComponent<PopUpFullScreenFade>(made => made.m_animator = animator);
        }))!;
        var heard = new List<string>();

        popUp.DoFade(() => heard.Add("covered"), () => heard.Add("done"));
        // This call comes while the first fade is running and is dropped whole: neither of its
        // callbacks is ever heard.
        popUp.DoFade(() => heard.Add("again"), () => heard.Add("again done"));
        // One second is enough for the 0.2 second fade in and fade out, after which the pop-up
        // closes without being told to.
        Host.StepSeconds(1);

        Assert.Equal(["covered", "done"], heard);
        Assert.False(popUp.IsAlive());
        Assert.False(PopUpBase.IsTherePopupActive());

        // The colour stays black from start to end, so the clip matters only for its name and its
        // length.
        static AnimationClip Clip(string name) => new AnimationClip(name).Animate("", Animated.Color, (0, Color.Black), (0.2f, Color.Black));
    }

    [Fact]
    public void TheLoadingOverlayStaysUntilTheLevelIsGenerated()
    {
        var overlay = RectTransform.Create("Loading");
        var text = overlay.AddChild<Label>("Text");
        // Starting from 0 proves that the overlay itself raises the alpha to 1.
        var group = overlay.SceneObject.AddComponent<CanvasGroup>(made => made.Alpha = 0);
        overlay.SceneObject.AddComponent<FakeSplashScreen>(made => (made.m_loadingText, made.m_canvasGroup) = (text, group));
        Host.Step(3);
        Assert.Equal(("Loading...", 1f), (text.Text, group.Alpha));

        GameplayEvents.SendLevelGeneratedEvent();
        Host.Step();

        Assert.False(overlay.IsAlive());
    }

    [Fact]
    public void TheTypewriterTalksOnEverySecondCharacter()
    {
        var label = RectTransform.Create("Text").SceneObject.AddComponent<Label>();
        var writer = label.SceneObject.AddComponent<ZvGameplay.TextWriter>(made => made.m_sound = true);
        var talk = Zorvane.GetChannel(2);
        var played = new List<bool>();

        writer.SetText("abcd", 0.1f, null);
        for (int i = 0; i < 4; i++)
        {
            played.Add(talk.GetAudioSource().IsPlaying && talk.GetAudioSource().Clip == Umbrella.Audio!.AudioSoundList.Talk.audioClip);
            // Stopping the channel after each reading means that a later true can only come from a
            // newly started sound.
            Zorvane.StopSFX(2);
            Host.StepSeconds(0.1f);
        }

        // The first letter appears at once and talks, then each 0.1 seconds adds one more: a and c
        // sound, b and d stay silent.
        Assert.Equal([true, false, true, false], played);
    }
}
