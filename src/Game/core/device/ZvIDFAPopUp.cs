using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvCore;

/// <summary>Explains tracking before a platform's own prompt asks for it.</summary>
public sealed class ZvIDFAPopUp : PopUpBase
{
    private const string TEXT_DECLINE = "IDFA.DontAllowButton";

    public SceneObject? m_declineButton;

    /// <summary>Takes the decline button's place when the settings say so; it closes the pop-up without recording an answer.</summary>
    public SceneObject? m_fakeDeclineButton;

    public Label? m_titleText;
    public Label? m_descriptionText;
    public Label? m_declineText;
    public Label? m_declineFakeText;
    public Label? m_acceptText;

    public static Template<ZvIDFAPopUp> Template { get; } = new(() =>
    {
        var frame = new PopUpFrame<ZvIDFAPopUp>(titleKey: null, sortingLayer: "IDFAPopUp");
        var popUp = frame.PopUp;
        frame.AddEmblem(Icons.Lock);
        (popUp.m_titleText, popUp.m_descriptionText) = (frame.Title, frame.AddParagraph(key: null));
        popUp.m_acceptText = frame.Body.AddButton("Accept", Theme.Matcha, popUp.OnAcceptPressed).Caption();
        var decline = frame.Body.AddButton("Decline", Theme.Mocha, popUp.OnDeclinePressed);
        var fakeDecline = frame.Body.AddButton("FakeDecline", Theme.Mocha, popUp.SoftPopupClosed);
        (popUp.m_declineButton, popUp.m_declineText) = (decline.SceneObject, decline.Caption());
        (popUp.m_fakeDeclineButton, popUp.m_declineFakeText) = (fakeDecline.SceneObject, fakeDecline.Caption());
        return popUp;
    });

    public void Init(bool placement) => GetSchema()?.SetValue(placement ? 0 : 1);

    public void OnAcceptPressed() => CloseAs("accept");
    public void OnDeclinePressed() => CloseAs("reject");
    public void SoftPopupClosed() => Close();

    protected override void OnCreate()
    {
        CreateSchema();
        bool forceAccept = Zorvane.GetGameSettings()?.idfaSettings?.softForceAccept ?? false;
        m_declineButton?.SetActive(!forceAccept);
        m_fakeDeclineButton?.SetActive(forceAccept);

        m_titleText?.Localised("IDFA.Title");
        m_descriptionText?.Localised("IDFA.Description");
        m_declineText?.Localised(TEXT_DECLINE);
        m_declineFakeText?.Localised(TEXT_DECLINE);
        m_acceptText?.Localised("IDFA.Accept");
    }

    private void CloseAs(string closeType)
    {
        GetSchema()?.SetCloseType(closeType);
        Close();
    }
}
