using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ZvLocalisation.Localisation;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>
/// The game's whole data set, read as the game reads it, and every link between its parts: a broken reference fails
/// here and not in a player's level.
/// </summary>
public sealed partial class DataSetTests : GameTest
{
    private readonly GameSettings m_settings;
    private readonly List<CustomerData> m_customers;

    public DataSetTests()
    {
        m_settings = Zorvane.GetGameSettings()!;
        m_customers = [.. LevelFlowScene.CustomerHolders().Select(holder => DataAssets.LoadFile<CustomerData>(holder.levelPath)!)];
    }

    private static IEnumerable<IngredientData> Ingredients => DataAssets.All<IngredientData>().Where(i => i is not GlassData || IsOffered(i));

    private static CreationCategory[] Categories => [.. DataAssets.All<CreationCategory>()];

    [Fact]
    public void EveryFileReadsWholeWithoutAnError()
    {
        Assert.NotEmpty(DataAssets.All<DataAsset>());
        Assert.NotEmpty(m_customers);
        Assert.All(DataAssets.All<DataAsset>().Concat(m_customers), asset => Assert.False(DataAssets.IsDamaged(asset), asset.name));
        Assert.Empty(Host.Errors);
        Assert.NotNull(ConfigParams.Instance);
    }

    [Fact]
    public void EveryTabOffersTheIngredientsTheSettingsNameByTheSameIds()
    {
        var remote = m_settings.cremoloSettings!.ingredientSettings!.categories!;
        Assert.Equal(Categories.Select(c => c.clientID).Order(), remote.Select(c => c.clientID!).Order());
        foreach (var category in Categories)
        {
            var named = remote.Single(c => c.clientID == category.clientID).ingredients!;
            Assert.Equal(category.ingredients.Select(i => i.clientID).Order(), named.Select(i => i.clientID!).Order());
            foreach (var entry in named)
            {
                var ingredient = category.ingredients.Single(i => i.clientID == entry.clientID);
                Assert.True((ingredient.isVip, ingredient.isRV, ingredient.moneyRequiredForUnlock) == (entry.isVIP, entry.isRV, entry.moneyRequiredForUnlock),
                    $"{ingredient.clientID} differs from its settings");
                Assert.Same(ingredient.minigame?.minigameType is MinigameType.FOAM_ART ? Categories.Single(c => c.categoryType == CreationCategory.CategoryType.FOAM_ART) : category,
                    CategoryOf(ingredient));
            }
        }
        Assert.Equal(Ingredients.Count(), Ingredients.Select(i => i.clientID).Distinct().Count());
        Assert.Equal(Enum.GetValues<CreationCategory.CategoryType>().SkipLast(1), Categories.Select(c => c.categoryType).Order());
    }

    /// <summary>The glass tab never charges for a glass nor plays an ad for one: a price or an ad there would be a promise it breaks.</summary>
    [Fact]
    public void NoGlassOfTheTabHasAPriceOrAnAdInItsAssetOrInTheSettings()
    {
        var tab = Categories.Single(c => c.categoryType == CreationCategory.CategoryType.SELECT_GLASS);
        var named = m_settings.cremoloSettings!.ingredientSettings!.categories!.Single(c => c.clientID == tab.clientID).ingredients!;
        Assert.All(named, entry => Assert.True((entry.moneyRequiredForUnlock, entry.isRV) == (0, false), entry.clientID));
        Assert.All(tab.ingredients, glass => Assert.True((glass.moneyRequiredForUnlock, glass.isRV) == (0, false), glass.name));
    }

    [Fact]
    public void IngredientsAreOfTheKindTheirMinigameAdds()
    {
        foreach (var ingredient in Ingredients)
        {
            var type = ingredient.minigame?.minigameType;
            Assert.True(type switch
            {
                MinigameType.POURING => ingredient is LiquidIngredientData,
                MinigameType.HEATING => ingredient is LiquidIngredientData { liquidData: not null },
                MinigameType.BLENDING => ingredient is LiquidIngredientData { liquidData: not null, blendingData: not null },
                MinigameType.POURING_TOPPINGS or MinigameType.PLACING_TOPPINGS or MinigameType.WHIPPED_CREAM => ingredient is ToppingIngredientData,
                MinigameType.FOAM_ART => ingredient is FoamArtIngredientData,
                MinigameType.SELECT_GLASS => ingredient is GlassData { glassPrefab: not null },
                _ => false,
            }, $"{ingredient.name} does not fit its minigame {type}");
            Assert.True(ingredient.ingredientToReplaceWith is not { } stand || stand.GetType() == ingredient.GetType(), ingredient.name);
        }
        Assert.All(DataAssets.All<GlassData>(), glass => Assert.Same(Resources.Load<Template<Glass>>(GlassPath(glass)), glass.glassPrefab));
    }

