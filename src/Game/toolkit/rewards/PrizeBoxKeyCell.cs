/*
 * Shows or hides one key and plays its clips, which BuildKey supplies along with the two
 * references. Visibility lives in the key object's own active flag, not in a field here.
 */
using ZvAudio;
using ZvCore;
using ZvCore.UI;

namespace ZvGameplay;

/// <summary>One of the prize box's three keys.</summary>
public class PrizeBoxKeyCell : Component
{
    public const string ANIM_PRIZECHEST_KEYIDLE = "PrizeChest-KeyIdle";
    public const string ANIM_PRIZECHEST_KEYAWARDED = "PrizeChest-KeyAwarded";
    public const string ANIM_PRIZECHEST_KEYLOCKED = "PrizeChest-KeyLocked";
    public const string ANIM_PRIZECHEST_KEYUNLOCKED = "PrizeChest-KeyUnlocked";

    public UIAnimator? m_anim;

    /// <summary>The key itself; its slot stays when it is used.</summary>
    public SceneObject? m_key;

    /// <summary>
    /// Reads as false while no key object is assigned.
    /// </summary>
    public bool IsShown => m_key?.ActiveSelf ?? false;

    public void UseKey() => m_key?.SetActive(false);
    public void ShowKey() => m_key?.SetActive(true);

    /// <summary>
    /// Does not show the key itself; ShowKey does that.
    /// </summary>
    public void PlayRewardedAnim(Action? callBack)
    {
        void Rewarded()
        {
            Zorvane.PlayOneShotSFX(Umbrella.Audio?.AudioSoundList.PrizeBoxKeyUnlocked, 1, AudioManager.CHANNEL_SFX, 1);
            callBack?.Invoke();
        }

        // Without a playable clip the sound and callBack run at once, inside this call, so a
        // caller waiting on callBack is not held up.
        if (m_anim.IsAlive() && m_anim.CanPlay(ANIM_PRIZECHEST_KEYAWARDED))
            m_anim.PlayAnimation(ANIM_PRIZECHEST_KEYAWARDED, Rewarded);
        else
            Rewarded();
    }

    public void PlayLockedAnim() => m_anim?.PlayAnimation(ANIM_PRIZECHEST_KEYLOCKED);
    public void PlayUnlockedAnim() => m_anim?.PlayAnimation(ANIM_PRIZECHEST_KEYUNLOCKED);
}
