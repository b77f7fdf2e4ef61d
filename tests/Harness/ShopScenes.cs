using Cremolo.Platform.Cameras;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.Events;
using ZvCore.Utils;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// The real game with the player sent into the cafe shop of its main scene, the bank holding <see cref="MONEY"/>.
/// </summary>
public static class ShopStage
{
    public const long MONEY = 700;

    /// <summary>Runs <paramref name="entered"/> on the frame after the player has walked in.</summary>
    public static void Install(Action<MetaShopManager>? entered = null, long money = MONEY, Action? beforeShop = null)
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            Open(money, beforeShop);
            var shop = MetaShopManager.Instance;
            shop.EnterShop(false);
            if (entered != null)
                CoroutineHelper.Instance.Run(CoroutineUtils.WaitFrames(1, () => entered(shop)));
        };
    }

    private const int SEED = 7;

    /// <summary>Items beyond the shop's own, so that it has 20 stations with the name, the money pile and the exit.</summary>
    public const int EXTRA_ITEMS = 10;

    /// <summary>Chatting customers about the room of a full shop.</summary>
    public const int CUSTOMERS = 10;

    /// <summary>An item that the shop's own room has no place for: it stands in the row along the front.</summary>
    public static MetaShopItemData ExtraItem(int number) => new()
    {
        name = $"BenchItem{number}",
        clientID = $"bench_item_{number}",
        price = 100_000_000,
    };

    /// <summary>Gives the shop, before it is entered, its <see cref="EXTRA_ITEMS"/>.</summary>
    public static void AddExtraItems(MetaShopManager shop) =>
        shop.m_validItems = [.. shop.m_validItems, .. Enumerable.Range(1, EXTRA_ITEMS).Select(ExtraItem)];

    /// <summary>Fills the entered shop's room with more customers than a visit with nothing bought brings.</summary>
    public static void AddCustomers()
    {
        var chat = CustomerChatManager.Instance;
        for (int round = 0; round < 5 && chat.m_spawnedCharacters.Count < CUSTOMERS; round++)
            chat.SpawnCharacters();
    }

    /// <summary>The shop in the running main scene, not yet entered, with this much money in the bank.</summary>
    /// <remarks>A main scene that has no shop of its own gets one, with what it lacks for it.</remarks>
    public static void Open(long money, Action? beforeShop = null)
    {
        // The customers who come in, their seats and the cats' wanderings are drawn at random: one seed, so that each
        // run of a scene shows the same room.
        Rng.Seed(SEED);
        beforeShop?.Invoke();
        if (Scenes.Find<MetaShopManager>() == null)
            BuildShop();
        MonoSingleton<BaseBank>.Instance.OverrideMoney(money);
    }

    private static void BuildShop()
    {
        if (!CameraManager.Exist)
            BuildViews();
        if (ScreenManager.Instance.GetCanvas() == null)
            ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens").AddSafeArea());
        // The shop takes the place of the screen before it.
        if (ScreenManager.Instance.GetScreenStackCount() == 0)
            ScreenManager.Instance.PushScreen(new Template<Screen>(() => RectTransform.Create("Before the shop").SceneObject.AddComponent<Screen>()));
        ShopScene.Build(Scenes.FindObject("Cafe"));
    }

    /// <summary>A rig of views over the main camera: the counter's, the shop's and the reveal's.</summary>
    private static void BuildViews()
    {
        var main = Camera.Main ?? throw new InvalidOperationException("The main scene has no main camera.");
        var brain = main.SceneObject.AddComponent<CameraBrain>(rig => rig.DefaultBlendTime = 1.2f);
        var root = new SceneObject("Views");
        var cameras = new VirtualCamera?[Enum.GetValues<CameraManager.CameraType>().Length];
        foreach (var type in new[] { CameraManager.CameraType.START_SCREEN, CameraManager.CameraType.META_SHOP, CameraManager.CameraType.OUTSIDE_REVEAL_CAMERA })
        {
            var camera = new SceneObject(type.ToString(), root.Transform).AddComponent<VirtualCamera>();
            camera.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
            (camera.FieldOfView, camera.Priority) = (main.FieldOfView, type == CameraManager.CameraType.START_SCREEN ? CameraManager.PRIORITY_ENABLED : 0);
            cameras[(int)type] = camera;
        }
        root.AddComponent<CameraManager>(manager => (manager.m_virtualCameras, manager.m_brain) = (cameras, brain));
    }
}

