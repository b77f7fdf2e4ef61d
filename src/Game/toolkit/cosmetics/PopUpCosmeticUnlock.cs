using System.Collections;
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvGameplay;

/// <summary>Presents an earned cosmetic. It may close by itself, and may give the cosmetic as it closes.</summary>
public class PopUpCosmeticUnlock : PopUpBase
{
    public const string PATH = "Prefabs/Popups/PopUpCosmeticUnlock";

    /// <summary>Scaled seconds before a pop-up that closes by itself does so.</summary>
    public const float CLOSED_DELAY = 2;

    private const float WELL = 380;

    public Image? m_displayImage;
    public Label? m_displayName;

    private Action? m_closeCallback;
    private bool m_autoAwardUnlock;
    private CosmeticData? m_unlockData;
    private bool m_closed;

    public static Template<PopUpCosmeticUnlock> Template { get; } = new(() =>
    {
        var frame = new PopUpFrame<PopUpCosmeticUnlock>("CosmeticUnlock.Title");
        var popUp = frame.PopUp;
        var well = frame.Body.AddIcon("Well", Theme.Circle, Theme.Foam).Sized(0, WELL);
        popUp.m_displayImage = well.Transform.AddIcon("Picture", null).Sized(WELL * 0.75f, WELL * 0.75f);
        popUp.m_displayName = frame.Body.AddHeading("Name", size: Theme.TEXT_TITLE).Sized(0, Theme.TEXT_TITLE * 1.4f);
        frame.AddButton("CosmeticUnlock.Collect", Theme.Matcha, popUp.OnCloseButtonPressed, Icons.Check);
        return popUp;
    });

    public CosmeticData? UnlockData => m_unlockData;

    /// <param name="autoClose">Closes after <see cref="CLOSED_DELAY"/>, calling <paramref name="closeCallback"/>.</param>
    /// <param name="awardOnClose">Unlocks and puts on the cosmetic as the pop-up closes.</param>
    public void Config(CosmeticData unlockData, Action? closeCallback, bool autoClose, bool awardOnClose)
    {
        (m_unlockData, m_closeCallback, m_autoAwardUnlock) = (unlockData, closeCallback, awardOnClose);
        m_displayImage?.Sprite = unlockData.displayImage;
        m_displayName?.Text = Zorvane.GetLocalisedText(unlockData.localKey);
        if (autoClose)
            StartRoutine(CloseLater());
    }

    /// <summary>The close callback is only for the pop-up that closes by itself.</summary>
    public void OnCloseButtonPressed()
    {
        if (m_closed)
            return;
        m_closed = true;
        TryAwardPrize();
        Close(playAudio: true);
    }

    public override bool AllowHardBackButtonPress() => false;

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CLOSED_DELAY);
        if (m_closed)
            yield break;
        m_closed = true;
        TryAwardPrize();
        m_closeCallback?.Invoke();
        Close(playAudio: true);
    }

    private void TryAwardPrize()
    {
        if (m_autoAwardUnlock && m_unlockData != null)
            CosmeticManager.Instance.UnlockCosmeticWithClientID(m_unlockData.clientID, true);
    }
}