    [Fact]
    public void EveryMinigameIsUnlockedByTheSettingsAndPouringIsOpenFromTheFirstLevel()
    {
        var unlocks = m_settings.cremoloSettings!.minigameUnlockSettings!.minigameUnlocks!;
        var minigames = Ingredients.Select(i => i.minigame!).Distinct().ToList();
        Assert.Equal(minigames.Select(m => m.clientID).Order(), unlocks.Select(u => u.clientID!).Order());
        Assert.Equal(0, unlocks.Single(u => u.clientID == "pouring").unlockOnLevelX);
        Assert.All(DataAssets.All<MinigameData>(), minigame => Assert.True(minigame.minigameScene.Exists(), minigame.name));
        Assert.Equal(DataAssets.All<MinigameData>().Count, DataAssets.All<MinigameData>().Select(m => m.minigameScene.GetName()).Distinct().Count());
    }

    [Fact]
    public void EveryLevelDocumentNamesACustomerWhoseOrderCanBeMadeWhenTheLevelComes()
    {
        var levels = LevelDocuments();
        Assert.InRange(levels.Count, 20, 40);
        Assert.Equal(levels.Count, levels.Select(level => (string)level["object_id"]!).Distinct().Count());
        var unlocks = m_settings.cremoloSettings!.minigameUnlockSettings!.minigameUnlocks!.ToDictionary(u => u.clientID!, u => u.unlockOnLevelX);
        for (int index = 0; index < levels.Count; index++)
        {
            var level = levels[index];
            Assert.Equal("cremolo_level", (string)level["object_type"]!);
            var customer = m_customers.SingleOrDefault(c => c.clientID == (string)level["client_id"]!);
            Assert.True(customer != null, $"Level {index} names the customer {level["client_id"]}, who has no file.");
            foreach (var ingredient in customer.requiredIngredients)
            {
                Assert.True(IsOffered(ingredient) && !ingredient.isVip, $"{customer.clientID} orders {ingredient.name}, which is not offered.");
                Assert.True(unlocks[ingredient.minigame!.clientID] <= index,
                    $"{customer.clientID} orders {ingredient.name} at level {index}, before its minigame opens.");
            }
            if ((bool)level["is_foam_art_level"]!)
                Assert.True(unlocks["foam_art"] <= index, $"Level {index} has foam art before it opens.");
        }
        // The guided first level asks only for what is free.
        Assert.All(m_customers.Single(c => c.clientID == (string)levels[0]["client_id"]!).requiredIngredients,
            ingredient => Assert.Equal(0, ingredient.moneyRequiredForUnlock));
    }

    /// <summary>
    /// The glass chosen on the glass tab counts as an ingredient of the drink: an order that names none could never be
    /// made exactly. A customer who asks for nothing in particular takes any glass.
    /// </summary>
    [Fact]
    public void FromTheLevelOfTheGlassTabEveryOrderNamesOneGlassOfTheTabAndBeforeItNone()
    {
        var levels = LevelDocuments();
        int glassTab = m_settings.cremoloSettings!.minigameUnlockSettings!.minigameUnlocks!.Single(u => u.clientID == "select_glass").unlockOnLevelX;
        var tab = Categories.Single(c => c.categoryType == CreationCategory.CategoryType.SELECT_GLASS);
        for (int index = 0; index < levels.Count; index++)
        {
            var customer = m_customers.Single(c => c.clientID == (string)levels[index]["client_id"]!);
            if (customer.requiredIngredients.Length == 0)
                continue;
            var glasses = customer.requiredIngredients.OfType<GlassData>().ToList();
            Assert.True(glasses.Count == (index >= glassTab ? 1 : 0),
                $"Level {index} ({customer.clientID}) orders {glasses.Count} glasses; the glass tab is played from level {glassTab}.");
            Assert.All(glasses, glass => Assert.True(tab.ingredients.Contains(glass) && !glass.isVip, glass.name));
        }
    }

    [Fact]
    public void EveryCustomerFileIsNamedAfterItsClientIdAndSaysItsOrderWhole()
    {
        foreach (var (holder, customer) in LevelFlowScene.CustomerHolders().Zip(m_customers))
        {
            Assert.Equal(holder.clientID, customer.clientID);
            AssertDialogueNamesEveryIngredient(customer);
        }
        Assert.Equal(m_customers.Count, m_customers.Select(c => c.dialogue).Distinct().Count());
    }

