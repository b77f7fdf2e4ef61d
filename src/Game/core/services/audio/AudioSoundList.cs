/*
 * Holds the catalogue of synthesised sounds that game code picks from by field and plays through
 * AudioManager. Each sound's initialiser calls Once or Loop, which wraps a recipe, a length and a
 * peak in an AudioClip and puts that in an AudioClipReference. Recipes can read the length back
 * from the synthesiser, so a changed number here may alter tempo or pitch as well as duration.
 * CreateEmpty makes the silent variant that AudioManager falls back on without a delegate.
 */
using System.Runtime.CompilerServices;
using Cremolo.Platform.Audio;
using ZvAudio.Sounds;

namespace ZvAudio;

/// <summary>The game's named sounds, each with its recipe, its seconds and its peak level.</summary>
public sealed class AudioSoundList
{
    /// <summary>For sounds that play once and are stopped when the finger lifts: longer than anyone holds it down.</summary>
    private const float HELD = 10;

    /// <summary>
    /// Set by AudioInterface when it creates the list, and left null in a list from CreateEmpty.
    /// </summary>
    public AudioMixer? audioMixer;

    public readonly AudioClipReference buttonNeutral = Once(InterfaceSounds.NeutralButton, 0.12f, 0.45f);
    public readonly AudioClipReference customerSlideIn = Once(InterfaceSounds.SlideIn, 0.5f, 0.35f);
    public readonly AudioClipReference customerTextAppearing = Once(InterfaceSounds.Chatter, 0.9f, 0.2f);
    public readonly AudioClipReference customerVIPIntroduction = Once(RewardSounds.VipFanfare, 2.1f, 0.55f);
    public readonly AudioClipReference customerOrderPaperIntro = Once(InterfaceSounds.PaperIn, 0.45f, 0.4f);
    public readonly AudioClipReference customerOrderPaperOutro = Once(InterfaceSounds.PaperOut, 0.4f, 0.35f);
    /// <summary>
    /// The recipe spreads its rise in pitch over the whole clip, so HELD also sets how fast the
    /// glass seems to fill: the bubbles centre on 480 hertz at the start and on 765 after five of
    /// the ten seconds.
    /// </summary>
    public readonly AudioClipReference customerPouringLiquid = Once(DrinkSounds.PourIntoGlass, HELD, 0.5f);
    public readonly AudioClipReference gameplayLiquidDrips = Once(DrinkSounds.Drips, 0.75f, 0.4f);
    public readonly AudioClipReference gameplayStiringLiquids = Once(DrinkSounds.Stir, 2.2f, 0.45f);
    public readonly AudioClipReference gameplayPouringIceCubesEmpty = Once(DrinkSounds.IceIntoGlass, 1, 0.5f);
    public readonly AudioClipReference gameplayPouringIceCubesLiquid = Once(DrinkSounds.IceIntoLiquid, 1, 0.55f);
    public readonly AudioClipReference gameplayPouringBobaEmpty = Once(DrinkSounds.BobaIntoGlass, 0.9f, 0.5f);
    public readonly AudioClipReference gameplayPouringBobaLiquid = Once(DrinkSounds.BobaIntoLiquid, 1, 0.45f);
    public readonly AudioClipReference gameplayPouringIceCreamEmpty = Once(DrinkSounds.IceCreamIntoGlass, 0.35f, 0.6f);
    public readonly AudioClipReference gameplayPouringIceCreamLiquid = Once(DrinkSounds.IceCreamIntoLiquid, 0.7f, 0.6f);
    public readonly AudioClipReference gameplayPouringToppings = Loop(DrinkSounds.Sprinkle, 2, 0.4f);
    public readonly AudioClipReference gameplayPlacingToppings = Once(DrinkSounds.PlaceTopping, 0.18f, 0.5f);
    public readonly AudioClipReference gameplayWhippedCream = Loop(DrinkSounds.WhippedCream, 2, 0.3f);
    public readonly AudioClipReference gameplayFoamArt = Loop(DrinkSounds.FoamPour, 3, 0.35f);
    public readonly AudioClipReference heatingPourIntoMachine = Once(DrinkSounds.PourIntoMachine, 2, 0.5f);
    public readonly AudioClipReference heatingMachineShaking = Once(DrinkSounds.MachineShaking, HELD, 0.4f);
    public readonly AudioClipReference heatingReleasingSteam = Once(DrinkSounds.Steam, 2.4f, 0.4f);
    /// <summary>
    /// The chunks stop at half the clip, so with HELD they are heard for about five seconds and the
    /// motor runs on without them.
    /// </summary>
    public readonly AudioClipReference blending = Once(DrinkSounds.Blender, HELD, 0.4f);
    /// <summary>
    /// At 22 murmurs a second, 12 seconds hold about 264 of them, and the same ones come round
    /// again on each repeat.
    /// </summary>
    public readonly AudioClipReference cafeAtmosphere = Loop(BackgroundSounds.Cafe, 12, 0.2f);
    public readonly AudioClipReference toolUnlocked = Once(RewardSounds.Unlocked, 1.7f, 0.55f);
    public readonly AudioClipReference tipJarMoneyAdded = Once(RewardSounds.CoinIntoJar, 0.55f, 0.45f);
    public readonly AudioClipReference tipJarFull = Once(RewardSounds.JarShaken, 0.8f, 0.4f);
    public readonly AudioClipReference tipJarMoneyCollected = Once(RewardSounds.JarEmptied, 1.8f, 0.5f);
    public readonly AudioClipReference levelEndPercentageBar = Once(RewardSounds.BarFilling, 1.6f, 0.3f);
    public readonly AudioClipReference levelEndCollectMoney = Once(RewardSounds.Till, 1.15f, 0.5f);
    public readonly AudioClipReference levelEndGoodRating = Once(RewardSounds.GoodRating, 1.7f, 0.6f);
    public readonly AudioClipReference levelEndNeutralPerformance = Once(RewardSounds.NeutralRating, 1.2f, 0.5f);
    public readonly AudioClipReference shopOpen = Once(InterfaceSounds.ShopOpen, 1.3f, 0.4f);
    public readonly AudioClipReference shopClose = Once(InterfaceSounds.ShopClose, 1.2f, 0.45f);
    public readonly AudioClipReference shopSpendingMoney = Loop(RewardSounds.Spending, 1, 0.35f);
    public readonly AudioClipReference shopUpgradePurchased = Once(RewardSounds.Purchased, 1.35f, 0.55f);
    public readonly AudioClipReference ButtonPositive = Once(InterfaceSounds.PositiveButton, 0.4f, 0.45f);
    public readonly AudioClipReference ButtonNegative = Once(InterfaceSounds.NegativeButton, 0.35f, 0.45f);
    public readonly AudioClipReference AutoButton = Once(InterfaceSounds.Tap, 0.08f, 0.35f);
    /// <summary>
    /// The tune's eight bars of four beats share this length: 19.2 / 8 / 4 gives 0.6 seconds a
    /// beat, or 100 beats a minute. A bar added to the tune needs 2.4 more seconds here to keep
    /// that tempo.
    /// </summary>
    public readonly AudioClipReference MusicMain = Loop(BackgroundSounds.MainMusic, 19.2f, 0.35f);
    /// <summary>
    /// Four bars in 12 seconds make 0.75 seconds a beat, or 80 beats a minute.
    /// </summary>
    public readonly AudioClipReference MusicMenu = Loop(BackgroundSounds.MenuMusic, 12, 0.3f);
    public readonly AudioClipReference UpgradeButton = Once(InterfaceSounds.UpgradeButton, 0.6f, 0.45f);
    public readonly AudioClipReference Talk = Once(InterfaceSounds.Talk, 0.07f, 0.2f);
    public readonly AudioClipReference NewRecord = Once(RewardSounds.RecordFanfare, 1.6f, 0.55f);
    public readonly AudioClipReference PrizeBoxCoins = Once(RewardSounds.CoinShower, 1.1f, 0.5f);
    public readonly AudioClipReference PrizeBoxTopReward = Once(RewardSounds.PrizeFanfare, 2.2f, 0.6f);
    public readonly AudioClipReference PrizeBoxKeyUnlocked = Once(RewardSounds.KeyTurned, 1.3f, 0.5f);
    public readonly AudioClipReference ProgressRewardTargetHit = Once(RewardSounds.TargetHit, 1.1f, 0.55f);
    public readonly AudioClipReference CoinWidgetTallyUp = Once(RewardSounds.TallyUp, 1.5f, 0.25f);
    public readonly AudioClipReference CoinWidgetTallyDown = Once(RewardSounds.TallyDown, 1.5f, 0.25f);