/// <summary>Walks the character in the shop as a finger on the joystick would.</summary>
public sealed class ShopWalker : Component
{
    /// <summary>Seconds and the stick's direction for each; a zero direction lets go.</summary>
    public (float Seconds, Vector2 Direction)[] m_path = [];

    private int m_leg = -1;
    private float m_left;

    protected override void OnUpdate()
    {
        if (MetaShopManager.Instance.CharacterController is not { } character)
            return;
        m_left -= Time.Delta;
        if (m_left > 0)
            return;
        if (++m_leg >= m_path.Length)
        {
            character.ControlStop();
            Enabled = false;
            return;
        }
        (m_left, var direction) = m_path[m_leg];
        if (direction == Vector2.Zero)
        {
            character.ControlStop();
            return;
        }
        character.ControlStart();
        character.ControlChanged(Vector2.Normalize(direction) * 0.3f * ShopScene.JOYSTICK_FACTOR);
    }
}

/// <summary>The character walks from the entrance onto the cheapest item's pad and stands there, paying.</summary>
public sealed class ShopWalkScene : IWindowScene
{
    public void Install() => ShopStage.Install(shop =>
    {
        // A slow drain, so that the coins are still flying whenever the picture is taken.
        shop.m_moneyDropTime = 12;
        new SceneObject("Walker").AddComponent<ShopWalker>(walker => walker.m_path = [(2.2f, new(0, 1)), (0.65f, new(1, -0.25f)), (3, Vector2.Zero)]);
    });
}

/// <summary>The cafe-name pop-up, open with a new name typed in.</summary>
public sealed class ShopNameScene : IWindowScene
{
    public void Install() => ShopStage.Install(shop =>
    {
        var popUp = ZvCore.UI.PopUpBase.ShowPopup<NameCafePopUp>(NameCafePopUp.PATH);
        CoroutineHelper.Instance.Run(CoroutineUtils.WaitFrames(3, () =>
        {
            if (popUp.OrNull()?.m_inputField is { } field)
                field.Text = "Bean There";
        }));
    });
}

/// <summary>The shop entered with a cafe of the longest name the field takes, as plain text with a tag in it.</summary>
public sealed class ShopLongNameScene : IWindowScene
{
    public const string NAME = "Bean Scene <b>é Café";

    public void Install() => ShopStage.Install(beforeShop: () => Zorvane.SetString(NameCafePopUp.NAME_KEY, NAME));
}

/// <summary>The terrace, paid for all but a coin, is bought and revealed: the view rests on it.</summary>
public sealed class ShopRevealScene : IWindowScene
{
    public void Install() => ShopStage.Install(shop =>
    {
        var terrace = shop.GetItemDataFromClientID("terrace")!;
        Zorvane.SetInt(MetaShopManager.MONEY_USED_KEY, terrace.price - 1, terrace.clientID);
        new SceneObject("Walker").AddComponent<ShopWalker>(walker => walker.m_path = [(1.1f, new(1, 0.72f)), (2.0f, new(1, 0.62f)), (3, Vector2.Zero)]);
    });
}

/// <summary>
/// The real game's start screen at the level the shop's button shows from, with money to spend: the button, its dot,
/// and the call to come in of a forced visit. With <see cref="m_enter"/> the button is pressed and the player walks in.
/// </summary>
public class ShopButtonScene : IWindowScene
{
    /// <summary>Frames on the start screen before the button is pressed.</summary>
    public const int PRESS_AFTER = 90;

    protected bool m_enter;

    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(3);
            MonoSingleton<BaseBank>.Instance.OverrideMoney(ShopStage.MONEY);
            // A start screen made afresh reads the level and the bank as they are now.
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
            if (m_enter)
                CoroutineHelper.Instance.Run(CoroutineUtils.WaitFrames(PRESS_AFTER, () => Scenes.Find<EnterMetaShopPanel>()?.EnterShop()));
        };
    }
}

/// <summary>As <see cref="ShopButtonScene"/>, with the button pressed: the fade takes the player into the shop.</summary>
public sealed class ShopFromStartScene : ShopButtonScene
{
    public ShopFromStartScene() => m_enter = true;
}

/// <summary>The bookshelf bought, and the character standing just past its end, where the shelf stands between it and the camera.</summary>
public sealed class ShopBehindTheShelfScene : IWindowScene
{
    public void Install() => ShopStage.Install(
        entered: shop =>
        {
            var room = Scenes.Find<CafeEnvironment>()!.ShopEnvironment!.Transform;
            shop.CharacterController!.Transform.Position = room.TransformPoint(new Vector3(-21.3f, 0, -0.8f));
        },
        beforeShop: () => Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, "bookshelf"));
}
