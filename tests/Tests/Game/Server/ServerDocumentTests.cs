/*
 * Checks how server documents map between JSON keys and C# fields, and which classes the started
 * game registers by name. The main theory takes one class at a time from a text table, parses a
 * document built from its rows, turns it back into a table and compares keys, field names, field
 * types and values. The smaller tests parse short JSON snippets, or set fields directly, to pin
 * down defaults, fallbacks and exact text matching in the documents' reader methods. A second
 * class starts a whole game and asks the static factory for an instance of each registered name.
 */
using System.Collections;
using ZvGameSettings.GameSettings;
using ZvCore.Utils;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The server's documents: every class's keys, in order, with their fields, types and a value each.</summary>
public sealed class ServerDocumentTests : IDisposable
{
    /// <summary>
    /// Expected ahead of a document class's own rows. The order counts, because the keys are
    /// compared as a sequence and not as a set.
    /// </summary>
    private static readonly string[] s_documentKeys = ["object_id", "object_type", "deleted_on", "created_on", "updated_on"];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory gets
    /// its own host, which is disposed when that case ends.
    /// </summary>
    private readonly TestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>Per class, one line per key in binding order: key, field, field type, a JSON value.</summary>
    public static TheoryData<Type, string> Tables => new()
    {
        { typeof(Player), """
            country country String "GB"
            push_notification_token pushNotificationToken String "token"
            status status String "active"
            last_active lastActive Int64 1700000000000
            player_type playerType String "regular_player"
            acquisition acquisition Acquisition[] [{"status":"s","source":"src","source_hash":"sh","campaign":"c","campaign_hash":"ch"}]
            record_analytics recordAnalytics Boolean true
            advertising_id advertisingID String "ABC"
            vendor_id vendorID String "vendor"
            pristine_player pristinePlayer Boolean true
            facebook_business_token facebookBusinessToken String "fb"
            adjust_id adjustID String "adj"
            """ },
        { typeof(Bank), """balances balances Dictionary`2 {"coin":12}""" },
        { typeof(Currency), """
            purchase_rules purchaseRules PurchaseRule[] [{"product_code":"p","multiplier":2,"quantity":3}]
            name name String "Coin"
            plural plural String "Coins"
            code code String "coin"
            gifted_at_registration giftedAtRegistration Int32 100
            image_url imageUrl String "https://cdn.example.com/coin.png"
            """ },
        { typeof(MutationHistoryData), "current_mutation_index currentMutationIndex Int32 7" },
        { typeof(Product), """
            client_id clientID String "cup_blue"
            requires_store_receipt requiresStoreReceipt Boolean true
            consumable consumable Boolean true
            active active Boolean true
            code code String "cup"
            name name String "Cup"
            image_url imageUrl String "i"
            currencyCode currencyCode String "USD"
            priceCountry priceCountry String "US"
            description description String "d"
            description_2 description2 String "d2"
            description_3 description3 String "d3"
            category_id category String "cat"
            sub_category subcategory String "sub"
            product_type productType String "item"
            order order Int32 4
            costs costs Cost[] [{"value":50,"related_object_type":"currency","related_code":"coin","id":"c1"}]
            side_effects sideEffects SideEffect[] [{"quantity":1,"related_object_type":"inventory_item","related_code":"cup","related_object_id":"i1"}]
            extra_data extraData ExtraData {"cost_url":"u","cost_facebook_share":true,"cost_facebook_invite":true,"cost_facebook_like":true,"cost_twitter_follow":true,"cost_challenge_count":1,"cost_point_count":2,"cost_star_count":3,"rewardVideoRequirement":4,"levelUnlockRequirement":5}
            descriptions descriptions Descriptions {"description_1":"a","description_2":"b","description_3":"c","description_4":"d","banner_text_1":"e","banner_text_2":"f","rosette_text_1":"g","rosette_text_2":"h"}
            show_in_shop showInShop Boolean true
            """ },
        { typeof(ProductCategory), """
            name name String "Cups"
            code code String "cups"
            """ },
        { typeof(ProductSpecialOffer), """
            product_code productCode String "p"
            old_product_code oldProductCode String "o"
            category_id categoryID String "c"
            image_url imageURL String "i"
            title title String "t"
            subtitle subtitle String "s"
            body body String "b"
            current_pricing_descriptor currentPricingDescriptor String "now"
            previous_pricing_descriptor previousPricingDescriptor String "was"
            locations locations String[] ["home","shop"]
            triggers triggers Trigger[] [{"condition_type":"boots","value":5000000000}]
            repeat_count repeatCount Int32 -1
            cooldown_timer cooldownTimer Int64 86400000
            cooldown_sessions cooldownSessions Int32 2
            cooldown_boots cooldownBoots Int32 3
            """ },
        { typeof(Purchase), """
            product_code productCode String "p"
            is_restore isRestore Boolean true
            price_charged_usd priceChargedUsd Single 0.5
            """ },
        { typeof(PurchaseRule), """
            product_code productCode String "p"
            multiplier multiplier Int32 2
            quantity quantity Int32 3
            """ },
        { typeof(Inventory), """
            balances balances Dictionary`2 {"cup":1}
            player_id playerID String "player"
            """ },
        { typeof(InventoryItem), """
            name name String "Cup"
            description description String "d"
            consumable consumable Boolean true
            client_id clientID String "cup_blue"
            item_category_id categoryID String "cat"
            inventory_group_id groupId String "group"
            image_url imageURL String "i"
            code code String "cup"
            purchase_rules purchaseRules PurchaseRule[] [{"product_code":"p","multiplier":1,"quantity":1}]
            max_quantity maxQuantity Int32 9
            item_rarity_id itemRarityID String "rare"
            """ },
        { typeof(InventoryGroup), """
            name name String "Cups"
            description description String "d"
            code code String "cups"
            image_url imageURL String "i"
            """ },
        { typeof(InventoryCategory), """
            name name String "Cups"
            code code String "cups"
            """ },
        { typeof(ItemRarity), """
            name name String "Rare"
            description description String "d"
            code code String "rare"
            weight weight Single 0.25
            payback payback Int32 5
            """ },
        { typeof(CrossPromotionAd), """
            location_id locationId String "location-home"
            name name String "Bakery"
            ad_index adIndex Int32 1
            video_url videoUrl String "v"
            loop_count loopCount Int32 2
            status status String "empty"
            actioned_url actionUrl String "a"
            backup_image_url backupImageUrl String "b"
            timer_ms timer Int64 15000
            """ },
        { typeof(CrossPromotionLocationInfo), """
            name name String "home"
            mute mute Boolean true
            show_ads showAds Boolean true
            daily_reset dailyReset Boolean true
            custom_settings customSettings Hashtable {"every":3,"big":5000000000,"real":0.5,"on":true,"text":"t"}
            """ },
        { typeof(XPromoStruct), """
            current_ltv currentLtv Single 0.25
            max_impressions_per_session maxImpressionsPerSession Int32 3
            impression_cooldown_count cooldownCount Int32 2
            impression_cooldown_ms cooldownMs Int32 60000
            ordered_campaigns orderedCampaigns XPromoCampaign[] [{"object_id":"c","xpromo_creative_id":"cr","campaign_type":"ml"}]
            weighted_campaigns weightedCampaigns XPromoCampaign[] [{"xpromo_campaign_id":"w","probability":0.5}]
            """ },
        { typeof(XPromoCampaign), """
            xpromo_creative_id creativeID String "cr"
            xpromo_campaign_id campaignID String "ca"
            campaign_type type String "boost"
            click_url clickUrl String "u"
            tenjin_campaign_name tenjinCampaignName String "t"
            xpromo_campaign_impression_index impressionIndex Int32 2
            probability probability Single 0.5
            min_ltv minLtv Single 0.125
            max_bid bid Single 1.5
            """ },
        { typeof(XPromoCreative), """
            name name String "bakery"
            ad_type adType String "rv"
            target_game_id targetGameID String "bakery"
            orientation orientation String "landscape"
            stages stages Stage[] [{"object_id":"s","url":"u","asset_type":"mp4","timers":[{"key":"skip","value":5}]}]
            """ },
        { typeof(XPromoCreative.Stage), """
            url url String "u"
            asset_type assetType String "gif"
            timers timers Timer[] [{"key":"close","value":3}]
            """ },
        { typeof(XPromoCreative.Timer), """
            key key String "duration"
            value value Int32 30
            """ },
        { typeof(GDPRConsentRecord), """consents consents Element[] [{"consent_id":"2","status":"admin_revoked","device_time":5}]""" },
        { typeof(Level), """
            category_id category String "cafe"
            level_type levelType String "end_stage"
            client_id clientID String "customer_ada"
            minigame_ids stageIDs String[] ["a","b"]
            """ },
        { typeof(CremoloLevel), """
            category_id category String "cafe"
            level_type levelType String "level"
            client_id clientID String "customer_ada"
            minigame_ids stageIDs String[] ["a"]
            is_foam_art_level isFoamArtLevel Boolean true
            """ },
        { typeof(LevelOrder), """ordered_level_ids orderedLevelIDs String[] ["level-1","level-2"]""" },
    };