    /// <summary>Every reference without a clip: playing one of them does nothing.</summary>
    public static AudioSoundList CreateEmpty()
    {
        // The initialisers fill in every sound first, so game code that reads a field gets a
        // reference and not null; only the clips inside are then taken out.
        var list = new AudioSoundList();
        // GetFields without flags returns public fields only, so a sound has to be public to be
        // silenced here. The mixer field is public too, but it is null in this new list and fails
        // the type test.
        foreach (var field in typeof(AudioSoundList).GetFields())
            if (field.GetValue(list) is AudioClipReference reference)
                reference.audioClip = null;
        return list;
    }

    /// <summary>
    /// In a field initialiser CallerMemberName supplies the field's name, so renaming a field
    /// renames its clip. The peak belongs to the clip; the reference's own volume stays at 1 and is
    /// multiplied in when the clip is played.
    /// </summary>
    private static AudioClipReference Once(Action<Synth> recipe, float seconds, float peak, [CallerMemberName] string name = "") =>
        new(new AudioClip(name, seconds, recipe, peak));

    /// <summary>
    /// Seamless only shapes the clip so that its end joins its start. Repeating is up to the
    /// looping argument of Play, which is false unless the caller sets it.
    /// </summary>
    private static AudioClipReference Loop(Action<Synth> recipe, float seconds, float peak, [CallerMemberName] string name = "") =>
        new(new AudioClip(name, seconds, recipe, peak, seamless: true));
}
