/*
 * Checks the game's sound through its public calls: which channels the player's switches and ads
 * leave audible, when callbacks fire, how volumes combine and fade, and how pausing ends. Most
 * tests play a generated tone on one channel, step the host through game time and read the
 * channel's source, while the one-shot test renders the output and measures its peak. The last
 * class runs two games in turn over one folder to see that the switches are kept.
 */
using Cremolo.Platform.Audio;
using ZvAds.Ads;
using ZvAudio;
using ZvCore;

namespace Cremolo.Tests;

public sealed class AudioManagerTests : GameTest
{
    private const int CHANNEL = AudioManager.CHANNEL_ACTION;

    /// <summary>
    /// Looked up at each use, as are the channel and its source below, so no test holds on to an
    /// object from an earlier game.
    /// </summary>
    private static Umbrella.AudioAccess Audio => Umbrella.Audio!;
    private static AudioChannel Channel => Audio.GetChannel(CHANNEL);
    private static AudioSource Source => Channel.GetAudioSource();

    /// <summary>The channels that can be heard, such as "0134".</summary>
    internal static string Audible =>
        string.Concat(Enumerable.Range(0, 5).Where(channel => Audio.GetChannel(channel).GetAudioMixerGroup()!.Gain > 0));

    /// <summary>
    /// Channel 1 follows the music switch and channels 2 to 4 the effects switch, while channel 0
    /// is heard as long as either is on. Music alone thus gives "01" and effects alone "0234".
    /// </summary>
    [Theory]
    [InlineData(true, true, "01234")]
    [InlineData(true, false, "01")]
    [InlineData(false, true, "0234")]
    [InlineData(false, false, "")]
    public void TheSwitchesChooseWhatIsHeardExceptDuringAnAd(bool music, bool sfx, string audible)
    {
        (Audio.MusicEnabled, Audio.SFXEnabled) = (music, sfx);
        Audio.AudioSoundList.audioMixer!.SetFloat("MasterVolume", 2);
        Assert.Equal(audible, Audible);

        // An ad ends either shown or failed, and both must bring back the same channels. The
        // second round starts from what the first restored.
        foreach (var endAd in new Action[] { () => AdEvents.SendAdShownEvent("level_end"), AdEvents.SendAdFailedShowEvent })
        {
            AdEvents.SendAdStartedShowEvent();
            Assert.Equal("", Audible);
            endAd();
            Assert.Equal(audible, Audible);
        }
    }

    /// <summary>
    /// The old clip lasts 1 second and the new one, 2 seconds long, is played at 0.5. Forced, it
    /// takes the channel and ends at 2.5, and the old callback is dropped even if the new clip has
    /// none. Unforced, it is turned away and the old clip ends at 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, "new at 2.5")]
    [InlineData(true, false, "")]
    [InlineData(false, true, "old at 1")]
    public void OnlyTheClipThatTookTheChannelCallsBackAndAtItsOwnEnd(bool force, bool withCallback, string expected)
    {
        string calls = "";
        float elapsed = 0;
        // The lambda reads elapsed when it is called, not when it is made, so it notes the time of
        // the callback.
        Action Note(string name) => () => calls += FormattableString.Invariant($"{name} at {elapsed}");

        Zorvane.PlaySFX(Clip(1), callback: Note("old"), channel: CHANNEL);
        // Quarters are exact in binary, so the comparison with 0.5 below is sure to hit.
        for (elapsed = 0.25f; elapsed < 4; elapsed += 0.25f)
        {
            Host.StepDeltas(0.25f);
            if (elapsed == 0.5f)
                Zorvane.PlaySFX(Clip(2), force: force, callback: withCallback ? Note("new") : null, channel: CHANNEL);
        }
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void VolumesMultiplyAndFadeInGameTime()
    {
        Channel.SetVolume(0.5f);
        Zorvane.PlaySFX(Clip(10, volume: 0.5f), channel: CHANNEL);
        // The channel's 0.5 times the clip's 0.5.
        Assert.Equal(0.25f, Source.Volume);

        // The fade moves the source's volume itself from 0.25 to 0.75, so it passes 0.5 half way
        // and ends at 0.75, without the clip's factor.
        Zorvane.SetChannelVolumeInTime(CHANNEL, 0.75f, 1);
        Host.StepSeconds(0.5f);
        Assert.Equal(0.5f, Source.Volume, 0.02f);
        Host.StepSeconds(0.6f);
        Assert.Equal(0.75f, Source.Volume);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 1, 0.5f)]
    [InlineData(0.5f, 1, 0)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(0.5f, 0.2f, 0)]
    [InlineData(0.5f, 0.2f, 0.5f)]
    public void UnpausingAlwaysBringsTheSoundBack(float fadeOut, float pausedFor, float fadeIn)
    {
        Zorvane.PlaySFX(Clip(10), channel: CHANNEL);
        Channel.Pause(fadeOut);
        Host.StepSeconds(pausedFor);
        // A pause shorter than its fade-out is still fading, so the source plays on; otherwise it
        // has stopped.
        Assert.Equal(pausedFor < fadeOut, Source.IsPlaying);

        Channel.Unpause(fadeIn);
        Host.StepSeconds(1);
        Assert.Equal((true, 1, false), (Source.IsPlaying, Source.Volume, Channel.GetChannelPaused()));
    }

