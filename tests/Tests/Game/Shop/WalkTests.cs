namespace Cremolo.Tests;

public class WalkTests : ShopTest
{
    /// <summary>Pixels the finger is held from where it went down: past the joystick's dead zone, a full push.</summary>
    private const float PUSH = 120;

    private static readonly Vector2 s_finger = new(270, 400);

    [Fact]
    public void TheJoystickWalksTheCharacterFromTheEntranceIntoAStationAndOutAgain()
    {
        SetBank(5000);
        var zones = new List<bool>();
        MetaShopEvents.InStation += zones.Add;
        Enter();
        var plants = Station("plants");
        var start = Character.Transform.Position;
        // The way goes round the middle table and its chairs, as a player walks it.
        var bend = Scenes.Find<CafeEnvironment>()!.ShopEnvironment!.Transform.TransformPoint(new Vector3(-16, 0, -1));

        Assert.True(WalkTo(bend, 1.5f, seconds: 6) && WalkTo(plants.Transform.Position, 1.2f, seconds: 6),
            $"The character got stuck at {Character.Transform.Position}.");
        Host.StepSeconds(plants.m_delay + 0.5f);
        Assert.True(plants.IsUsingStation);
        Assert.True(Paid("plants") > 0);

        Assert.True(WalkTo(bend, 1.5f, seconds: 6) && WalkTo(start, 1.5f, seconds: 6), $"The character got stuck at {Character.Transform.Position}.");
        Assert.False(plants.IsUsingStation || plants.m_isInStation);
        // The way crosses other stations too; every zone entered was left again.
        Assert.Equal(zones.Count(inZone => inZone), zones.Count(inZone => !inZone));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(-1, 0)]
    [InlineData(1, -1)]
    public void NoWallLetsTheCharacterThrough(float x, float y)
    {
        Enter();
        Hold(new Vector2(x, y));
        Host.StepSeconds(6);
        Release();
        // In the room's own space: the shop stands where the main scene puts it.
        var at = Character.Transform.Position - Scenes.Find<CafeEnvironment>()!.ShopEnvironment!.Transform.Position;
        Assert.InRange(at.X, ShopEnvironmentArt.LEFT, ShopEnvironmentArt.RIGHT);
        Assert.InRange(at.Z, ShopEnvironmentArt.FRONT, ShopEnvironmentArt.BACK);
        Assert.InRange(at.Y, -0.1f, 0.1f);
    }

    /// <summary>
    /// Pushed at a piece of furniture, the character stops against it rather than walking into it: the pieces that
    /// are always there, and those that stand once bought.
    /// </summary>
    [Theory]
    [InlineData(null, "Chair", -7.3f, 2, 1, 0)]
    [InlineData(null, "Stool", -6, 11.6f, 0, -1)]
    [InlineData("bookshelf", "Bookshelf", -21.5f, -5, 1, 0)]
    [InlineData("window_table", "Chair", 17.5f, -6.8f, 0, -1)]
    public void TheCharacterCannotWalkIntoFurniture(string? bought, string piece, float x, float z, float fromX, float fromZ)
    {
        if (bought != null)
            Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, bought);
        Enter();
        var room = Scenes.Find<CafeEnvironment>()!.ShopEnvironment!.Transform;
        var at = room.TransformPoint(new Vector3(x, 0, z));
        var furniture = room.SceneObject.GetComponentsInChildren<Transform>().Where(found => found.Name == piece)
            .MinBy(found => Vector3.Distance(found.Position, at))!;
        var footprint = furniture.SceneObject.GetComponentsInChildren<Cremolo.Platform.Rendering.MeshRenderer>()
            .Select(renderer => renderer.Bounds).Aggregate((all, one) => all.Encapsulate(one));

        Teleport(at + new Vector3(fromX, 0, fromZ) * 6);
        Hold(new Vector2(-fromX, -fromZ));
        Host.StepSeconds(3);
        Release();

