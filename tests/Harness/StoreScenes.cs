using System.Collections;
using Cremolo.Platform.Store;
using ZvCore;
using ZvCore.Events;
using ZvCore.SaveData;
using ZvCore.Utils;
using ZvMarket.UI;

namespace Cremolo.Harness;

/// <summary>
/// The real game against a game server (give it with --server): once the store has priced the catalogue's coins, it
/// buys them, and the desktop store's confirmation waits for the player.
/// </summary>
public sealed class StoreConfirmationScene : IWindowScene
{
    public void Install()
    {
        StoreScenes.Install();
        CoreEvents.OnSplashScreenCompleted += _ => CoroutineHelper.Instance.Run(StoreScenes.BuyCoins());
    }
}

/// <summary>As <see cref="StoreConfirmationScene"/>, and the script presses the confirmation's buy button, then prints the balance.</summary>
public sealed class StorePurchaseScene : IWindowScene
{
    public void Install()
    {
        StoreScenes.Install();
        CoreEvents.OnSplashScreenCompleted += _ => CoroutineHelper.Instance.Run(BuyAndConfirm());
    }

    private static IEnumerator BuyAndConfirm()
    {
        yield return StoreScenes.BuyCoins();
        yield return Wait.Until(() => Scenes.Find<TestStoreView>()?.Shown != null);
        yield return Wait.RealSeconds(0.5f);
        Scenes.Find<TestStoreView>()!.m_buyButton!.Click();
        yield return Wait.Until(() => Umbrella.Market!.GetBalanceForCurrency("coin") > 100);
        Console.WriteLine($"Balance {Umbrella.Market!.GetBalanceForCurrency("coin")}");
    }
}

/// <summary>The real game against a game server on its third boot: the catalogue's special offer shows at "home".</summary>
public sealed class SpecialOfferScene : IWindowScene
{
    public void Install()
    {
        StoreScenes.Install();
        CoreEvents.OnSplashScreenCompleted += _ => CoroutineHelper.Instance.Run(ShowOffer());
    }

    private static IEnumerator ShowOffer()
    {
        Zorvane.SetInt(BucketUseStats.BOOT_COUNT, 3);
        yield return StoreScenes.WhenPriced();
        Console.WriteLine(Zorvane.TryToShowSpecialOfferAtLocation("home") ? "Offer shown" : "No offer");
    }
}

internal static class StoreScenes
{
    public const string COINS = "coins_small";

    public static void Install()
    {
        CremoloGame.Install();
        ((InteractiveStoreService)StoreService.Current).InitialisationDelay = 0;
    }

    public static IEnumerator WhenPriced()
    {
        yield return Wait.Until(() => Umbrella.Market?.GetProductWithCode(COINS) is { localizedPrice: not (null or "-") });
    }

    public static IEnumerator BuyCoins()
    {
        yield return WhenPriced();
        Umbrella.Market!.BuyProduct(Umbrella.Market.GetProductWithCode(COINS)!, (_, result) => Console.WriteLine($"Purchase {result}"));
    }
}
