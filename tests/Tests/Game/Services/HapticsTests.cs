using Cremolo.Platform.UI;
using ZvCore;
using ZvHaptics.Haptics;

namespace Cremolo.Tests;

public sealed class HapticsTests
{
    [Theory]
    [InlineData(false, 4096, true, false, 0)]
    [InlineData(true, 1023, true, false, 0)]
    [InlineData(true, 1024, true, true, 15)]
    [InlineData(true, 1024, false, true, 0)]
    public void ABurstPulsesOnlyWhereItMayAndAlwaysCompletes(bool phone, int memory, bool switchedOn, bool supported, int pulses)
    {
        var host = new TestHost();
        Device.Current.SystemMemoryMegabytes = memory;
        var vibrator = phone ? FakeVibrator.Install() : null;
        using var game = new TestGame(host);
        Umbrella.Haptics!.SetEnabled(switchedOn);

        bool completed = false;
        Zorvane.TriggerHapticsBurst(onComplete: () => completed = true);
        Assert.InRange(host.StepUntil(() => completed), 15, 15 * 7);
        Assert.Equal((supported, pulses), (Umbrella.Haptics.GetSupported(), vibrator?.Pulses ?? 0));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    public void WithTimeStoppedOnlyAnEmptyOrRealTimeBurstEnds(int amount, bool useRealTime, bool ends)
    {
        using var game = new TestGame();
        Time.Scale = 0;
        bool completed = false;
        Zorvane.TriggerHapticsBurst(amount, useRealTime: useRealTime, onComplete: () => completed = true);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(ends, completed);
    }

    [Fact]
    public void PressingAControlPulsesOnceUnlessItIsTaggedAndEmptySpaceNever()
    {
        var host = new TestHost();
        var vibrator = FakeVibrator.Install();
        using var game = new TestGame(host);
        game.StepToMainScene();
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>(top => top.SortingOrder = short.MaxValue);
        canvas.SortingLayer = Umbrella.Core!.GetCanvas()!.SortingLayer;
        var button = RectTransform.Create("Button", canvas.Transform).Stretch(Vector2.Zero, new Vector2(0.5f, 1)).SceneObject;
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        // The right half is empty space that takes the touch, over the game's own controls.
        RectTransform.Create("Empty", canvas.Transform).Stretch(new Vector2(0.5f, 0), Vector2.One).SceneObject.AddComponent<Image>();
        host.Step();

        host.Pointer.Tap(new Vector2(50, 50));
        Assert.Equal(1, vibrator.Pulses);
        host.Pointer.Tap(new Vector2(Display.Width - 50, 50));
        button.Tag = HapticsManager.SILENT_TAG;
        host.Pointer.Tap(new Vector2(50, 50));
        Assert.Equal(1, vibrator.Pulses);
    }
}
