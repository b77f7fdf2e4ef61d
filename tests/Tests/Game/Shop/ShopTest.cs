using Cremolo.Harness;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>
/// The booted game in its main scene with the cafe shop in it, not yet entered, and an empty bank; the shop's settings
/// are the built-in ones until a test changes them.
/// </summary>
public abstract class ShopTest : GameTest
{
    protected ShopTest()
    {
        ShopStage.Open(money: 0);
        Host.Step();
    }

    internal static MetaShopManager Shop => MetaShopManager.Instance;
    internal static BaseBank Bank => MonoSingleton<BaseBank>.Instance;
    internal static MetaShopCharacterController Character => Shop.CharacterController!;
    protected static MetaShopSettings Settings => Zorvane.GetGameSettings()!.gameplaySettings!.metaShopSettings!;

    internal static MetaShopItemData Item(string clientID) => Shop.GetItemDataFromClientID(clientID)!;

    /// <summary>Walks in and runs the frames that make and start the shop's environment.</summary>
    protected void Enter(bool forced = false)
    {
        Shop.EnterShop(forced);
        Host.Step(2);
    }

    /// <summary>In the shop's environment, hidden or not.</summary>
    internal static T Find<T>(string name) where T : Component =>
        Scenes.Find<CafeEnvironment>()?.ShopEnvironment?.GetComponentsInChildren<T>(includeInactive: true).Find(found => found.Name == name)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on \"{name}\".");

    internal static MetaShopPurchaseableStation Station(string clientID) => Find<MetaShopPurchaseableStation>(clientID);

    /// <summary>Puts the character on the spot, still, and runs a physics step so that its zones notice.</summary>
    protected void Teleport(Vector3 at)
    {
        Character.Transform.Position = at;
        Host.Step();
    }

    protected void SetBank(long money) => Bank.OverrideMoney(money);

    internal static int Paid(string clientID) => Zorvane.GetInt(MetaShopManager.MONEY_USED_KEY, 0, clientID);
    internal static bool Bought(string clientID) => Zorvane.GetBool(MetaShopManager.UNLOCKED_KEY, false, clientID);
}
