/*
 * Binds the server's player record to fields: the base document keys first, then the player's own
 * keys, with acquisition as an array of nested entries that map their own keys. The key texts are
 * the contract with the server, so a field can be renamed freely but its key cannot.
 */
namespace ZvServer.Requests;

/// <summary>The player of this install as the server keeps it.</summary>
public sealed class Player : ServerObjectDocument
{
    public const string ZORVANE_PLAYER = "zorvane_player";
    public const string REGULAR_PLAYER = "regular_player";
    public const string GUEST_PLAYER = "guest_player";
    public const string GHOST_PLAYER = "ghost_player";

    public string? country;
    public string? pushNotificationToken;
    public string? status;

    /// <summary>Epoch milliseconds.</summary>
    public long lastActive;

    /// <summary>
    /// Plain text, not an enum, so a value that matches none of the constants above can still be
    /// held.
    /// </summary>
    public string? playerType;
    public Acquisition[]? acquisition;
    public bool recordAnalytics;

    /// <summary>The MD5 text of the upper-cased advertising id, as the player handler sends it.</summary>
    public string? advertisingID;

    public string? vendorID;
    public bool pristinePlayer;
    public string? facebookBusinessToken;
    public string? adjustID;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("country", country);
        AddMapping("push_notification_token", pushNotificationToken);
        AddMapping("status", status);
        AddMapping("last_active", lastActive);
        AddMapping("player_type", playerType);
        AddMapping("acquisition", acquisition);
        AddMapping("record_analytics", recordAnalytics);
        AddMapping("advertising_id", advertisingID);
        AddMapping("vendor_id", vendorID);
        AddMapping("pristine_player", pristinePlayer);
        AddMapping("facebook_business_token", facebookBusinessToken);
        AddMapping("adjust_id", adjustID);
    }

    /// <summary>How the player came to install the game.</summary>
    public sealed class Acquisition : ServerObjectBase
    {
        public string? status;
        public string? source;
        public string? sourceHash;
        public string? campaign;
        public string? campaignHash;

        /// <summary>
        /// Makes no base call, unlike the player's own override: an entry derives from
        /// ServerObjectBase, not from ServerObjectDocument, and adds only these five keys.
        /// </summary>
        protected override void AddMappings()
        {
            AddMapping("status", status);
            AddMapping("source", source);
            AddMapping("source_hash", sourceHash);
            AddMapping("campaign", campaign);
            AddMapping("campaign_hash", campaignHash);
        }
    }
}
