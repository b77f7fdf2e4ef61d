/*
 * Cycles the worn cosmetic through the unlocked ones; what is worn is held by CosmeticManager, not
 * here. AddTo builds the button and connects its picture, count and click. OnStart then draws the
 * first view and decides whether the button shows at all, and each press equips the following
 * cosmetic and redraws.
 */
using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>Shows the next unlocked cosmetic (or the one worn) and how many are unlocked; a press puts on the next one.</summary>
public class CosmeticButton : Component
{
    /// <summary>With only this many cosmetics unlocked there is nothing to change to, and the button hides.</summary>
    public const int MIN_NUM_UNLOCKS = 1;

    public Image? m_cosmeticIcon;
    public Label? m_cosmeticLabel;
    public Label? m_unlockNumDisplay;
    public bool m_displayNextItem = true;

    /// <summary>
    /// The cosmetic worn, kept for the name label; the picture may already show the one after it.
    /// </summary>
    private CosmeticData? m_activeCosmeticData;

    public static CosmeticButton AddTo(Transform parent)
    {
        var button = parent.AddButton(nameof(CosmeticButton), Theme.Foam).Sized(300, 300);
        var count = button.Caption().Stretch(new Margins(16, 24, 16, 210));
        count.Color = Theme.Mocha;
        var face = button.Transform.Find("Face/Content")!;
        var icon = face.AddIcon("Icon", null).Stretch(new Margins(50, 70, 50, 40));
        // m_cosmeticLabel stays null here, so a button made this way shows no name.
        return button.SceneObject.AddComponent<CosmeticButton>(made =>
        {
            (made.m_cosmeticIcon, made.m_unlockNumDisplay) = (icon, button.Caption());
            button.Clicked += made.OnCosmticButtonPressed;
        });
    }

    public void OnCosmticButtonPressed()
    {
        var manager = CosmeticManager.Instance;
        m_activeCosmeticData = manager.GetNextSkippableCosmetic();
        if (m_activeCosmeticData != null)
            manager.EquipCosmetic(m_activeCosmeticData.clientID);
        // Drawn after equipping, because the next cosmetic is counted from the one worn: with A, B
        // and C unlocked and A worn, a press equips B and the picture moves on to C.
        Draw();
    }

    protected override void OnStart()
    {
        var manager = CosmeticManager.Instance;
        m_activeCosmeticData = manager.GetEquippedCosmetic();
        Draw();
        SceneObject.SetActive(manager.NumberOfUnlocks() > MIN_NUM_UNLOCKS);
    }

    private void Draw()
    {
        var manager = CosmeticManager.Instance;
        var shown = m_displayNextItem ? manager.GetNextCosmetic() : manager.GetEquippedCosmetic();
        if (m_cosmeticIcon != null && shown != null)
            m_cosmeticIcon.Sprite = shown.buttonImage ?? shown.displayImage;
        if (m_cosmeticLabel != null && m_activeCosmeticData != null)
            m_cosmeticLabel.Text = Zorvane.GetLocalisedText(m_activeCosmeticData.localKey);
        // NumberOfCosmetics gives one less than the list's length but at least 1, so 12 cosmetics
        // with 5 unlocked read "5/12", and a list of one reads a total of 2.
        m_unlockNumDisplay?.Text = $"{manager.NumberOfUnlocks()}/{manager.NumberOfCosmetics() + 1}";
    }
}
