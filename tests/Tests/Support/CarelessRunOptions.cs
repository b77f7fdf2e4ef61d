using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>How one seed of the careless player is played.</summary>
/// <param name="Frames">Frames of 1/60 s in all, over every run of the game.</param>
/// <param name="EveryInterstitial">Every interstitial location of the road is switched on, with short cooldowns.</param>
/// <param name="StartLevel">The player starts from the save of a player who played this many levels well.</param>
/// <param name="InConsentRegion">The machine is in a country where players are asked for consent.</param>
public sealed record CarelessRunOptions(int Seed, int Frames, bool EveryInterstitial = false, int StartLevel = 0, bool InConsentRegion = false)
{
    /// <summary>Game seconds without anything new before the game counts as locked.</summary>
    public float LockSeconds { get; init; } = SoftLockDetector.DEFAULT_SECONDS;

    /// <summary>Frames of one run of the game at most before it is killed and booted again on its folder.</summary>
    public int MaxFramesPerBoot { get; init; } = 9000;

    /// <summary>
    /// Where in the road a seed starts: a new player; at the heating machine; at the first VIP; at the blender; at the
    /// first foam art; at the second VIP, with the cafe shop's money.
    /// </summary>
    public static readonly int[] START_LEVELS = [0, .. RoadSaves.LEVELS];

    /// <summary>
    /// A seed names its whole run: where it starts (one of <see cref="START_LEVELS"/>, in turn), whether every
    /// interstitial is on (one seed in three), whether the player is asked for consent (half of them), and all its actions.
    /// </summary>
    public static CarelessRunOptions ForSeed(int seed, int frames)
    {
        uint draw = (uint)seed, starts = (uint)START_LEVELS.Length;
        return new(seed, frames, EveryInterstitial: draw / starts % 3 == 0, StartLevel: START_LEVELS[draw % starts],
            InConsentRegion: draw / starts / 3 % 2 == 1);
    }

    public override string ToString() => $"seed {Seed} ({Frames} frames from level {StartLevel}"
        + $"{(EveryInterstitial ? ", every interstitial on" : "")}{(InConsentRegion ? ", asked for consent" : "")})";
}
