namespace ZvCore.UI;

/// <summary>Blocks the game while the device has no connection.</summary>
public sealed class PopUpForceConnection : PopUpBase
{
    /// <summary>Seconds of game time between two checks.</summary>
    private const float CHECK_TIME = 1;

    public bool m_autoCloseWhenConnection = true;

    private float m_timer = CHECK_TIME;

    public static Template<PopUpForceConnection> Template { get; } = new(() =>
    {
        var frame = new PopUpFrame<PopUpForceConnection>("PopupNoConnection.Title", sortingLayer: "PopUpForceConnection");
        frame.AddEmblem(Icons.NoConnection);
        frame.AddParagraph("PopupNoConnection.ConnectToPlay");
        frame.Body.AddSpinner(Theme.Latte).Sized(90, 90);
        return frame.PopUp;
    });

    public override bool AllowHardBackButtonPress() => false;

    protected override void OnUpdate()
    {
        m_timer -= Time.Delta;
        if (m_timer > 0)
            return;
        if (m_autoCloseWhenConnection && Umbrella.Core?.IsAirplaneMode() != true)
            Close();
        m_timer = CHECK_TIME;
    }
}
