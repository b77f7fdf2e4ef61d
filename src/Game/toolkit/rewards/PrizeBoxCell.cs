using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvCore.UI;

namespace ZvGameplay;

/// <summary>One chest of the prize box. A key opens it on coins or, once a visit, the cosmetic that can be won.</summary>
public class PrizeBoxCell : Component
{
    public const string ANIM_PRIZECHESTCELL_IDLESHAKE = "PrizeChestCell-IdleShake";
    public const string ANIM_PRIZECHESTCELL_CHESTOPEN = "PrizeChestCell-ChestOpen";
    public const string ANIM_PRIZECHESTCELL_CHESTOPENLOOP = "PrizeChestCell-ChestOpenLoop";
    public const string ANIM_PRIZECHESTCELL_DEFAULT = "PrizeChestCell-Default";
    public const string ANIM_PRIZECHESTCELL_TOPPRIZEOPEN = "PrizeChestCell-TopPrizeOpen";
    public const string ANIM_PRIZECHESTCELL_TOPPRIZELOOP = "PrizeChestCell-TopPrizeLoop";

    public UIAnimator? m_anim;
    public Label? m_prizeAmount;
    public Image? m_prizeImage;

    private bool m_isOpen;
    private int m_prizeValue;
    private PopUpPrizeBox? m_parent;

    public bool IsOpen => m_isOpen;

    /// <summary>The coins it held, or −1 for the cosmetic; 0 while closed.</summary>
    public int PrizeValue => m_prizeValue;

    public void Config(PopUpPrizeBox parent) => m_parent = parent;

    public void OnPress()
    {
        if (m_isOpen || m_parent == null || !m_parent.CanOpenMore())
            return;
        m_isOpen = true;
        m_prizeValue = m_parent.GetNextUnlockValue();
        var sounds = Umbrella.Audio?.AudioSoundList;

        if (m_prizeValue < 0)
        {
            if (CosmeticManager.Instance.GetNextUnlock(true) is not { } cosmetic)
            {
                // Nothing to show: the chest opens empty, and is settled at once.
                m_parent.OpenBox();
                m_parent.OpenAnimFinished();
                return;
            }
            m_parent.SetUnlockID(cosmetic.clientID);
            m_prizeImage?.Sprite = cosmetic.displayImage;
            m_parent.OpenBox();
            Play(ANIM_PRIZECHESTCELL_TOPPRIZEOPEN);
            PopUpBase.ShowPopup<PopUpCosmeticUnlock>(PopUpCosmeticUnlock.PATH)
                ?.Config(cosmetic, closeCallback: null, autoClose: true, awardOnClose: false);
            Zorvane.PlayOneShotSFX(sounds?.PrizeBoxTopReward, 1, AudioManager.CHANNEL_SFX, 1);
            return;
        }

        m_prizeAmount?.Text = m_prizeValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_parent.AddToPrizeMoney(m_prizeValue);
        m_parent.OpenBox();
        Play(ANIM_PRIZECHESTCELL_CHESTOPEN);
        Zorvane.PlayOneShotSFX(sounds?.PrizeBoxCoins, 1, AudioManager.CHANNEL_SFX, 1);
    }

    /// <summary>A closed chest shakes a little, to be tapped.</summary>
    public void Wiggle() => m_anim?.PlayAnimation(ANIM_PRIZECHESTCELL_IDLESHAKE,
        () => m_anim.PlayAnimation(ANIM_PRIZECHESTCELL_DEFAULT));

    /// <summary>The box waits for every opening to end; one that cannot play ends at once.</summary>
    private void Play(string state)
    {
        if (m_anim.IsAlive() && m_anim.CanPlay(state))
            m_anim.PlayAnimation(state, () => m_parent?.OpenAnimFinished());
        else
            m_parent?.OpenAnimFinished();
    }
}
