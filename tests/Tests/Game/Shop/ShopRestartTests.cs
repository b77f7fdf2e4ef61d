using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class ShopRestartTests
{
    [Fact]
    public void AQuitMidDrainLosesNoMoney()
    {
        var folder = new TempFolder();
        long total;
        using (var game = new TestGame(new TestHost(folder)))
        {
            game.StepToMainScene();
            Cremolo.Harness.ShopStage.Open(5000);
            game.Host.Step();
            Zorvane.GetGameSettings()!.gameplaySettings!.metaShopSettings!.moneyDropTime = 50;
            GameSettingsEvents.SendGameSettingsUpdatedEvent();
            ShopTest.Shop.EnterShop(false);
            game.Host.Step(2);
            ShopTest.Character.Transform.Position = ShopTest.Station("plants").Transform.Position;
            game.Host.StepSeconds(3.3f);
            total = ShopTest.Bank.Money() + ShopTest.Paid("plants");
            Assert.InRange(ShopTest.Paid("plants"), 1, ShopTest.Item("plants").price - 1);
            game.Host.Engine.Close();
        }
        using (var game = new TestGame(new TestHost(folder)))
        {
            Assert.Equal(5000, total);
            Assert.Equal(total, ShopTest.Bank.Money() + ShopTest.Paid("plants"));
        }
        folder.Dispose();
    }

    [Fact]
    public void AnAcceptedNameIsOnTheSignAfterARestart()
    {
        using var folder = new TempFolder();
        using (var game = Run(folder))
        {
            var popUp = CafeNameTests.Open(game.Host);
            game.Host.PressKey(Cremolo.Platform.Key.SELECT_ALL);
            game.Host.Type("Latte Land");
            popUp.DonePressed();
            game.Host.StepSeconds(1);
            game.Host.Engine.Close();
        }
        using (var game = Run(folder))
            Assert.Equal("Latte Land", ShopTest.Find<CafeNameSign>("Sign").m_cafeNameSign!.Text);
    }

    /// <summary>The game on the folder, in the shop.</summary>
    private static TestGame Run(TempFolder folder)
    {
        var game = new TestGame(new TestHost(folder));
        game.StepToMainScene();
        Cremolo.Harness.ShopStage.Open(0);
        game.Host.Step();
        ShopTest.Shop.EnterShop(false);
        game.Host.Step(2);
        return game;
    }
}
