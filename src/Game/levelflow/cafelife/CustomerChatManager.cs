using Cremolo.Platform.Physics;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// Fills the cafe with chatting customers while the player is in the shop, three of them with something to say, and
/// hands out what they say: news of the items bought since, each told once, else small talk that grows with the
/// share of the cafe that is unlocked. It also hands out the cats' lines.
/// </summary>
/// <remarks>
/// Small talk comes from the tiers whose range holds the unlocked share; each tier uses all of its keys once before
/// it repeats, and a tier's additional keys are in its first round only.
/// </remarks>
public class CustomerChatManager : MonoSingleton<CustomerChatManager>
{
    public const string UNLOCKS_KEY = "unlocks_to_talk_about";
    public const int AMOUNT_OF_CHARACTERS_TO_SPAWN = 3;
    public const float UPGRADE_PERCENTAGE_SPAWN = 4.0f;
    public const int SPEAKING_CHARACTERS = 3;

    /// <summary>Said when the data leave nothing else to say.</summary>
    public const string FALLBACK_CHAT_KEY = "CustomerChat.Fallback";

    public CustomerChatTier[] m_tiers = [];
    public Template[] m_chatModels = [];
    public CafeEnvironment? m_cafeEnvironment;
    public string[] m_catSpeechKeys = [];
    public List<string> m_unlocksToTalkAbout = [];
    public List<Character> m_spawnedCharacters = [];
    public Dictionary<CustomerChatTier, List<string>> m_unusedKeys = [];

    private readonly List<CustomerChatTier> m_candidateTiers = [];
    private Routine? m_spawning;

    /// <summary>The small talk said while a share of the cafe from x to y, both included, is unlocked.</summary>
    public sealed class CustomerChatTier : IEquatable<CustomerChatTier>
    {
        public Vector2 percentageRange;
        public string[] possibleKeys = [];

        /// <summary>Said in the tier's first round only.</summary>
        public string[] additionalKeys = [];

        public bool Holds(float share) => percentageRange.X <= share && share <= percentageRange.Y;

        public bool Equals(CustomerChatTier? other) => other is not null && percentageRange == other.percentageRange
            && possibleKeys.AsSpan().SequenceEqual(other.possibleKeys) && additionalKeys.AsSpan().SequenceEqual(other.additionalKeys);

        public override bool Equals(object? obj) => Equals(obj as CustomerChatTier);

        public override int GetHashCode() => HashCode.Combine(percentageRange, possibleKeys.Length, additionalKeys.Length);
    }

