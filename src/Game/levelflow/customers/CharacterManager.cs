using ZvAudio;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// Puts each level's customer behind the counter and sends the last one away in the mood the drink earned, telling
/// the game when the old customer starts to leave (the tip jar fills), when they have gone (a waiting VIP offer goes
/// on) and when the new one has arrived (the start screen shows the order).
/// </summary>
/// <remarks>
/// A change of customers: the new one stands frozen at the spawn point; 0.5 s later the old one leaves, tipping a
/// frame later, and the new one walks in at once after an okay drink, or 2 s later after an angry or a happy one; the
/// order is shown when the walk-in ends.
/// </remarks>
public class CharacterManager : MonoSingleton<CharacterManager>
{
    /// <summary>Seconds between a spawn and the change of customers.</summary>
    public const float MOVING_DELAY = 0.5f;

    /// <summary>Set in the scene: where customers appear, and where the current one stands while the shop is open.</summary>
    public Transform? m_spawnPoint;
    public Transform? m_metaShopPoint;

    /// <summary>The model of a customer whose asset names none.</summary>
    public Func<CustomerData, Template?>? m_defaultModel;

    public Character? m_currentCharacter;
    public Character? m_previousCharacter;
    public Vector3 m_positionBeforeMetaShop;
    public Vector3 m_rotBeforeMetaShop;
    public bool m_isWalkingOut;

    private Routine? m_reactionDelay;
    private Routine? m_movingDelay;

    public Character? CurrentCharacter => m_currentCharacter.OrNull();
    public Transform? SpawnPoint => m_spawnPoint.OrNull();
    public bool IsWalkingOut => m_isWalkingOut;

    public override void Init() => MetaShopEvents.InShop += MetaShopEvents_InShop;

    protected override void OnDestroy()
    {
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        base.OnDestroy();
    }

    /// <summary>The customer of the level comes; the one before leaves in <paramref name="reaction"/>.</summary>
    public void SpawnCharacter(CustomerData? customerData, Character.CharacterReaction reaction)
    {
        if (CurrentCharacter is { } current)
        {
            // A customer still leaving when the next change comes goes at once.
            if (m_previousCharacter.IsAlive() && m_previousCharacter != current)
                DestroyOldCharacter();
            m_previousCharacter = current;
        }
        m_currentCharacter = MakeCharacter(customerData);
        m_currentCharacter?.Play(false);
        StopRoutine(m_reactionDelay);
        StopRoutine(m_movingDelay);
        m_reactionDelay = null;
        m_movingDelay = StartRoutine(CoroutineUtils.Delay(MOVING_DELAY, () => ChangeCharacters(reaction)));
    }

    public void PositionCharacterOnSpawnPoint()
    {
        if (CurrentCharacter is { } current && SpawnPoint is { } spawn)
            current.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
    }

    /// <summary>
    /// The customer holds the drink at the level-complete photo's spot. A customer hidden while the drink was made is
    /// shown for the photo.
    /// </summary>
    public void SetupCharacterForLevelComplete(Transform targetPos)
    {
        if (CurrentCharacter is not { } current)
            return;
        current.SceneObject.SetActive(true);
        current.Transform.SetParent(targetPos, keepWorldPose: false);
        (current.Transform.LocalPosition, current.Transform.LocalEulerAngles) = (Vector3.Zero, Vector3.Zero);
        if (CoffeeManager.Instance.currentGlassData is { } glass)
            current.PlayHoldingAnimation(glass.glassType);
    }

    /// <summary>
    /// Shows the customer idle at the spawn point, or hides them (and the VIP's entourage). A customer who stood for
    /// the level-complete photo comes back under the spawn point too, so that putting the photo spot away later
    /// cannot take them with it.
    /// </summary>
    public void EnableCharacter(bool enable)
    {
        if (CurrentCharacter is { } current)
        {
            current.SceneObject.SetActive(enable);
            current.PlayIdle(null);
            if (SpawnPoint is { } spawn)
            {
                current.Transform.SetParent(spawn, keepWorldPose: true);
                current.Transform.Position = spawn.Position;
            }
        }
        if (!enable)
            VipManager.Instance.DisableCharacters();
    }

    /// <summary>An accepted VIP becomes the level's customer; the ordinary one goes.</summary>
    public void SetCurrentCharacter(Character newCharacter)
    {
        if (CurrentCharacter is { } current && current != newCharacter)
            current.SceneObject.Destroy();
        m_currentCharacter = newCharacter;
    }

    /// <summary>The leaving customer has gone.</summary>
    public void DestroyOldCharacter()
    {
        m_isWalkingOut = false;
        GameplayEvents.SendWalkOutComplete();
        if (m_previousCharacter.IsAlive() && m_previousCharacter != m_currentCharacter)
            m_previousCharacter.SceneObject.Destroy();
        m_previousCharacter = null;
    }

    private Character? MakeCharacter(CustomerData? customerData)
    {
        if (customerData == null)
        {
            Log.Error("There is no customer for this level.");
            return null;
        }
        var model = customerData.characterModel ?? m_defaultModel?.Invoke(customerData);
        if (model == null)
        {
            Log.Error($"The customer \"{customerData.clientID}\" has no model.");
            return null;
        }
        var made = model.Instantiate(SpawnPoint);
        if (made.GetComponent<Character>() is { } character)
            return character;
        Log.Error($"The model of the customer \"{customerData.clientID}\" has no character on its top object.");
        made.Destroy();
        return null;
    }

    private void ChangeCharacters(Character.CharacterReaction reaction)
    {
        m_movingDelay = null;
        if (m_previousCharacter.IsAlive())
        {
            m_isWalkingOut = true;
            StartRoutine(CoroutineUtils.WaitFrames(1, GameplayEvents.SendCustomerLeftTip));
            var leaving = m_previousCharacter;
            leaving.Play(true);
            leaving.SceneObject.SetActive(true);
            leaving.PlayLeave(() =>
            {
                if (leaving == m_previousCharacter)
                    DestroyOldCharacter();
            }, reaction);
        }
        // A forced visit to the shop places the new customer itself.
        if (GameManager.ShopVisitDue)
            return;
        m_reactionDelay = StartRoutine(CoroutineUtils.Delay(Character.GetReactionDelay(reaction), WalkIn));
    }

    private void WalkIn()
    {
        m_reactionDelay = null;
        if (CurrentCharacter is not { } current)
            return;
        current.Play(true);
        GameSound.Play(sounds => sounds.customerSlideIn, AudioManager.CHANNEL_INTERFACE);
        current.PlayWalkIn(GameplayEvents.SendShowSpeechBubble);
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        if (CurrentCharacter is not { } current)
            return;
        if (inShop)
        {
            if (m_isWalkingOut)
            {
                DestroyOldCharacter();
                if (m_reactionDelay != null)
                {
                    StopRoutine(m_reactionDelay);
                    m_reactionDelay = null;
                }
            }
            m_positionBeforeMetaShop = current.Transform.Position;
            m_rotBeforeMetaShop = current.Transform.EulerAngles;
            if (m_metaShopPoint.IsAlive())
                current.Transform.Position = m_metaShopPoint.Position;
            current.PlayWalkIn(null, 1);
            current.Play(true);
            return;
        }
        (current.Transform.Position, current.Transform.EulerAngles) = (m_positionBeforeMetaShop, m_rotBeforeMetaShop);
        StartRoutine(CoroutineUtils.WaitFrames(1, GameplayEvents.SendShowSpeechBubble));
    }
}
