using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Tests;

public class BankRestartTests
{
    private static BaseBank Bank => MonoSingleton<BaseBank>.Instance;

    [Fact]
    public void BalancesSurviveARestart()
    {
        using var folder = new TempFolder();
        using (var game = new TestGame(new TestHost(folder)))
        {
            game.StepToMainScene();
            Bank.AddMoney(250);
            Bank.AddMoney(4, currencyID: "gems");
            game.Host.Engine.Close();
        }

        using var restarted = new TestGame(new TestHost(folder));
        restarted.StepToMainScene();
        Assert.Equal((250L, 4L), (Bank.Money(), Bank.Money("gems")));
    }
}
