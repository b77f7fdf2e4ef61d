using Cremolo.Platform.Rendering;

/// <summary>One thing of the cafe shop that the player pays for, station by station.</summary>
public sealed class MetaShopItemData : DataAsset
{
    /// <summary>The sub-key of its save values and the key of its remote price.</summary>
    public string clientID = "";

    /// <summary>Bank money; the remote price replaces it.</summary>
    public int price;
    public Sprite? icon;

    /// <summary>The localisation key of what chatting customers say about it.</summary>
    public string customerChatKey = "";
}
