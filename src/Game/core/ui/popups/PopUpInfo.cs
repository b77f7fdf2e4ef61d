using Cremolo.Platform.UI;

namespace ZvCore.UI;

/// <summary>A message with an OK button. Unless it is given another text, it says that there is no connection.</summary>
public sealed class PopUpInfo : PopUpBase
{
    public Label? m_bodyText;

    public static Template<PopUpInfo> Template { get; } = new(() =>
    {
        var frame = new PopUpFrame<PopUpInfo>("PopUpInfo.Title", sortingLayer: "PopUpInfo");
        frame.AddEmblem(Icons.Info);
        frame.PopUp.m_bodyText = frame.AddParagraph("PopupNoConnection.Body");
        frame.AddButton("Generic.OK", Theme.Matcha, frame.PopUp.OnClosedPopUpPressed);
        return frame.PopUp;
    });

    public void Init(string? bodyTextOverride)
    {
        if (!string.IsNullOrEmpty(bodyTextOverride))
            m_bodyText?.Text = bodyTextOverride;
    }
}