        var centre = Character.Transform.Position;
        var nearest = new Vector2(Math.Clamp(centre.X, footprint.Min.X, footprint.Max.X), Math.Clamp(centre.Z, footprint.Min.Z, footprint.Max.Z));
        float gap = Vector2.Distance(nearest, new Vector2(centre.X, centre.Z));
        Assert.True(gap > ShopCharacterArt.RADIUS * 0.8f, $"The character stands {gap:0.00} from the {piece}'s edge, at {centre - room.Position}.");
    }

    /// <summary>
    /// The doors of the lounge and of the terrace stand shut until their items are bought: pushed at one, the
    /// character stays in the room.
    /// </summary>
    [Theory]
    [InlineData(-21, 7.5f, -1)]
    [InlineData(21, 2.5f, 1)]
    public void AShutDoorKeepsTheCharacterInTheRoom(float x, float z, float towards)
    {
        Enter();
        var room = Scenes.Find<CafeEnvironment>()!.ShopEnvironment!.Transform;
        Teleport(room.TransformPoint(new Vector3(x, 0, z)));
        Hold(new Vector2(towards, 0));
        Host.StepSeconds(2);
        Release();
        Assert.InRange(room.InverseTransformPoint(Character.Transform.Position).X, ShopEnvironmentArt.LEFT, ShopEnvironmentArt.RIGHT);
    }

    /// <summary>Pushed against a wall, the character stands at it: no part of it, an arm or a hand, goes into the wall.</summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    public void NoPartOfTheCharacterGoesIntoAWall(float x, float y)
    {
        Enter();
        Hold(new Vector2(x, y));
        Host.StepSeconds(5);
        Release();
        Host.StepSeconds(0.5f);

        var room = Scenes.Find<CafeEnvironment>()!.ShopEnvironment!.Transform;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var part in Character.SceneObject.GetComponentsInChildren<Cremolo.Platform.Rendering.MeshRenderer>())
        {
            var matrix = part.Transform.LocalToWorld;
            foreach (var vertex in part.Mesh!.Vertices)
            {
                var at = room.InverseTransformPoint(Vector3.Transform(vertex, matrix));
                (min, max) = (Vector3.Min(min, at), Vector3.Max(max, at));
            }
        }
        const float INSIDE = ShopEnvironmentArt.WALL / 2, LEEWAY = 0.05f;
        Assert.InRange(min.X, ShopEnvironmentArt.LEFT + INSIDE - LEEWAY, float.MaxValue);
        Assert.InRange(max.X, float.MinValue, ShopEnvironmentArt.RIGHT - INSIDE + LEEWAY);
        Assert.InRange(max.Z, float.MinValue, ShopEnvironmentArt.BACK - INSIDE + LEEWAY);
    }

    /// <summary>
    /// Standing behind a tall piece of furniture, the character is still seen: what stands between it and the camera
    /// lets it show through.
    /// </summary>
    [Fact]
    public void TheCharacterIsSeenBehindTheBookshelf()
    {
        // With money, so that the character carries its stack of coins.
        SetBank(700);
        Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, "bookshelf");
        Enter();
        var room = Scenes.Find<CafeEnvironment>()!.ShopEnvironment!.Transform;
        // Just past the end of the shelf, which stands along the left wall with its books to the room.
        Teleport(room.TransformPoint(new Vector3(-21.3f, 0, -0.8f)));
        // The camera catches up.
        Host.StepSeconds(2);

        Assert.Empty(HiddenParts());
    }

    /// <summary>The parts of the character that something opaque hides from the camera.</summary>
    private static List<string> HiddenParts()
    {
        var camera = Cremolo.Platform.Rendering.Camera.Main!.Transform.Position;
        var rays = new MeshRays(Scenes.FindAll<Cremolo.Platform.Rendering.MeshRenderer>()
            .Where(renderer => renderer.SharedMaterial?.Blend == Cremolo.Platform.Rendering.MaterialBlend.OPAQUE));
        var hidden = new List<string>();
        foreach (var part in Character.SceneObject.GetComponentsInChildren<Cremolo.Platform.Rendering.MeshRenderer>())
        {
            var hit = rays.FirstHit(camera, part.Bounds.Center - camera);
            if (hit == null || !hit.Transform.IsChildOf(Character.Transform))
                hidden.Add($"{part.Name} behind {hit?.Name}");
        }
        return hidden;
    }

    [Fact]
    public void ReleasingTheStickSlowsTheCharacterToAStopAndStandsItOnce()
    {
        Enter();
        var played = new List<string>();
        Hold(new Vector2(1, 0));
        Host.StepSeconds(0.5f);
        Assert.True(Character.IsMoving);
        Assert.Equal(MetaShopCharacterController.ANIM_WALK, Character.m_animator!.GetCurrentStateName());

        Release();
        Host.Step();
        float first = Character.m_lastMovement.Length();
        Host.StepSeconds(0.5f);
        Assert.False(Character.IsMoving);
        Assert.InRange(Character.m_lastMovement.Length(), 0, first / 10);
        Assert.Equal(MetaShopCharacterController.ANIM_IDLE, Character.m_animator.GetCurrentStateName());
    }

    [Fact]
    public void APushInsideTheDeadZoneNeverWalks()
    {
        Enter();
        var start = Character.Transform.Position;
        Character.ControlStart();
        Character.ControlChanged(new Vector2(1, 0));
        Host.StepSeconds(1);
        Assert.False(Character.IsMoving);
        Assert.Equal(start, Character.Transform.Position);
    }

    [Fact]
    public void AWalkToAPointCoversFortyUnitsASecondAndHandsControlBackOnArrival()
    {
        Enter();
        var start = Character.Transform.Position;
        bool arrived = false;
        Character.MoveToPoint(start + new Vector3(1, 0, 0), () => arrived = true);
        Assert.False(Character.CanDepositMoney());

        Time.FixedDelta = MetaShopManager.SHOP_TIMESTEP;
        StepPhysics();
        Assert.Equal(start.X + 0.8f, Character.Transform.Position.X, 3);
        StepPhysics();
        Assert.Equal(start.X + 1, Character.Transform.Position.X, 3);
        Assert.False(arrived);
        StepPhysics();
        Assert.True(arrived);
        Assert.True(Character.CanDepositMoney());
        Assert.False(Character.m_rb!.IsKinematic);
    }

    [Fact]
    public void EveryVisitStartsFromTheSamePose()
    {
        Enter();
        var (position, rotation) = (Character.Transform.Position, Character.Transform.Rotation);
        Hold(new Vector2(1, 1));
        Host.StepSeconds(1);
        Release();
        Shop.ExitShop();
        Assert.False(Character.SceneObject.ActiveSelf);
        Enter();
        Assert.Equal((position, rotation), (Character.Transform.Position, Character.Transform.Rotation));
    }

    /// <summary>Runs frames until one physics step has run.</summary>
    private void StepPhysics()
    {
        var before = Character.Transform.Position;
        for (int i = 0; i < 5 && Character.Transform.Position == before; i++)
            Host.Step(1, MetaShopManager.SHOP_TIMESTEP);
    }

    private void Hold(Vector2 direction)
    {
        Host.Pointer.Down(s_finger.X, s_finger.Y);
        Host.Step();
        var at = s_finger + Vector2.Normalize(direction) * PUSH;
        Host.Pointer.Move(at.X, at.Y);
        Host.Step();
    }

    private void Release()
    {
        Host.Pointer.Up();
        Host.Step();
    }

    /// <summary>Steers as a player does, the finger held towards the target, until the character is near it.</summary>
    private bool WalkTo(Vector3 target, float near, float seconds)
    {
        Host.Pointer.Down(s_finger.X, s_finger.Y);
        Host.Step();
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            var gap = target - Character.Transform.Position;
            if (new Vector2(gap.X, gap.Z).Length() < near)
            {
                Release();
                Host.StepSeconds(0.3f);
                return true;
            }
            var at = s_finger + Vector2.Normalize(new Vector2(gap.X, gap.Z)) * PUSH;
            Host.Pointer.Move(at.X, at.Y);
            Host.Step();
        }
        Release();
        return false;
    }
}
