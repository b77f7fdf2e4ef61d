using Cremolo.Harness;
using ZvAudio;
using ZvCore;

namespace Cremolo.Tests;

public sealed class BlendingMinigameTests : MinigameTest
{
    private readonly List<float> m_progress = [];
    private int m_hints;

    public BlendingMinigameTests()
    {
        GameplayEvents.Blending += m_progress.Add;
        GameplayEvents.ShowFTUE += () => m_hints++;
    }

    [Fact]
    public void HoldsAddUpToTheBlendingTimeAndTheMinigameCompletesOnceWithoutAnInterstitial()
    {
        var smoothie = SampleIngredients.StrawberrySmoothie();
        var blending = Start<BlendingMinigame>(smoothie);
        var fruit = blending.m_currentBlendingIngredients;
        Assert.Equal(6, fruit.Count);
        var sizes = fruit.Select(piece => piece.m_startScale.X).ToList();
        // The fruit scales in and settles before the player blends.
        Host.StepSeconds(2.2f);

        int pulses = Vibrator.Pulses;
        Hold(0.75f, release: false);
        var channel = Umbrella.Audio!.GetChannel(AudioManager.CHANNEL_ACTION).GetAudioSource();
        Assert.True(channel.IsPlaying);
        Assert.Same(Umbrella.Audio.AudioSoundList.blending.audioClip, channel.Clip);
        Release();
        Assert.False(channel.IsPlaying);
        // A medium pulse at once and every tenth of a second while the blender runs.
        Assert.InRange(Vibrator.Pulses - pulses, 7, 9);
        Assert.InRange(blending.m_completionPercent, 0.32f, 0.35f);

        Hold(0.75f);
        Host.StepSeconds(2);
        Hold(0.75f);
        Assert.Equal(1, blending.m_completionPercent);
        Assert.Equal(1, m_progress[^1]);
        Assert.True(m_progress.SequenceEqual(m_progress.Order()), "The progress only grows.");
        Assert.Equal(Blender.MAX_BLEND_SHAPE_VALUE, blending.m_blender!.m_fillMesh!.GetMorphWeight(0), 0);
        Assert.All(fruit, piece => Assert.False(piece.SceneObject.ActiveSelf));
        Assert.All(fruit.Zip(sizes), pair => Assert.Equal(pair.Second * BlendingIngredient.START_SCALE, pair.First.Transform.LocalScale.X, 3));

        Assert.Empty(Taken);
        Host.StepSeconds(1.45f);
        Assert.Empty(Taken);
        Host.StepSeconds(0.1f);
        Assert.Equal([(MinigameType.BLENDING, false)], Taken);
        Assert.Equal([MinigameType.BLENDING], Completions);

        // The smoothie is poured next.
        Host.Step(4);
        Assert.False(blending.IsAlive());
        var pouring = Assert.IsType<PouringMinigame>(GameManager.Instance.m_currentMinigame);
        Assert.Same(smoothie, pouring.m_ingredientData);
    }

    [Fact]
    public void FruitShrinksFromAFifthOfTheWayAndTheBladesSpinUpAndDownAtTheirRates()
    {
        var blending = Start<BlendingMinigame>(SampleIngredients.StrawberrySmoothie());
        Host.StepSeconds(2.2f);
        var piece = blending.m_currentBlendingIngredients[0];
        float size = piece.m_startScale.X;

        Hold(0.4f, release: false);
        Assert.Equal(size, piece.Transform.LocalScale.X, 3);
        Host.StepSeconds(0.72f);
        // Half-way: the fruit has lost 0.7 of its shrinking by (0.5 - 0.2) / 0.8 of the way.
        Near.Equal(size * (1 - 0.7f * 0.375f), piece.Transform.LocalScale.X, 0.01f);

        Host.StepSeconds(0.8f);
        Assert.Equal(BlendingMinigame.ROTATION_SPEED, blending.m_currentRotationSpeed, 0);
        Release();
        Host.StepSeconds(3.65f);
        Assert.InRange(blending.m_currentRotationSpeed, 0.01f, 30);
        Host.StepSeconds(0.1f);
        Assert.Equal(0, blending.m_currentRotationSpeed);
    }

    [Fact]
    public void TheFirstBlenderShowsItsHintAtOnceAndLaterOnesAfterFiveIdleSeconds()
    {
        Start<BlendingMinigame>(SampleIngredients.StrawberrySmoothie());
        Assert.Equal(1, m_hints);
        Assert.True(Zorvane.GetBool(BlendingMinigame.BLENDING_FTUE, false));

        ZvGameplay.SceneHandler.Instance.UnloadScenario(MinigameScenes.BLENDING);
        Host.Step(3);
        Start<BlendingMinigame>(SampleIngredients.StrawberrySmoothie());
        Host.StepSeconds(4.9f);
        Assert.Equal(1, m_hints);
        Host.StepSeconds(0.2f);
        Assert.Equal(2, m_hints);
        Hold(0.2f);
        Host.StepSeconds(4.9f);
        Assert.Equal(2, m_hints);
        Host.StepSeconds(0.2f);
        Assert.Equal(3, m_hints);
    }
}
