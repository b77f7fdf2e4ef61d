namespace Cremolo.Tests;

public sealed class DataAssetTests
{
    [Fact]
    public void TheDrinksDataLoadsWholeAndItsLinksHold()
    {
        using var host = new TestHost();
        DrinkArt.Install();

        var liquids = DataAssets.All<LiquidTypeData>();
        var glasses = DataAssets.All<GlassData>();

        Assert.Empty(host.Errors);
        Assert.True(liquids.Count >= 20);
        Assert.All(liquids, liquid => Assert.NotNull(liquid.mixingData));
        Assert.All(DataAssets.All<LiquidMixingData>(), mixing => Assert.All(mixing.mixesWith, pair => Assert.NotNull(pair.m_liquidType)));
        Assert.True(DataAssets.Get<LiquidMixingData>(DrinkManagers.FROTH)!.density <= LiquidManager.MAX_FROTH_DENSITY);
        Assert.NotNull(DataAssets.Get<LiquidTypeData>(DrinkManagers.MILK));
        // The three glasses of the glass tab come first; the VIP glasses follow them.
        Assert.Equal([GlassData.GlassType.SMALL, GlassData.GlassType.MEDIUM, GlassData.GlassType.LARGE], glasses.Take(3).Select(glass => glass.glassType));
        Assert.All(glasses, glass =>
        {
            Assert.NotNull(glass.glassPrefab);
            Assert.Equal(glass.radiusBottom, glass.GlassRadius(0), 1e-5f);
            Assert.Equal(glass.radiusTop, glass.GlassRadius(1), 1e-5f);
        });
        Assert.Same(glasses[1], glasses[1].glassPrefab!.Instantiate().GlassData);
        // A liquid's colours read as the cafe's: opaque, and none of them black.
        Assert.All(liquids, liquid => Assert.True(liquid.color.A == 1 && liquid.color.R + liquid.color.G + liquid.color.B > 0.2f, liquid.name));
    }

    [Fact]
    public void ANewIngredientHasNoLimitOfUses() => Assert.Equal(-1, new LiquidIngredientData().maxAmountOfItems);

    [Fact]
    public void BadDataIsLoggedAndTheRestStands()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Drink"));
        File.WriteAllText(folder.File("Drink/Liquids.json"), """
            {
              "LiquidMixingData": { "Water": { "density": "heavy", "incrementRate": 0.01, "mixesWith": [ { "m_liquidType": "Nothing", "m_value": 1 } ] } },
              "LiquidTypeData": {
                "Water": { "color": "#3080FF", "mixingData": "Water", "colour": "#FFFFFF", "secondLiquid": "Ghost" },
                "Juice": { "color": [1, 0.5, 0], "glassType": "HUGE" }
              },
              "Teapot": {}
            }
            """);
        File.WriteAllText(folder.File("Drink/Glasses.json"), "{ not json");
        using var host = new TestHost(options => options with { AssetFolder = folder.Path });

        var water = DataAssets.Get<LiquidTypeData>("Water")!;
        var juice = DataAssets.Get<LiquidTypeData>("Juice")!;

        Assert.Equal((Color.FromRgb(0x3080FF), 1f, 0.01f), (water.color, water.mixingData!.density, water.mixingData.incrementRate));
        Assert.Null(Assert.Single(water.mixingData.mixesWith).m_liquidType);
        Assert.Null(water.secondLiquid);
        Assert.Equal(new Color(1, 0.5f, 0), juice.color);
        Assert.Null(DataAssets.Find<GlassData>("GlassSmall"));
        string[] expected = ["\"heavy\"", "Nothing", "colour", "Ghost", "glassType", "Teapot", "Glasses"];
        Assert.All(expected, part => Assert.Contains(host.Errors, error => error.Contains(part)));
    }
}