    public override void Init()
    {
        m_unlocksToTalkAbout = Zorvane.GetList<string>(UNLOCKS_KEY);
        foreach (var tier in m_tiers)
            m_unusedKeys[tier] = [.. tier.possibleKeys, .. tier.additionalKeys];
        MetaShopEvents.ItemPurchased += MetaShopEvents_ItemPurchased;
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    protected override void OnDestroy()
    {
        MetaShopEvents.ItemPurchased -= MetaShopEvents_ItemPurchased;
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        base.OnDestroy();
    }

    /// <summary>A customer's line, as a localisation key.</summary>
    public string GetText()
    {
        while (m_unlocksToTalkAbout.Count > 0)
        {
            int pick = Rng.Range(0, m_unlocksToTalkAbout.Count);
            string clientID = m_unlocksToTalkAbout[pick];
            m_unlocksToTalkAbout.RemoveAt(pick);
            if (MetaShopManager.Instance.GetItemDataFromClientID(clientID) is { customerChatKey.Length: > 0 } item)
                return item.customerChatKey;
            Log.Warning($"No shop item \"{clientID}\" to talk about; the customer makes small talk.");
        }
        return SmallTalk(MetaShopManager.Instance.GetPercentageOfUnlocks());
    }

    /// <summary>
    /// Fills the cafe: more customers the more of it is unlocked, each spawn place taking one or a group, and three
    /// of them (the level's own customer among the candidates) with something to say.
    /// </summary>
    public void SpawnCharacters()
    {
        if (m_cafeEnvironment.OrNull()?.ShopEnvironment is not { } cafe || m_chatModels.Length == 0)
            return;
        var spawns = cafe.GetComponentsInChildren<CustomerChatSpawnBase>();
        foreach (var group in cafe.GetComponentsInChildren<CustomerChatSpawnGroup>())
            foreach (var position in group.SpawnPositions)
                spawns.Remove(position);

        var customer = CharacterManager.Exist ? CharacterManager.Instance.CurrentCharacter : null;
        var levelModel = LevelManager.Exist ? LevelManager.Instance.currentLevel?.characterModel : null;
        var pool = new List<Template>(m_chatModels);
        if (levelModel != null)
            pool.Remove(levelModel);

        int count = (int)MathF.Ceiling(UPGRADE_PERCENTAGE_SPAWN * MetaShopManager.Instance.GetPercentageOfUnlocks()) + AMOUNT_OF_CHARACTERS_TO_SPAWN;
        var candidates = new List<Character>();
        var speakers = new List<Character>();
        for (int i = 0; i < count && spawns.Count > 0; i++)
        {
            int pick = Rng.Range(0, spawns.Count);
            var spawn = spawns[pick];
            spawns.RemoveAt(pick);
            speakers.Clear();
            foreach (var position in spawn.GetSpawnPositions() ?? [])
            {
                if (pool.Count == 0)
                    pool.AddRange(m_chatModels);
                int chosen = Rng.Range(0, pool.Count);
                var model = pool[chosen];
                pool.RemoveAt(chosen);
                if (model.Instantiate(position.Transform.Position, position.Transform.Rotation, Transform).GetComponent<Character>() is not { } character)
                    continue;
                AddChatZone(character);
                character.StartCustomerChatAnimation(position.Type);
                m_spawnedCharacters.Add(character);
                if (position.CanSpeak)
                    speakers.Add(character);
            }
            if (speakers.Count > 0)
                candidates.Add(speakers[Rng.Range(0, speakers.Count)]);
        }

        if (customer != null)
        {
            AddChatZone(customer);
            candidates.Add(customer);
        }
        for (int i = 0; i < SPEAKING_CHARACTERS && candidates.Count > 0; i++)
        {
            int pick = Rng.Range(0, candidates.Count);
            candidates[pick].SetCanShowText(true);
            candidates.RemoveAt(pick);
        }
    }

    /// <summary>
    /// Readies a customer for chat, once: the zone in which the player's character hears them, and a bubble that
    /// turns to the view.
    /// </summary>
    private static void AddChatZone(Character character)
    {
        if (character.GetComponent<SphereCollider>() != null)
            return;
        float radius = ConfigParams.Instance?.metaShop.chatRadius ?? 1;
        character.SceneObject.AddComponent<SphereCollider>(zone => (zone.IsTrigger, zone.Radius, zone.Center) = (true, radius, new Vector3(0, 2, 0)));
        if (character.m_speechBubblePanel.OrNull() is { } bubble && bubble.GetComponent<FaceCamera>() == null)
            bubble.AddComponent<FaceCamera>(face => (face.m_freezeZ, face.m_assumeCameraStraight) = (true, true));
    }

    /// <summary>A line for a cat, as a localisation key.</summary>
    public string GetCatSpeechKey() =>
        m_catSpeechKeys.Length > 0 ? m_catSpeechKeys[Rng.Range(0, m_catSpeechKeys.Length)] : FALLBACK_CHAT_KEY;

    private string SmallTalk(float share)
    {
        m_candidateTiers.Clear();
        foreach (var tier in m_tiers)
            if (tier.Holds(share))
                m_candidateTiers.Add(tier);
        if (m_candidateTiers.Count == 0 && Nearest(share) is { } nearest)
        {
            // The tiers ought to cover every share; one that none does borrows from the nearest.
            Log.Warning($"No chat tier covers an unlocked share of {share}; the nearest one is used.");
            m_candidateTiers.Add(nearest);
        }
        if (m_candidateTiers.Count == 0)
            return FALLBACK_CHAT_KEY;

        var chosen = m_candidateTiers[Rng.Range(0, m_candidateTiers.Count)];
        if (!m_unusedKeys.TryGetValue(chosen, out var unused))
            m_unusedKeys[chosen] = unused = [];
        if (unused.Count == 0)
            unused.AddRange(chosen.possibleKeys);
        if (unused.Count == 0)
            return FALLBACK_CHAT_KEY;
        int pick = Rng.Range(0, unused.Count);
        string key = unused[pick];
        unused.RemoveAt(pick);
        return key;
    }

    private CustomerChatTier? Nearest(float share)
    {
        CustomerChatTier? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var tier in m_tiers)
        {
            float gap = MathF.Max(tier.percentageRange.X - share, share - tier.percentageRange.Y);
            if (gap < best)
                (best, nearest) = (gap, tier);
        }
        return nearest;
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        StopRoutine(m_spawning);
        m_spawning = null;
        if (inShop)
        {
            m_spawning = StartRoutine(CoroutineUtils.WaitForEndOfFrame(SpawnCharacters));
            return;
        }
        for (int i = m_spawnedCharacters.Count - 1; i >= 0; i--)
            m_spawnedCharacters[i].OrNull()?.SceneObject.Destroy();
        m_spawnedCharacters.Clear();
    }

    private void MetaShopEvents_ItemPurchased(MetaShopItemData itemData, bool wasRV)
    {
        if (!m_unlocksToTalkAbout.Contains(itemData.clientID))
            m_unlocksToTalkAbout.Add(itemData.clientID);
    }
}
