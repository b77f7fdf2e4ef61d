using Cremolo.Platform.Navigation;
using Cremolo.Platform.Physics;
using ZvCore.Utils;

/// <summary>
/// A cat of the cafe: it plays its poses, walks and trots on its navigation agent, wakes up before it moves, and may
/// say a line in a bubble while the player's character is close.
/// </summary>
/// <remarks>The model's animation calls <see cref="Ready"/> when the wake-up ends, and <see cref="Rand2"/> and
/// <see cref="Rand3"/> to choose the next variation.</remarks>
public class Cat : Component, ITriggerListener
{
    public const string WAKE_UP = "WakeUp";
    public const string RAND = "Rand";
    public const string ANIM_WALK = "Arm_Cat_Walk_F_IP";
    public const string ANIM_TROT = "Arm_Cat_Trot_F_IP";
    public const string ANIM_DRINK = "Arm_Cat_Drink_Eat_start";

    public static readonly string[] IDLE_ANIMS = ["Arm_Cat_Idle_1", "Arm_Cat_Idle_2", "Arm_Cat_Idle_4"];

    public AnimatorHelper? m_animator;
    public SpeechBubble? m_speechBubble;

    /// <summary>The range in which the cat talks.</summary>
    public Collider? m_speechTrigger;

    public NavigationAgent? m_agent;

    /// <summary>Run once when the wake-up has finished.</summary>
    public Action? m_awake;

    /// <summary>Played at the next idle in place of a random one.</summary>
    public string m_idleOverride = "";

    public NavigationAgent? Agent => m_agent.OrNull();

    protected override void OnStart()
    {
        if (m_speechBubble.IsAlive())
            m_speechBubble.SetSpeech(Zorvane.GetLocalisedText(CustomerChatManager.Instance.GetCatSpeechKey()));
    }

    /// <summary>Hides the bubble, and lets about one cat in <see cref="CatManager.m_speakProbability"/> talk.</summary>
    public void Config(bool canSpeak)
    {
        m_speechBubble.OrNull()?.SetHideOnClose(true);
        if (m_speechTrigger.IsAlive())
            m_speechTrigger.Enabled = canSpeak && Rng.Value < CatManager.Instance.GetSpeakProbability();
    }

    public void PlayIdle()
    {
        if (m_idleOverride.Length > 0)
        {
            string state = m_idleOverride;
            m_idleOverride = "";
            PlayAnimation(state);
            return;
        }
        PlayAnimation(IDLE_ANIMS[Rng.Range(0, IDLE_ANIMS.Length)]);
    }

    public void PlayWalk() => PlayAnimation(ANIM_WALK);
    public void PlayTrot() => PlayAnimation(ANIM_TROT);

    public void PlayAnimation(string startAnimation) => m_animator.OrNull()?.Play(startAnimation);

    /// <summary>Plays the wake-up; <paramref name="awake"/> runs when it ends.</summary>
    public void WakeUp(Action? awake)
    {
        m_awake = awake;
        m_animator.OrNull()?.SetBool(WAKE_UP, true);
    }

    /// <summary>The next idle is drinking at the bowl.</summary>
    public void CatBowlIdleOverride() => m_idleOverride = ANIM_DRINK;

    /// <summary>Called by the wake-up's animation at its end.</summary>
    public void Ready()
    {
        m_animator.OrNull()?.SetBool(WAKE_UP, false);
        var awake = m_awake;
        m_awake = null;
        awake?.Invoke();
    }

    public void Rand2() => m_animator.OrNull()?.SetInt(RAND, Rng.Range(0, 2));
    public void Rand3() => m_animator.OrNull()?.SetInt(RAND, Rng.Range(0, 3));

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<MetaShopCharacterController>() != null)
            m_speechBubble.OrNull()?.ShowSpeechBubble();
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<MetaShopCharacterController>() != null)
            m_speechBubble.OrNull()?.HideSpeechBubble();
    }
}
