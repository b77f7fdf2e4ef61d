/// <summary>What the cafe's customers and cats say: the small-talk tiers and the cats' lines, as localisation keys.</summary>
public sealed class CafeChatData : DataAsset
{
    public CustomerChatManager.CustomerChatTier[] tiers = [];
    public string[] catSpeechKeys = [];
}
