/*
 * Opens the settings the way a player does, by tapping the button in the main scene, and then
 * works its switches, links and close button by taps. Every test starts a game of its own, since
 * one of them needs two runs over the same saved data. The last test compares colours in a
 * rendered picture instead of reading components.
 */
using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.UI;

namespace Cremolo.Tests;

public class SettingsPopUpTests
{
    /// <summary>
    /// All three settings start on, so tapping switch 1 must give on, off, on. The first run taps
    /// and the second only looks, which shows that the value came from the folder both runs share.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachSwitchChangesItsOwnSettingAndKeepsItAcrossRuns(int tapped)
    {
        using var folder = new TempFolder();
        bool[] expected = [tapped != 0, tapped != 1, tapped != 2];
        for (int run = 0; run < 2; run++)
        {
            var host = new TestHost(folder);
            // Without a vibrator the haptics row is hidden, and its switch could not be tapped.
            FakeVibrator.Install();
            using var game = new TestGame(host);
            var popUp = Open(game);
            // The order is that of the expected values: music, sound, haptics.
            UIAnimator[] switches = [popUp.m_musicToggle!, popUp.m_soundToggle!, popUp.m_hapticToggle!];
            if (run == 0)
                host.Tap(switches[tapped]);
            host.StepSeconds(0.5f);

            Assert.Equal(expected,
                new[] { Umbrella.Audio!.MusicEnabled, Umbrella.Audio.SFXEnabled, Umbrella.Haptics!.GetEnabled() });
            // A switch shows that it is on by its first child, the knob, standing to the right of
            // the switch's centre.
            Assert.Equal(expected,
                switches.Select(toggle => toggle.Transform.GetChild(0).OnScreen().Center.X > toggle.OnScreen().Center.X));
            host.Engine.Close();
        }
    }

    [Fact]
    public void ADesktopHasNoHapticsRowAndTheCrossCloses()
    {
        using var game = new TestGame();
        var popUp = Open(game);
        Assert.False(popUp.m_hapticToggleGroup?.ActiveSelf);

        game.Host.Tap(popUp.Transform.Find("Card/Close")!);
        game.Host.StepSeconds(0.5f);

        Assert.False(PopUpBase.IsTherePopupActive());
    }

    /// <summary>
    /// The first tap is made online and opens a mail, the second offline. That exactly one address
    /// was opened shows that the second tap led to the message alone.
    /// </summary>
    [Fact]
    public void ContactOpensAMailOrSaysThatThereIsNoConnection()
    {
        using var game = new TestGame();
        var contact = Open(game).m_feedbackButton!;

        game.Host.Tap(contact);
        game.Host.IsNetworkReachable = false;
        game.Host.Tap(contact);

        Assert.StartsWith("mailto:support@ferndock.example?subject=Cremolo%20support&body=Tell%20us%20how%20we%20can%20help%3A%0A",
            Assert.Single(game.Host.OpenedUrls), StringComparison.Ordinal);
        Assert.NotNull(Scenes.Find<PopUpInfo>());
    }

    [Theory]
    [InlineData("https://cafe.example/privacy", true)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("mailto:someone@cafe.example", false)]
    [InlineData(null, false)]
    public void ThePrivacyLinkOpensOnlyAWebPage(string? link, bool opens)
    {
        using var game = new TestGame();
        var popUp = Open(game);
        // Set once the pop-up is open, so the link must be read at the tap and not when the pop-up
        // is built.
        Zorvane.GetGameSettings()!.gdpr.privacyPolicyLink = link;

        game.Host.Tap(popUp.m_privacyPolicyButton!);

        Assert.Equal(opens ? [link!] : [], game.Host.OpenedUrls);
    }

    [WindowFact]
    public void TheSettingsAreDrawnOverTheShadedMainScene()
    {
        var shot = Screenshot.Of<Harness.SettingsScene>(frames: 190);

        // The rows and points are in pixels of the picture, so a change to the card's layout means
        // measuring them again.
        Rect musicRow = new(76, 556, 388, 72), soundRow = new(76, 466, 388, 72), below = new(0, 0, 540, 240);
        shot.AssertColor(60, 480, Theme.Cream);
        shot.AssertColor(140, 696, Theme.Caramel);
        // The rows are told apart by Matcha, which is absent from the music row and fills 1000 to
        // 4000 pixels of the sound row. The count of Espresso makes sure that the music row is
        // there at all.
        Assert.InRange(shot.Count(musicRow, Theme.Espresso), 100, 2000);
        Assert.Equal(0, shot.Count(musicRow, Theme.Matcha));
        Assert.InRange(shot.Count(soundRow, Theme.Matcha), 1000, 4000);
        // Outside the card the scene must still be visible, but darkened: neither black nor at
        // full brightness.
        shot.AssertPixel(20, 100, pixel => pixel.R is > 50 and < 125, "the cafe, dimmed");
        Assert.Equal(0, shot.Count(below, Theme.Cream));
    }

    /// <summary>
    /// Half a second is allowed for the pop-up to appear before anything in it is tapped.
    /// </summary>
    private static PopUpSettings Open(TestGame game)
    {
        game.StepToMainScene();
        game.Host.Tap(Scenes.Find<SettingsButton>()!);
        game.Host.StepSeconds(0.5f);
        return Scenes.Find<PopUpSettings>() ?? throw new InvalidOperationException("The settings did not open.");
    }
}
