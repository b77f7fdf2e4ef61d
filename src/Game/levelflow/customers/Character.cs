using Cremolo.Platform.Physics;
using Cremolo.Platform.UI;
using ZvGameplay;

/// <summary>
/// A customer model: it plays the customer's animator states (walking in, leaving in a mood, idling, holding the
/// finished drink, a VIP's entrance) and, in the cafe shop, shows a chat bubble and turns toward the player.
/// </summary>
public class Character : Component, ITriggerListener
{
    /// <summary>Seconds the next customer waits after a customer leaves in one of these moods.</summary>
    public const float ANGRY_DELAY = 2.0f, HAPPY_DELAY = 2.0f, OKAY_DELAY = 0.0f;

    public const string ANIM_WALK_IN = "Customer_Walk_In";
    public const string ANIM_IDLE = "Customer_Idle";
    public const string ANIM_ANGRY_LEAVE = "Customer_Angry_Walkaway";
    public const string ANIM_OKAY_LEAVE = "Customer_Walk_Out";
    public const string ANIM_HAPPY_LEAVE = "Customer_Happy_Walkaway";
    public const string ANIM_VIP_WALK_IN = "VIP_Walk_In";
    public const string ANIM_VIP_IDLE = "VIP_Idle";
    public const string ANIM_VIP_LEAVE = "VIP_Walk_Out";
    public const string ANIM_HOLD_SMALL = "MugHold_Small";
    public const string ANIM_HOLD_MEDIUM = "MugHold_Medium";
    public const string ANIM_HOLD_LARGE = "MugHold_Large";
    public const string ANIM_TURN = "Background_Turn";

    public const string ANIM_BUBBLE_INTRO_AVAILABLE = "MetaSpeechBubble-IntroMessageAvailable";
    public const string ANIM_BUBBLE_LOOP_AVAILABLE = "MetaSpeechBubble-LoopmessageAvailable";
    public const string ANIM_BUBBLE_INTRO_READ = "MetaSpeechBubble-IntroReadMessage";
    public const string ANIM_BUBBLE_LOOP_READ = "MetaSpeechBubble-LoopReadMessage";
    public const string ANIM_BUBBLE_OUTRO = "MetaSpeechBubble-Outro";

    public static readonly string[] m_backgroundSittingAnims = ["Background_Sit", "Background_Sit_Lap", "Background_Sit_Nomug"];
    public static readonly string[] m_backgroundStandingAnims = ["Background_Stand_01", "Background_Stand_02"];
    public static readonly string[] m_backgroundBarSit = ["Background_Sit_Bar_01", "Background_Sit_Bar_02"];

    /// <summary>Set on the model.</summary>
    public AnimatorHelper? m_animatorHelper;
    public Transform? m_coffeeParent;
    public Transform? m_uiPositioner;
    public Transform? m_lookAtCameraPosition;
    public float m_turnCrossFadeTime = 0.1f;
    public float m_turnTime = 0.5f;
    public Vector3 m_rotationOffset;
    public bool m_isMaleCustomer;
    public SceneObject? m_speechBubblePanel;
    public AnimatorHelper? m_speechBubbleAnimator;
    public Label? m_speechBubbleText;

    public string m_speechText = "";
    public bool m_canShowText;
    public bool m_isSitting;
    public CustomerChatSpawnPosition.PositionType m_positionType;
    public Vector3 m_startForward;

    private Routine? m_turn;

    /// <summary>The customer's mood as they leave.</summary>
    public enum CharacterReaction { ANGRY = 0, OKAY = 1, HAPPY = 2 }

    /// <summary>Where screen-space speech bubbles attach.</summary>
    public Transform? UIPositioner => m_uiPositioner.OrNull();

    /// <summary>What the VIP camera looks at.</summary>
    public Transform? LookAtCameraPosition => m_lookAtCameraPosition.OrNull();

    public Transform? CoffeeParent => m_coffeeParent.OrNull();

