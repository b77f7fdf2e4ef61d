using Cremolo.Platform.UI;
using ZvCore;
using ZvGameplay;

/// <summary>
/// The finger as every ingredient minigame reads it, by one rule. It comes through the input gate, which holds it back
/// while an ad or a blocking pop-up is up; a minigame scene opened without the game's services has no gate, and reads
/// the engine's pointer. A press that went down on a control of the interface (a screen's done or undo, an item of the
/// strip, a pop-up's button) is the control's, not the minigame's: the event system selects the control a press goes
/// down on and keeps it until a press lands elsewhere, and while a control is selected the finger counts as up here,
/// so it neither heats, blends, pipes, pours nor drags.
/// </summary>
public static class MinigameInput
{
    /// <summary>The finger is down, and its press is the minigame's.</summary>
    public static bool Held() => OffControls() && (Umbrella.Core != null ? ZvInput.GetMouseButton(0) : Touch.IsHeld());

    /// <summary>The finger went down this frame, on the minigame.</summary>
    public static bool WentDown() => OffControls() && (Umbrella.Core != null ? ZvInput.GetMouseButtonDown(0) : Touch.WentDown());

    /// <summary>The finger went up this frame at the end of a press of the minigame's.</summary>
    public static bool WentUp() => OffControls() && (Umbrella.Core != null ? ZvInput.GetMouseButtonUp(0) : Touch.WentUp());

    private static bool OffControls() => EventSystem.Current.Selected == null;
}
