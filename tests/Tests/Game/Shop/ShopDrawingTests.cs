using Cremolo.Harness;
using Cremolo.Platform.Rendering;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>
/// What the shop's camera is given to draw, frame by frame as a window would draw it: the room, the customers and
/// the cats merged into few meshes, and the same triangles as every piece drawn by itself would show.
/// </summary>
public class ShopDrawingTests : ShopTest
{
    private readonly DrawList m_list = new();

    public ShopDrawingTests() => Display.Resize(540, 960);

    /// <summary>Runs frames, drawing each with the main camera, and gives the last frame's draw list.</summary>
    private DrawList Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            m_list.Collect(Camera.Main!);
        }
        return m_list;
    }

    /// <summary>Every piece in view shows as it stands now, and nothing shows that is not there.</summary>
    private void AssertShowsTheShopAsItIs(string when)
    {
        var renderers = Scenes.FindAll<MeshRenderer>();
        var inView = DrawnTriangles.Of(renderers.Where(InView));
        var all = DrawnTriangles.Of(renderers);
        var drawn = DrawnTriangles.Of(m_list);
        var missing = inView.FirstMissingFrom(drawn);
        Assert.True(missing == null, $"{when}: {missing} is not drawn.");
        var stale = drawn.FirstMissingFrom(all);
        Assert.True(stale == null, $"{when}: {stale} is drawn but stands nowhere.");
    }

    private static bool InView(MeshRenderer renderer)
    {
        var camera = Camera.Main!;
        if (!LayerMask.Contains(camera.CullingMask, renderer.SceneObject.Layer))
            return false;
        var point = camera.WorldToViewportPoint(renderer.Bounds.Center);
        return point.Z > camera.NearClip && point.Z < camera.FarClip && point.X is > 0.1f and < 0.9f && point.Y is > 0.1f and < 0.9f;
    }

    [Fact]
    public void AFullShopDrawsInAFractionOfItsPiecesAndShowsEachOfThem()
    {
        SetBank(1_000_000);
        ShopStage.AddExtraItems(Shop);
        Enter();
        ShopStage.AddCustomers();
        Frames(StaticBatch.STILL_FRAMES * 3);

        int pieces = m_list.Visible.ToArray().Count(item => item.Renderer is MeshRenderer)
            + Scenes.FindAll<MeshRenderer>().Count(renderer => StaticBatch.Merges(renderer) && InView(renderer));
        Assert.InRange(m_list.Visible.Length, 1, pieces / 3);
        AssertShowsTheShopAsItIs("standing");

        Character.ControlStart();
        Character.ControlChanged(new Vector2(0, 0.3f * ShopScene.JOYSTICK_FACTOR));
        for (int frame = 0; frame < 40; frame++)
        {
            Frames(1);
            AssertShowsTheShopAsItIs($"walking, frame {frame}");
        }
    }

    /// <summary>The terrace's door was merged with the room while it stood shut: it swings open in every frame drawn.</summary>
    [Fact]
    public void BuyingTheTerraceShowsItAndItsDoorSwingingOpenInEveryFrame()
    {
        (Settings.moneyDropTime, Settings.itemSettings) = (1, [new() { clientID = "terrace", price = 10 }]);
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        SetBank(100);
        Enter();
        Frames(StaticBatch.STILL_FRAMES + 1);
        var terrace = Station("terrace");
        var leaf = Scenes.FindAll<Doors>().Find(found => found.m_doorData == terrace.ItemData)!.Transform.Find("Leaf")!;
        var panel = leaf.Find("Panel")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(StaticBatch.Merges(panel));

        Teleport(terrace.Transform.Position);
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            Frames(1);
            AssertShowsTheShopAsItIs($"frame {frame}, bought {Bought("terrace")}");
        }
        Assert.True(terrace.m_unlocked!.ActiveInHierarchy);
        Assert.Equal(-90, Mathf.DeltaAngle(0, leaf.LocalEulerAngles.Y), 1);
    }
}