    /// <summary>
    /// A key added to, removed from or moved within a class's mappings fails here until its row in
    /// the table changes too. The comparison covers the whole key sequence, so a mapping without a
    /// row is noticed as well as a row without a mapping.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void EachClassMapsItsKeysInOrderToItsFields(Type type, string table)
    {
        // Splitting stops at four parts, so spaces inside the JSON value stay in it, while the
        // first three columns cannot hold any. For example "timer_ms timer Int64 15000" gives the
        // key, the field, the type name and the value. Trimming also removes a carriage return
        // left at a line's end.
        var rows = table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' ', 4)).ToArray();
        // Creating the class by reflection needs a parameterless constructor, so a class without
        // one cannot be listed in the table.
        var document = (ServerObjectBase)Activator.CreateInstance(type)!;
        // PurchaseRule is excepted because it binds only the three keys in its rows: an object_id
        // given to it does not reach objectID, as AbsentAndEmptyArraysLeaveTheirFieldsEmpty also
        // checks. Classes outside ServerObjectDocument are likewise expected to have only their
        // rows.
        bool bindsDocumentKeys = type.IsSubclassOf(typeof(ServerObjectDocument)) && type != typeof(PurchaseRule);

        // For Bank this gives the five shared keys followed by "balances"; for PurchaseRule it
        // gives just "product_code", "multiplier" and "quantity".
        string[] expectedKeys = [.. bindsDocumentKeys ? s_documentKeys : [], .. rows.Select(row => row[0])];
        var keys = ServerObjectMappings.GetKeys(type)!;
        // "stage_ids" fills the same field as "minigame_ids", bound after it.
        Assert.Equal(expectedKeys, keys.Where(key => key != "stage_ids"));

        // The rows of a class fill one source table and are parsed in a single pass, so two keys
        // bound to the same field by mistake would overwrite each other and show up as a wrong
        // value below.
        var source = new Hashtable();
        foreach (var row in rows)
            source[row[0]] = JSON.JsonDecode(row[3]);
        document.ParseResponse(source, populateNow: true);
        // Asking for uploadable fields only would leave most of these values out: a Player, for
        // one, gives an empty table that way.
        var mapped = document.GenerateHashTable(onlyUploadableFields: false);
        foreach (var row in rows)
        {
            // The binding is looked up by key and checked by the field's name and its short type
            // name, which is why the table writes a dictionary as "Dictionary`2" and a nested
            // class without its outer one.
            var field = ServerObjectMappings.GetValue(type, row[0]);
            // The key stands on both sides only so that a failure message says which row broke.
            Assert.Equal((row[0], row[1], row[2]), (row[0], field.Name, field.FieldType.Name));
            // The value is decoded afresh, so the expected side shares no table or list with the
            // one that was parsed.
            AssertHolds(row[0], JSON.JsonDecode(row[3]), mapped[row[0]]);
        }
    }

    [Fact]
    public void OnlyTheConsentAnswersKeysAreUploadable()
    {
        // All three fields are set, so a key missing from the result means it was not marked
        // uploadable, not that it was empty.
        var element = new GDPRConsentRecord.Element { consentID = "2", status = "refused", deviceTime = 7 };
        // A Hashtable has no fixed order, so the keys are written sorted: consent_id, device_time,
        // status. Removing the space after commas keeps the check independent of the writer's
        // spacing.
        Assert.Equal("{\"consent_id\":\"2\",\"device_time\":7,\"status\":\"refused\"}",
            JsonWriter.WriteSorted(element.GenerateHashTable(onlyUploadableFields: true)).Replace(", ", ","));
        // Player and Product have many mapped keys, yet none of them may be sent, so both tables
        // must be empty.
        Assert.Empty(new Player().GenerateHashTable(onlyUploadableFields: true).Keys);
        Assert.Empty(new Product().GenerateHashTable(onlyUploadableFields: true).Keys);
    }

    [Fact]
    public void AbsentAndEmptyArraysLeaveTheirFieldsEmpty()
    {
        // A missing array and an empty one end the same way, as null. Code that reads such a field
        // has to test for null and cannot count on a zero length.
        Assert.Null(Parse<Player>("{'object_id':'p'}").acquisition);
        Assert.Null(Parse<Player>("{'acquisition':[]}").acquisition);
        Assert.Null(Parse<GDPRConsentRecord>("{'consents':[]}").consents);
        // The product_code in the same source is bound, but object_id is not one of this class's
        // keys and is passed over without an error.
        Assert.Null(Parse<PurchaseRule>("{'object_id':'r','product_code':'p'}").objectID);
        // A number the answer lacks stays at 0, so it reads the same as one sent as 0 and differs
        // from an explicit -1.
        Assert.Equal(0, Parse<ProductSpecialOffer>("{'product_code':'p'}").repeatCount);
        Assert.Equal(0, Parse<InventoryItem>("{'code':'c'}").maxQuantity);
        // The class has a consumable field but no key bound to it, so a value sent under that name
        // is ignored and the field stays false.
        Assert.False(Parse<InventoryGroup>("{'consumable':true}").consumable);
    }

    /// <summary>
    /// Without a cost the price is -1, not 0, and the currency is an empty string. With several
    /// costs the first one decides, here 50 coin and not 9 gem. Granted codes keep their order and
    /// their duplicates. The quantity for "coin" adds up the exact matches, 2 + 5 = 7; "Coin"
    /// differs in case and its 1 is not counted.
    /// </summary>
    [Theory]
    [InlineData("{}", -1, "", "", 0)]
    [InlineData("{'costs':[]}", -1, "", "", 0)]
    [InlineData("{'costs':[{'value':50,'related_code':'coin'},{'value':9,'related_code':'gem'}],"
        + "'side_effects':[{'quantity':2,'related_code':'coin'},{'quantity':3,'related_code':'cup'},{'quantity':5,'related_code':'coin'},"
        + "{'quantity':1,'related_code':'Coin'}]}", 50, "coin", "coin cup coin Coin", 7)]
    public void AProductsPriceAndWhatItGrants(string json, int cost, string currency, string codes, int coins)
    {
        var product = Parse<Product>(json);
        Assert.Equal((cost, currency, codes, coins), (product.GetCost(), product.GetCostCurrency(),
            string.Join(' ', product.GetInventoryItemCodes()), product.GetCurrencyQuantity("coin")));
    }

    [Fact]
    public void AnInventoryHoldsNoneOfWhatItDoesNotName()
    {
        // An inventory parsed without balances must still answer 0, so callers need no check of
        // their own before asking.
        Assert.Equal(0, Parse<Inventory>("{}").GetInventoryItemBalance("cup"));
        var inventory = Parse<Inventory>("{'balances':{'cup':2}}");
        // Codes are matched with case, so "Cup" finds nothing although "cup" has 2.
        Assert.Equal((2, 0), (inventory.GetInventoryItemBalance("cup"), inventory.GetInventoryItemBalance("Cup")));
    }

    /// <summary>
    /// Text that matches no known type in its exact case, and null too, turns the campaign off:
    /// "ML" gives DISABLED where "ml" gives ORDERED.
    /// </summary>
    [Theory]
    [InlineData("ml", XPromoCampaignExtensions.CampaignType.ORDERED)]
    [InlineData("testing", XPromoCampaignExtensions.CampaignType.TESTING)]
    [InlineData("boost", XPromoCampaignExtensions.CampaignType.BOOST)]
    [InlineData("ML", XPromoCampaignExtensions.CampaignType.DISABLED)]
    [InlineData(null, XPromoCampaignExtensions.CampaignType.DISABLED)]
    public void ACampaignsTypeIsReadExactly(string? text, XPromoCampaignExtensions.CampaignType type) =>
        Assert.Equal(type, new XPromoCampaign { type = text }.GetCampaignType());

    /// <summary>
    /// Unknown text falls back and does not throw. The short code "int" means an interstitial,
    /// while the full word "interstitial" is not recognised and becomes BANNER. Any orientation
    /// here other than "landscape", null included, reads as PORTRAIT.
    /// </summary>
    [Theory]
    [InlineData("rv", "landscape", XPromoCreativeExtensions.AdType.REWARD, XPromoCreativeExtensions.Orientation.LANDSCAPE)]
    [InlineData("int", "portrait", XPromoCreativeExtensions.AdType.INTERSTITIAL, XPromoCreativeExtensions.Orientation.PORTRAIT)]
    [InlineData("bigban", "square", XPromoCreativeExtensions.AdType.BIG_BANNER, XPromoCreativeExtensions.Orientation.PORTRAIT)]
    [InlineData("interstitial", null, XPromoCreativeExtensions.AdType.BANNER, XPromoCreativeExtensions.Orientation.PORTRAIT)]
    public void ACreativesKindAndOrientationAreReadExactly(string? adType, string? orientation, XPromoCreativeExtensions.AdType kind,
        XPromoCreativeExtensions.Orientation expected)
    {
        var creative = new XPromoCreative { adType = adType, orientation = orientation };
        Assert.Equal((kind, expected), (creative.GetAdType(), creative.GetOrientation()));
    }

    [Fact]
    public void AStagesAssetAndTimersAreReadWithTheirFallbacks()
    {
        // The first timer has no key and must be passed over without an error. Two timers share
        // the key "skip", and the earlier one, 5, wins over 9.
        var stage = Parse<XPromoCreative.Stage>("{'asset_type':'png','timers':[{'value':1},{'key':'skip','value':5},{'key':'skip','value':9}]}");
        Assert.Equal(XPromoCreativeExtensions.AssetType.PNG, stage.GetAssetType());
        // The asset type is matched with case, so "PNG" is unknown and falls back to HTML5.
        Assert.Equal(XPromoCreativeExtensions.AssetType.HTML5, new XPromoCreative.Stage { assetType = "PNG" }.GetAssetType());
        // A timer that is not in the list reads as -1, which keeps it apart from a timer set to 0.
        Assert.Equal((5, -1), (stage.GetTimerValue(XPromoCreativeExtensions.TimerType.SKIP),
            stage.GetTimerValue(XPromoCreativeExtensions.TimerType.CLOSE)));
        // A stage that was never parsed has no timer list at all, and the lookup must give -1
        // there too.
        Assert.Equal(-1, new XPromoCreative.Stage().GetTimerValue(XPromoCreativeExtensions.TimerType.DURATION));
    }

    [Fact]
    public void ALocationsSettingsAreReadAsTheyCameOrAsTheFallback()
    {
        // The fallback also sets the type that is wanted. "every" gives its own 7 and "on" its own
        // true, while a null value and a missing key both give 3. "real" holds 0.5 but an integer
        // is asked for, so the result is the fallback 3 and not a rounded number.
        var location = Parse<CrossPromotionLocationInfo>("{'custom_settings':{'every':7,'none':null,'on':true,'real':0.5}}");
        Assert.Equal((7, 3, 3, true, 3), (location.GetParam("every", 0), location.GetParam("none", 3), location.GetParam("missing", 3),
            location.GetParam("on", false), location.GetParam("real", 3)));
        // With no settings table at all, the fallback is returned as well.
        Assert.Equal(4, new CrossPromotionLocationInfo().GetParam("every", 4));
    }

    [Fact]
    public void ACreativeDescribesItselfByItsFieldNames()
    {
        var creative = Parse<XPromoCreative>("{'object_id':'c','name':'bakery','stages':[{'url':'u','timers':[{'key':'skip','value':5}]}]}");
        // Unlike GenerateHashTable, this table is keyed by field names: the id that came in as
        // object_id is found under objectID. It also holds isTempObject, which is not among the
        // mapped keys.
        var table = creative.GetHashtable()!;
        Assert.Equal(("c", "bakery", false), (table["objectID"], table["name"], table["isTempObject"]));
        // Nested objects are described in the same way, as tables inside lists, so the walk goes
        // from stages to the first stage, to its timers and to the value 5.
        var stage = Assert.IsType<Hashtable>(Assert.IsType<ArrayList>(table["stages"])[0]);
        Assert.Equal(5, Assert.IsType<Hashtable>(Assert.IsType<ArrayList>(stage["timers"])[0])["value"]);
        // This member has to stay out of the description.
        Assert.False(table.ContainsKey("QueueItemDependancy"));
        Assert.Equal(0.5f, new XPromoCampaign { probability = 0.5f }.GetHashtable()!["probability"]);
    }

    /// <summary>
    /// Turns single quotes into double ones so that the JSON can be written without escapes; a test
    /// value therefore cannot contain an apostrophe. The JSON must be an object, since the cast to
    /// Hashtable fails for an array.
    /// </summary>
    private static T Parse<T>(string json) where T : ServerObjectBase, new()
    {
        var document = new T();
        document.ParseResponse((Hashtable)JSON.JsonDecode(json.Replace('\'', '"'))!, populateNow: true);
        return document;
    }

    /// <summary>Records come back as tables of every key; only the keys that were given are compared.</summary>
    private static void AssertHolds(string path, object? given, object? mapped)
    {
        // Tables and lists are walked down to plain values, which are compared as JSON text, so a
        // field's number type need not equal the decoded one. The rows for Single fields use
        // values exact in binary, such as 0.125, which narrowing to float does not change.
        if (given is Hashtable table)
        {
            // The walk follows the given keys, and the path grows with it, so a failure deep
            // inside reads like "costs[0].value".
            foreach (string key in table.Keys)
                AssertHolds($"{path}.{key}", table[key], Assert.IsType<Hashtable>(mapped)[key]);
        }
        else if (given is ArrayList list)
        {
            // Lists must agree in length and order, unlike tables, where extra mapped keys are
            // allowed. Checking the count first also keeps the index below within the mapped list.
            var items = Assert.IsType<ArrayList>(mapped);
            Assert.Equal((path, list.Count), (path, items.Count));
            for (int i = 0; i < list.Count; i++)
                AssertHolds($"{path}[{i}]", list[i], items[i]);
        }
        else
            Assert.Equal((path, JSON.JsonEncode(given)), (path, JSON.JsonEncode(mapped)));
    }
}