    protected override void OnCreate()
    {
        m_startForward = Transform.Forward;
        if (!m_canShowText)
            m_speechBubblePanel.OrNull()?.SetActive(false);
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    protected override void OnDestroy() => MetaShopEvents.InShop -= MetaShopEvents_InShop;

    public void PlayWalkIn(Action? finishedCallback, float startTime = 0) => PlayState(ANIM_WALK_IN, finishedCallback, startTime);

    /// <summary>The leave of the mood; a value outside the three plays nothing.</summary>
    public void PlayLeave(Action? finishedCallback, CharacterReaction reaction) => PlayState(reaction switch
    {
        CharacterReaction.ANGRY => ANIM_ANGRY_LEAVE,
        CharacterReaction.OKAY => ANIM_OKAY_LEAVE,
        CharacterReaction.HAPPY => ANIM_HAPPY_LEAVE,
        _ => "",
    }, finishedCallback);

    public void PlayIdle(Action? callback) => PlayState(ANIM_IDLE, callback);
    public void PlayVipWalkIn(Action? callback) => PlayState(ANIM_VIP_WALK_IN, callback);
    public void PlayVipIdle(Action? callback) => PlayState(ANIM_VIP_IDLE, callback);
    public void PlayVipLeave(Action? callback) => PlayState(ANIM_VIP_LEAVE, callback);

    /// <summary>The drink goes into the customer's hand, held as its size asks.</summary>
    public void PlayHoldingAnimation(GlassData.GlassType glassType)
    {
        string state = glassType switch
        {
            GlassData.GlassType.LARGE => ANIM_HOLD_LARGE,
            GlassData.GlassType.MEDIUM => ANIM_HOLD_MEDIUM,
            GlassData.GlassType.SMALL => ANIM_HOLD_SMALL,
            _ => "",
        };
        if (state.Length > 0)
            PlayState(state, null);

        if (CoffeeManager.Instance.currentGlass is not { } glass)
            return;
        GlassManager.Instance?.IceCubeManager?.AllowIceCubesToBeMoved();
        GameplayEvents.SendPauseIceCubes(true);
        if (CoffeeParent is { } hand)
        {
            glass.Transform.SetParent(hand, keepWorldPose: true);
            glass.Transform.SetPositionAndRotation(hand.Position, hand.Rotation);
        }
        glass.DisableCoaster();
        StartRoutine(CoroutineUtils.WaitFrames(1, () => GameplayEvents.SendPauseIceCubes(false)));
    }

    /// <summary>Whether the customer has something to say in the cafe shop.</summary>
    public void SetCanShowText(bool canShow)
    {
        m_canShowText = canShow;
        if (!canShow)
            return;
        m_speechBubblePanel.OrNull()?.SetActive(true);
        PlayBubble(ANIM_BUBBLE_INTRO_AVAILABLE, ANIM_BUBBLE_LOOP_AVAILABLE);
    }

    /// <summary>A chatting customer's pose in the cafe shop, one of its kind at random.</summary>
    public void StartCustomerChatAnimation(CustomerChatSpawnPosition.PositionType positionType)
    {
        m_positionType = positionType;
        string[] poses = positionType switch
        {
            CustomerChatSpawnPosition.PositionType.STANDING => m_backgroundStandingAnims,
            CustomerChatSpawnPosition.PositionType.SITTING => m_backgroundSittingAnims,
            CustomerChatSpawnPosition.PositionType.SITTING_BAR => m_backgroundBarSit,
            _ => [],
        };
        m_isSitting = positionType != CustomerChatSpawnPosition.PositionType.STANDING;
        PlayState(poses.Length > 0 ? poses[Rng.Range(0, poses.Length)] : "", null);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!m_canShowText || other.GetComponentInParent<MetaShopCharacterController>() is not { } player)
            return;
        // What the customer says is chosen when the player first comes close, and kept for the visit.
        if (m_speechText.Length == 0 && CustomerChatManager.Exist)
            m_speechText = Zorvane.GetLocalisedText(CustomerChatManager.Instance.GetText());
        PlayerApproached(player.Transform);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (m_canShowText && other.GetComponentInParent<MetaShopCharacterController>() != null)
            PlayerLeft();
    }