    [Theory]
    [InlineData("pause 0.5, wait 0.5, unpause 1, wait 0.3, pause 0, unpause 0")]
    [InlineData("pause 0.5, wait 0.2, unpause 1, wait 0.3, pause 0, wait 1, unpause 0")]
    [InlineData("pause 0.5, wait 0.2, pause 0, unpause 0")]
    [InlineData("pause 0.5, wait 0.2, unpause 0")]
    [InlineData("pause 1, wait 0.5, pause 0.5, wait 0.2, unpause 0")]
    public void AnyRunOfPausesEndsAtTheBaseVolumeOnceUnpaused(string script)
    {
        Zorvane.PlaySFX(Clip(10), channel: CHANNEL);
        foreach (string[] step in script.Split(", ").Select(step => step.Split(' ')))
        {
            float seconds = float.Parse(step[1], System.Globalization.CultureInfo.InvariantCulture);
            if (step[0] == "wait")
                Host.StepSeconds(seconds);
            else if (step[0] == "pause")
                Channel.Pause(seconds);
            else
                Channel.Unpause(seconds);
        }
        // Gives fades left over from earlier steps time to run out, so one that was not cancelled
        // would show in the volume.
        Host.StepSeconds(1);

        Assert.Equal((true, 1, false), (Source.IsPlaying, Source.Volume, Channel.GetChannelPaused()));
    }

    /// <summary>
    /// On an ordinary channel the clip's volume 0.5 and the share 0.8 still count, giving 0.2. On
    /// the one-shot channel, or a number with no channel, both are ignored and the tone's own 0.5
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(CHANNEL, 0.5f * 0.5f * 0.8f)]
    [InlineData(AudioManager.CHANNEL_ONESHOT, 0.5f)]
    [InlineData(99, 0.5f)]
    public void AOneShotIgnoresTheChannelsVolumeAndWithoutAChannelEveryVolume(int channel, float peak)
    {
        // The game's master stands a little above unity; the shares are measured at unity.
        Audio.AudioSoundList.audioMixer!.SetFloat("MasterVolume", 0);
        var output = new AudioOutput(Host.Engine);
        Channel.SetVolume(0.1f);
        Zorvane.SetChannelVolume(CHANNEL, 0);
        // A null reference, a reference without a clip and a stop with nothing playing must
        // neither throw nor be heard.
        Zorvane.PlaySFX(null, channel: channel);
        Zorvane.PlayOneShotSFX(new AudioClipReference(), channel: channel);
        Zorvane.StopSFX(channel);

        Zorvane.PlayOneShotSFX(Clip(1, volume: 0.5f), 0.8f, channel);
        Host.Step();
        var heard = new float[1000];
        output.Render(heard);
        Assert.Equal(peak, heard.Max(), Near.TOLERANCE);
    }

    private static AudioClipReference Clip(float seconds, float volume = 1)
    {
        var clip = new AudioClip("Tone", seconds, synth => synth.Tone(0, seconds, 441, 1, default));
        _ = clip.Samples;
        return new AudioClipReference(clip) { volume = volume };
    }
}

public sealed class PlayerSwitchTests
{
    [Fact]
    public void SwitchesAreReportedOnceAndHoldInTheNextRun()
    {
        using var folder = new TempFolder();
        using (var first = new TestGame(new TestHost(folder)))
        {
            first.Host.Step();
            Assert.Equal(("01234", true), (AudioManagerTests.Audible, Umbrella.Haptics!.GetEnabled()));
            Umbrella.Audio!.MusicEnabled = false;
            // The effects are on already, yet setting the switch is still reported.
            Umbrella.Audio.SFXEnabled = true;
            Umbrella.Haptics.SetEnabled(false);
            Assert.Equal(["Audio Music TOGGLED 0", "Audio SFX TOGGLED 1", "Haptics TOGGLED 0"], first.Events("player_interaction")
                .Select(sent => $"{sent["app_action_context"]} {sent["app_action_type"]} {sent["app_action_value"]}"));
            first.Host.Engine.Close();
        }

        using var second = new TestGame(new TestHost(folder));
        second.Host.Step();
        // Only the music was switched off, so channel 1 alone is missing.
        Assert.Equal(("0234", false), (AudioManagerTests.Audible, Umbrella.Haptics!.GetEnabled()));
    }
}