    [Fact]
    public void VipCustomersComeInTheSettingsOrderWithTheirGlassAndOnlyVipIngredients()
    {
        var vips = DataAssets.All<CustomerData>();
        Assert.Equal(vips.Select(v => v.clientID).Order(), m_settings.cremoloSettings!.vipSettings!.vipOrder!.Order());
        foreach (var vip in vips)
        {
            Assert.NotNull(vip.vipGlass?.glassPrefab);
            Assert.NotEmpty(vip.requiredIngredients);
            Assert.All(vip.requiredIngredients, ingredient => Assert.True(ingredient.isVip && IsOffered(ingredient), ingredient.name));
            AssertDialogueNamesEveryIngredient(vip);
        }
        // A VIP is offered only VIP ingredients, so every tab a VIP plays has some.
        foreach (var type in new[] { CreationCategory.CategoryType.LIQUID, CreationCategory.CategoryType.FOAM_ART, CreationCategory.CategoryType.TOPPINGS })
            Assert.Contains(Categories.Single(c => c.categoryType == type).ingredients, i => i.isVip);
    }

    [Fact]
    public void EveryTextTheDataNamesIsThereInEnglish()
    {
        var keys = new List<string>();
        keys.AddRange(Ingredients.Select(i => i.ingredientNameKey));
        keys.AddRange(DataAssets.All<GlassData>().Select(g => g.ingredientNameKey));
        keys.AddRange(DataAssets.All<MinigameData>().Select(m => m.minigameNameKey));
        keys.AddRange(m_customers.Concat(DataAssets.All<CustomerData>()).Select(c => c.dialogue));
        keys.AddRange(DataAssets.All<FlavourTextData>().SelectMany(pool => pool.GetListOfKeys()));
        keys.AddRange(DataAssets.All<UsernameData>().SelectMany(pool => pool.GetListOfUsernames()));
        keys.AddRange(DataAssets.All<LevelCompleteScreenData>().SelectMany(data => data.levels)
            .SelectMany(tier => LevelCompleteScreenData.GetListOfKeys(tier.format, tier.amountOfKeys)));
        keys.AddRange(typeof(LocalisationKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!));
        Assert.All(keys.Distinct(), key => Assert.NotEqual(LocalisationManager.FALLBACK_TEXT, Zorvane.GetLocalisedText(key)));
        Assert.Equal(133, DataAssets.Get<UsernameData>("Usernames")!.GetListOfUsernames().Distinct().Select(Zorvane.GetLocalisedText).Distinct().Count());
        Assert.All(typeof(LocalisationKeys).GetFields(), f => Assert.Equal(f.Name, ((string)f.GetValue(null)!).Replace('.', '_')));
    }

    [Fact]
    public void TheDataFilesReadAsTheirClassesSay()
    {
        var foam = DataAssets.Get<FoamArtFluidSimData>("LatteArtSimulation")!;
        Assert.Equal((10, -2500, 50, new Vector2(0.5f, 0)), (foam.impulsePressure, foam.impulseAntiPressure, foam.numJacobiIterations, foam.implusePos));
        var tiers = DataAssets.Get<LevelCompleteScreenData>("LevelCompleteRatings")!.levels;
        // Best first: the first tier plays the good sound, the second the neutral one; the last takes a rating of 0.
        Assert.Equal(tiers.Select(t => t.minValue).OrderDescending(), tiers.Select(t => t.minValue));
        Assert.Equal(0, tiers[^1].minValue);
        Assert.Equal(3, ConfigParams.Instance!.floats.amountOfTimesFloatsCanBeUsed);
        Assert.All(DataAssets.All<LightingData>(), lighting => Assert.True(lighting.ambientIntensity > 0 && lighting.shadowDistance > 0));
    }

    private static bool IsOffered(IngredientData ingredient) => Categories.Any(c => c.ingredients.Contains(ingredient));

    private static CreationCategory? CategoryOf(IngredientData ingredient) => Categories.SingleOrDefault(c => c.ingredients.Contains(ingredient));

    private static string GlassPath(GlassData glass) => DrinkArt.GLASSES.Single(g => g.Glass == glass.name).Path;

    private static List<JsonObject> LevelDocuments() =>
        [.. JsonNode.Parse(Resources.LoadText("levels/Levels")!)!["levels"]!.AsArray().Select(level => level!.AsObject())];

    /// <summary>Every placeholder stands for an ingredient of the order, and every ingredient is said.</summary>
    private static void AssertDialogueNamesEveryIngredient(CustomerData customer)
    {
        string text = Zorvane.GetLocalisedText(customer.dialogue);
        var used = Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        Assert.True(used.SetEquals(Enumerable.Range(0, customer.requiredIngredients.Length)),
            $"\"{customer.dialogue}\" says {string.Join(",", used)} of {customer.requiredIngredients.Length} ingredients.");
    }

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();
}
