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
    public Dictionary<CustomerChatTier, List<string>> m_unusedKeys = [];

    private readonly List<CustomerChatTier> m_candidateTiers = [];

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
    }

    protected override void OnDestroy()
    {
        MetaShopEvents.ItemPurchased -= MetaShopEvents_ItemPurchased;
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

    private void MetaShopEvents_ItemPurchased(MetaShopItemData itemData, bool wasRV)
    {
        if (!m_unlocksToTalkAbout.Contains(itemData.clientID))
            m_unlocksToTalkAbout.Add(itemData.clientID);
    }
}