/// <summary>
/// Kept apart from the mapping tests because it needs the game's real start-up, not just a host.
/// </summary>
public sealed class ServerRegistrationTests
{
    [Fact]
    public void TheClientRegistersEveryDocumentTypeAfterTheScenesOwn()
    {
        // The test registers nothing itself and relies on the started game having filled the
        // factory, so this line must come before the first CreateInstance.
        using var game = new TestGame();
        (string Name, Type Class)[] expected =
        [
            ("player", typeof(Player)), ("game", typeof(GameSettings)), ("product", typeof(Product)), ("purchase", typeof(Purchase)),
            ("bank", typeof(Bank)), ("currency", typeof(Currency)), ("product_category", typeof(ProductCategory)),
            ("inventory_item", typeof(InventoryItem)), ("base_inventory", typeof(Inventory)), ("inventory_group", typeof(InventoryGroup)),
            ("inventory_item_category", typeof(InventoryCategory)), ("purchase_rule", typeof(PurchaseRule)),
            ("item_rarity", typeof(ItemRarity)), ("mutation_history_data", typeof(MutationHistoryData)),
            ("product_special_offer", typeof(ProductSpecialOffer)), ("cross_promotion_ad", typeof(CrossPromotionAd)),
            ("cross_promotion_location", typeof(CrossPromotionLocationInfo)), ("xpromo_struct", typeof(XPromoStruct)),
            ("xpromo_creative", typeof(XPromoCreative)), ("gdpr_consent_record", typeof(GDPRConsentRecord)),
            // The scene's own, registered first: the game's level class wins over the plain one.
            ("cremolo_level", typeof(CremoloLevel)), ("level_order", typeof(LevelOrder)),
        ];
        // An unregistered name gives null, and the null-safe call turns that into a failed
        // comparison that shows the name. The types must be identical, so a derived or base class
        // under the name fails too.
        foreach (var (name, type) in expected)
            Assert.Equal((name, type), (name, ServerObjectFactory.CreateInstance(name)?.GetType()));
        // Campaigns are read as entries inside an XPromoStruct and have no registered name of
        // their own, so asking for one by name gives null.
        Assert.Null(ServerObjectFactory.CreateInstance("xpromo_campaign"));
    }
}