    /// <summary>The player's character came close: the bubble opens on the line and the customer turns to it.</summary>
    public void PlayerApproached(Transform player)
    {
        if (!m_canShowText)
            return;
        if (m_speechBubbleText.IsAlive())
            m_speechBubbleText.Text = m_speechText;
        m_speechBubblePanel.OrNull()?.SetActive(true);
        PlayBubble(ANIM_BUBBLE_INTRO_READ, ANIM_BUBBLE_LOOP_READ);
        FaceCharacter(player);
    }

    /// <summary>The player's character walked away: the bubble closes to its waiting look and the customer turns back.</summary>
    public void PlayerLeft()
    {
        if (!m_canShowText)
            return;
        if (m_speechBubbleAnimator.IsAlive())
            m_speechBubbleAnimator.Play(ANIM_BUBBLE_OUTRO, () => PlayBubble(ANIM_BUBBLE_INTRO_AVAILABLE, ANIM_BUBBLE_LOOP_AVAILABLE));
        ResetRotation();
    }

    /// <summary>Turns toward the player; a sitting customer stays as they are.</summary>
    public void FaceCharacter(Transform player)
    {
        if (m_isSitting)
            return;
        m_startForward = Transform.Forward;
        var toPlayer = player.Position - Transform.Position;
        toPlayer.Y = 0;
        Transform.Forward = toPlayer;
        Transform.EulerAngles += m_rotationOffset;
        var facing = Transform.Forward;
        Transform.Forward = m_startForward;
        facing.Y = 0;
        float length = facing.Length();
        Turn(length <= 1e-5f ? Vector3.Zero : facing / length);
    }

    /// <summary>Turns back to the facing before the turn toward the player.</summary>
    public void ResetRotation()
    {
        if (!m_isSitting)
            Turn(m_startForward);
    }

    /// <summary>The animator runs (true) or stands still (false).</summary>
    public void Play(bool play) => m_animatorHelper.OrNull()?.SetAnimatorSpeed(play ? 1 : 0);

    public static float GetReactionDelay(CharacterReaction reaction) =>
        reaction == CharacterReaction.OKAY ? OKAY_DELAY : reaction == CharacterReaction.ANGRY ? ANGRY_DELAY : HAPPY_DELAY;

    /// <summary>Kept for the bindings of the customer models; a customer's weight changes nothing.</summary>
    public void UpdateWeight(float weightValue) { }

    private void PlayState(string state, Action? callback, float startTime = 0)
    {
        if (m_animatorHelper.IsAlive())
            m_animatorHelper.Play(state, callback, startTime);
        else
            callback?.Invoke();
    }

    private void PlayBubble(string intro, string loop)
    {
        if (m_speechBubbleAnimator.IsAlive())
            m_speechBubbleAnimator.Play(intro, () => m_speechBubbleAnimator.OrNull()?.Play(loop));
    }

    private void Turn(Vector3 target)
    {
        StopRoutine(m_turn);
        if (!m_isMaleCustomer && m_animatorHelper.IsAlive() && m_animatorHelper.HasAnimationStateWithName(ANIM_TURN))
            m_animatorHelper.Play(ANIM_TURN, crossFade: m_turnCrossFadeTime);
        var from = Transform.Forward;
        m_turn = StartRoutine(CoroutineUtils.LerpVector(from, target, m_turnTime, forward =>
        {
            if (forward.LengthSquared() > 1e-10f)
                Transform.Forward = forward;
        }, ZvEase.Type.IN_OUT_SINE));
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        if (inShop)
            return;
        m_canShowText = false;
        m_speechBubblePanel.OrNull()?.SetActive(false);
    }
}
