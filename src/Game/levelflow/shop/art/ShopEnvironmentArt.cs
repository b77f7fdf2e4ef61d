/*
 * Builds the whole shop room in code, as an enumeration of parts that a caller can step through
 * or, as the template does, run to its end at once. Two tables drive much of it: one gives each
 * known shop item its pad, place, ghost size and builder, the other the standing places of
 * customers. The shop's manager must already hold its items, since stations are made only for
 * those, and items without a table entry get free spots on the floor. Each item station receives
 * both a locked and an unlocked look, and pop-ups are added only if a panel canvas is found. All
 * positions are relative to the room.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using static ShopArt;
using static ShopFurniture;

/// <summary>
/// The cafe shop's own environment, the template that <see cref="CafeEnvironment"/> loads: the main room with its
/// bar, the cafe's sign and the way out; a lounge and a terrace that open with their items; a station for every shop
/// item, the pile of money and the name; the places of chatting customers and of cats.
/// </summary>
/// <remarks>
/// The main room spans x -24 to 24 and z -14 to 18, open towards the camera at -z; the lounge lies beyond the left
/// wall and the terrace beyond the right one. The character starts at <see cref="START"/>, facing +z.
/// </remarks>
public static class ShopEnvironmentArt
{
    /// <summary>
    /// ShopResources registers the template under this path and ShopScene hands the same path to
    /// the environment that loads it, so both must keep using this constant.
    /// </summary>
    public const string PATH = "Prefabs/MetaShop/ShopEnvironment";

    /// <summary>
    /// Pads, items, windows and door gaps are given as plain numbers that fit these limits. Moving
    /// a wall here does not move them, so they must be adjusted along with it.
    /// </summary>
    public const float LEFT = -24, RIGHT = 24, FRONT = -14, BACK = 18, WALL_HEIGHT = 12, WALL = 0.8f;

    /// <summary>
    /// Relative to the room; ShopScene adds the shop's origin before it places the character.
    /// </summary>
    public static readonly Vector3 START = new(0, 0, -9);

    /// <summary>Where the way out, the name's station and the pile of money lie.</summary>
    private static readonly Vector3 EXIT_PAD = new(-19, 0, -11), NAME_PAD = new(-11, 0, 9.5f), PILE_PAD = new(-4, 0, -5);

    /// <summary>The round table in the middle of the room, with a chair either side.</summary>
    private static readonly Vector3 TABLE = new(-10, 0, 2);

    /// <summary>Where chatting customers may stand, and what each faces.</summary>
    private static readonly (Vector3 At, Vector3 Facing)[] s_standing =
    [
        (new(9, 0, 4), new(6, 0, 10)), (new(-6, 0, 7.5f), new(-2, 0, 9)), (new(4, 0, -11), new(0, 0, -6)),
        (new(-13, 0, -9), new(-9, 0, -6)), (new(16, 0, 5.5f), new(13, 0, 2)),
    ];

    /// <summary>Where the level's customer stands while the player is in the shop.</summary>
    public static readonly Vector3 SHOP_POINT = new(6, 0, 9.2f);

    /// <summary>Each item's station: where its pad lies, where the item stands, and what the item is.</summary>
    private static readonly (string ClientID, Vector3 Pad, Vector3 Item, Vector3 Ghost, Action<Transform> Build)[] s_items =
    [
        ("window_table", new(12.5f, 0, -4), new(17.5f, 0, -4), new(6, 3, 6), WindowTable),
        ("plants", new(-16, 0, 10.5f), new(-19.5f, 0, 14), new(6, 4, 4), Plants),
        ("cake_display", new(12.5f, 0, 9.5f), new(12.5f, 0, 14.5f), new(4.5f, 4, 3), CakeDisplay),
        ("bookshelf", new(-17, 0, -3), new(-21.5f, 0, -5), new(2, 7, 6), Bookshelf),
        ("sofa_corner", new(-19.5f, 0, 7.5f), new(-33, 0, 9), new(8, 3, 5), Lounge),
        ("cat_tree", new(17.5f, 0, 10.5f), new(20.5f, 0, 14.5f), new(3, 8, 3), CatTree),
        ("terrace", new(19.5f, 0, 2.5f), new(34, 0, 2), new(14, 1, 16), Terrace),
    ];

    /// <summary>
    /// Goes through Build, so an instance made from the template comes complete in a single call
    /// instead of being spread over frames.
    /// </summary>
    public static Template Template { get; } = new(Build);

    /// <summary>The shop items that have a place in this environment.</summary>
    public static IEnumerable<string> PlacedItems => s_items.Select(item => item.ClientID);

    /// <summary>The environment's top object, which <see cref="BuildParts"/> builds under.</summary>
    public static SceneObject NewRoot()
    {
        var root = new SceneObject("Shop environment");
        // The room, its furniture and the items bought stand still: they draw merged, a few meshes to a colour.
        root.AddComponent<StaticBatch>();
        return root;
    }

    /// <summary>
    /// Builds the environment under the top object a part at each step of the enumeration (the room, the bar, the
    /// seats, the way out, the name, the money, the cats, then a station at a time), so that it can be spread over
    /// frames.
    /// </summary>
    public static IEnumerable<object?> BuildParts(Transform room)
    {
        // As this is an iterator, nothing runs before the first step is asked for, not even these
        // lookups. By then the manager must exist with its valid items and its character set, as
        // ShopScene does while building it.
        var shop = MetaShopManager.Instance;
        // With no cafe environment in the scenes this is null, and the stations are then built
        // with their pads but without pop-ups.
        var panels = Scenes.Find<CafeEnvironment>()?.m_panelCanvas.OrNull();

        BuildRoom(room);
        yield return null;
        BuildBar(room);
        yield return null;
        BuildCommonSeats(room);
        BuildExit(room);
        yield return null;
        BuildNameStation(room, panels);
        BuildMoneyPile(room, panels);
        yield return null;
        // The player's transform is passed on for the cat that follows; it is null if the manager
        // has no character.
        BuildCats(room, shop.CharacterController?.Transform);
        yield return null;

        // Remembers which items got their own place, so that the second loop handles only the
        // rest.
        var placed = new HashSet<string>();
        foreach (var (clientID, pad, item, ghost, build) in s_items)
        {
            // An item in the table that the manager has no data for is left out altogether: no
            // pad, no ghost and no door, though its area is still part of the room.
            if (shop.GetItemDataFromClientID(clientID) is not { } data)
                continue;
            placed.Add(clientID);
            BuildItemStation(room, panels, data, pad, item, ghost, build);
            yield return null;
        }

        // Items that this room has no place for stand in rows from the front, so that every item can be bought.
        using var spots = FreeSpots().GetEnumerator();
        foreach (var data in shop.m_validItems)
        {
            if (placed.Contains(data.clientID))
                continue;
            // The spots are advanced by hand because only an unplaced item uses one up. When they
            // run out, this item and those after it get no station, and the error names the first
            // of them.
            if (!spots.MoveNext())
            {
                Log.Error($"The shop has no room left for the item \"{data.clientID}\".");
                break;
            }
            // An extra item stands practically on its own pad, and a two-unit cube serves as its
            // ghost because the table holds no size for it.
            var at = spots.Current;
            BuildItemStation(room, panels, data, at, at + new Vector3(0, 0, 0.01f), new Vector3(2, 2, 2), ExtraItem);
            yield return null;
        }
    }

    private static SceneObject Build()
    {
        var root = NewRoot();
        // The loop is empty because the work happens in the enumeration itself, between one step
        // and the next.
        foreach (var _ in BuildParts(root.Transform))
        {
        }
        return root;
    }

    /// <summary>Room for one more pad: clear of the way in, of every other pad, of the table and of the customers' spots.</summary>
    private static IEnumerable<Vector3> FreeSpots()
    {
        // Serves both as the step of the grid and as the least distance to anything already taken.
        const float SPACING = 4.6f;
        // The table counts three times, for its middle and for the chair on either side, so that
        // no pad ends up under a chair.
        var taken = new List<Vector3>([START, EXIT_PAD, NAME_PAD, PILE_PAD, TABLE, TABLE - new Vector3(2.5f, 0, 0), TABLE + new Vector3(2.5f, 0, 0),
            .. s_items.Select(item => item.Pad), .. s_standing.Select(spot => spot.At)]);
        // Five rows from z -10.8 to 7.6 with nine places each, from x -19 to 17.8, make 45
        // candidates before the distance test. The first three of the front row are too near the
        // exit or a standing customer, so the first spot given out is (-5.2, 0, -10.8).
        for (float z = FRONT + 3.2f; z < BACK - 6; z += SPACING)
            for (float x = LEFT + 5; x < RIGHT - 4; x += SPACING)
            {
                var at = new Vector3(x, 0, z);
                if (taken.Exists(other => Vector3.Distance(other, at) < SPACING))
                    continue;
                // Recorded before it is handed out, so later candidates keep clear of extra pads
                // as well as of the fixed ones.
                taken.Add(at);
                yield return at;
            }
    }

    private static void BuildItemStation(Transform room, Canvas? panels, MetaShopItemData data, Vector3 pad, Vector3 itemAt,
        Vector3 ghost, Action<Transform> build)
    {
        // Both looks are built now, whether or not the item is owned: the pad and ghost under
        // "Locked", the real item under its own group. The station is given the two objects and so
        // can swap them without building anything on purchase.
        var station = ShopStationArt.Station<MetaShopPurchaseableStation>(data.clientID, room, pad, made =>
        {
            made.m_itemData = data;
            made.m_delay = 0.25f;
        });
        var locked = Group("Locked", station.Transform);
        ShopStationArt.ItemPad(station, locked, data);
        // Made under the room because itemAt is in room coordinates. It moves under the pad's
        // group further down with its world pose kept; otherwise it would shift by the pad's
        // position. The plants' ghost, for example, ends up (-3.5, 0, 3.5) from its pad.
        var lockedItem = Group("Locked item", room, itemAt);
        ShopStationArt.GhostOf(lockedItem, Vector3.Zero, ghost);
        var unlocked = Group($"{data.clientID} item", room, itemAt);
        build(unlocked);
        // A child of the room rather than of the item, so that hiding the item or scaling it in
        // its spawn clip leaves the money's target where it is, 2.5 above the item's floor point.
        var target = Group("Money target", unlocked.Parent!, itemAt + new Vector3(0, 2.5f, 0));
        station.m_locked = locked.SceneObject;
        station.m_unlocked = unlocked.SceneObject;
        station.m_moneyTargetPoint = target;
        station.m_ftueTargetPoint = station.Transform;
        // True for this one item only, so renaming its client ID in the table means changing it
        // here as well.
        station.m_ftueStation = data.clientID == "window_table";
        // The spawn clip takes its name from the station, so the two cannot drift apart. It scales
        // the group about its origin on the floor, which makes the item grow upwards from where it
        // stands.
        station.m_unlockedAnimators = [Animate(unlocked.SceneObject, Standing(), Spawn(station.m_spawnAnimation))];
        // The ghost goes with the pad: both stand for the item not yet bought.
        lockedItem.SetParent(locked, keepWorldPose: true);

        if (panels != null)
        {
            // The button calls the station's own unlock method, and the icon is handed to the
            // station instead of being given a picture here, unlike on the name and money panels.
            station.m_rvPopup = ShopStationArt.Panel(panels, station.Transform, "MetaShop.FinishTitle", "MetaShop.FinishButton", Theme.Matcha,
                station.UnlockWithRV, out _, out var icon, out _);
            station.m_rvPopupIcon = icon;
        }

        // Three items need more than a station: the cake display a point to move to, 4.5 in front
        // of its pad, and the two areas a reveal view and a door. The others add nothing here.
        switch (data.clientID)
        {
            case "cake_display":
                station.m_moveToPoint = Group("Admire point", room, new Vector3(12.5f, 0, 5));
                break;
            case "sofa_corner":
                // The view looks at the spot where the table places the sofa corner, so a change
                // to that entry must be repeated here; the same holds for the terrace below.
                RevealArea(station, room, new Vector3(-33, 30, -16), new Vector3(-33, 0, 9));
                // The hinge and width must fill the gap that BuildRoom leaves in the side wall: 5
                // + 5 covers z 5 to 10 on the left. The terrace's width of -5 runs the other way
                // from its hinge and covers z 5 down to 0 on the right.
                Door(room, data, new Vector3(LEFT, 0, 5), 5, 90);
                break;
            case "terrace":
                RevealArea(station, room, new Vector3(34, 30, -20), new Vector3(34, 0, 2));
                Door(room, data, new Vector3(RIGHT, 0, 5), -5, -90);
                break;
        }
    }

    private static void RevealArea(MetaShopPurchaseableStation station, Transform room, Vector3 from, Vector3 lookAt)
    {
        // The flag and the AreaTransition belong together: the station is told to show its area,
        // and the component on the same object holds the view to show it from.
        station.m_showAreaTransitionOnUnlock = true;
        var view = Group("Reveal view", room, from);
        view.LookAt(lookAt);
        station.SceneObject.AddComponent<AreaTransition>(area => (area.m_station, area.m_revealView) = (station, view));
    }

    /// <summary>A door leaf hinged at <paramref name="hinge"/>, <paramref name="width"/> long along z, that swings open.</summary>
    private static void Door(Transform room, MetaShopItemData item, Vector3 hinge, float width, float swing)
    {
        var door = Group("Door", room, hinge);
        // The leaf's origin is the hinge, so rotating this group swings the door about its edge
        // rather than its middle.
        var leaf = Group("Leaf", door);
        // The sign of the width gives the direction from the hinge, so sizes use its absolute
        // value while positions keep the sign. A width of -5 gives a panel 5 long centred at z
        // -2.5.
        Block("Panel", new Vector3(WALL * 0.6f, 7.5f, MathF.Abs(width)), Theme.Mocha, leaf, new Vector3(0, 0, width / 2), 0.08f);
        // Slightly thicker than the panel, 0.56 against 0.48, so that the glass shows on both
        // sides of the door.
        Block("Window", new Vector3(WALL * 0.7f, 2.6f, MathF.Abs(width) * 0.6f), GlassTint, leaf, new Vector3(0, 3.6f, width / 2), 0.05f);
        Add("Knob", Sphere(0.22f), Gold, leaf, new Vector3(0.5f, 3.4f, width * 0.85f));
        // The collider hangs from the leaf, so it swings out of the gap when the door opens. It is
        // no obstacle to the cats' navigation.
        Solid("Leaf solid", leaf, new Vector3(0, 0, width / 2), new Vector3(WALL, 7.5f, MathF.Abs(width)), walkedRound: false);
        // Shut comes first, as the state the door stands in until its item is bought.
        Animate(door.SceneObject, new AnimationClip("Shut").Animate("Leaf", Animated.Rotation, (0, Vector3.Zero)),
            new AnimationClip(Doors.ANIM_DOOR_OPEN).Animate("Leaf", Animated.Rotation, (0, Vector3.Zero), (0.6f, new Vector3(0, swing, 0))));
        // The component gets the same item as the station, which ties this door to that purchase.
        door.SceneObject.AddComponent<Doors>(made => made.m_doorData = item);
    }

    /// <summary>
    /// A single key that holds full size, as the resting state of an item that is not playing its
    /// spawn.
    /// </summary>
    private static AnimationClip Standing() => new AnimationClip("Idle").Animate("", Animated.Scale, (0, Vector3.One));

    /// <summary>
    /// Overshoots to 1.12, dips to 0.95 and settles at 1 after half a second, which gives the item
    /// a bounce as it appears.
    /// </summary>
    private static AnimationClip Spawn(string name) => new AnimationClip(name)
        .Animate("", Animated.Scale, (0, new Vector3(0.2f)), (0.25f, new Vector3(1.12f)), (0.4f, new Vector3(0.95f)), (0.5f, Vector3.One));

    private static void BuildRoom(Transform room)
    {
        // The floor under everything, so that nothing falls out of the shop.
        var floor = Solid("Floor", room, new Vector3(10, -1, 2), new Vector3(100, 1, 44), walkedRound: false);
        // A box 1 thick with its centre at -0.5 has its top at exactly 0, the height at which the
        // character's feet and the furniture stand.
        floor.Transform.LocalPosition = new Vector3(10, -0.5f, 2);

        // Twenty planks at a pitch of 1.6 fill the 32 units between FRONT and BACK, so the count
        // must change with the room's depth. Each is 1.58 deep, leaving a thin seam, and its top
        // lies at 0.
        for (int i = 0; i < 20; i++)
            Add("Plank", Box(RIGHT - LEFT, 0.3f, 1.58f, 0.02f), i % 2 == 0 ? Plank : PlankDark, room,
                new Vector3(0, -0.15f, FRONT + 0.8f + i * 1.6f));
        // Squeezed along z into an oval of 12 by 8.4. Its top at 0.055 is just above the planks,
        // so the two surfaces do not flicker into each other.
        Add("Rug", Cylinder(6, 0.05f), Color.FromRgb(0xE9C9A0), room, new Vector3(0, 0.03f, -2)).Transform.LocalScale = new Vector3(1, 1, 0.7f);

        // The back wall has three windows onto the street.
        Wall(room, "Back low", new Vector3(0, 0, BACK), new Vector3(RIGHT - LEFT, 3.5f, WALL));
        // The low band ends at 3.5 and this one starts at 9, leaving openings 5.5 high that the
        // pillars and panes fill.
        Wall(room, "Back high", new Vector3(0, 9, BACK), new Vector3(RIGHT - LEFT, WALL_HEIGHT - 9, WALL));
        for (int i = 0; i < 4; i++)
            Wall(room, "Back pillar", new Vector3(-22 + i * 14.67f, 3.5f, BACK), new Vector3(4, 5.5f, WALL));
        // Pillars 4 wide at a pitch of 14.67 leave gaps of 10.67, and the panes of 10.6 sit in the
        // middle of each, at x -14.67, 0 and 14.67. The cats on the sills and the lamps rely on
        // the same pitch.
        for (int i = 0; i < 3; i++)
        {
            float x = -14.67f + i * 14.67f;
            Block("Sill", new Vector3(10.6f, 0.3f, 1.8f), WoodLight, room, new Vector3(x, 3.5f, BACK - 0.6f));
            Block("Pane", new Vector3(10.6f, 5.5f, 0.1f), GlassTint, room, new Vector3(x, 3.5f, BACK + 0.2f), 0);
        }
        // Wall pieces are only drawn, so one box over the whole width does the blocking, windows
        // included. It is 2 wider than the room to close the corners.
        Solid("Back solid", room, new Vector3(0, 0, BACK), new Vector3(RIGHT - LEFT + 2, WALL_HEIGHT, WALL));

        // Side walls, each with the gap of its area's door.
        SideWall(room, LEFT, 5, 10);
        // The gap from 0 to 5 is the one the terrace's door closes, as 5 to 10 on the left is for
        // the sofa corner's door.
        SideWall(room, RIGHT, 0, 5);
        // The open front keeps the character in by a wall it cannot see.
        Solid("Front solid", room, new Vector3(0, 0, FRONT - 0.5f), new Vector3(RIGHT - LEFT, WALL_HEIGHT, 1));
        Add("Skirting", Box(RIGHT - LEFT, 0.5f, 0.4f, 0.05f), Theme.Mocha, room, new Vector3(0, 0.25f, FRONT - 0.2f));

        BuildStreet(room);
        BuildLoungeRoom(room);
        BuildTerraceGround(room);
        AddLamps(room);
    }

    private static void Wall(Transform room, string name, Vector3 at, Vector3 size)
    {
        // Draws the wall and nothing else; whoever calls this must add a Solid where the character
        // has to be stopped.
        Block(name, size, WallPaint, room, at, 0);
        // Only pieces that start at the floor get a trim, so lintels and upper bands stay plain.
        // It is slightly larger than the wall so that their faces do not coincide.
        if (at.Y == 0)
            Block(name + " trim", new Vector3(size.X + 0.02f, 0.9f, size.Z + 0.1f), WallTrim, room, at, 0);
    }

    private static void SideWall(Transform room, float x, float doorFrom, float doorTo)
    {
        // The wall is cut into a piece before the gap, one behind it and a lintel above. With a
        // gap from 5 to 10, the front piece is 19 long centred at z -4.5 and the back piece 8 long
        // centred at 14.
        Wall(room, "Side front", new Vector3(x, 0, (FRONT + doorFrom) / 2), new Vector3(WALL, WALL_HEIGHT, doorFrom - FRONT));
        Wall(room, "Side back", new Vector3(x, 0, (doorTo + BACK) / 2), new Vector3(WALL, WALL_HEIGHT, BACK - doorTo));
        // Starts at 7.5, the height of the door leaf that stands below it.
        Wall(room, "Lintel", new Vector3(x, 7.5f, (doorFrom + doorTo) / 2), new Vector3(WALL, WALL_HEIGHT - 7.5f, doorTo - doorFrom));
        // One unit longer than the drawn wall and moved 0.5 forward, so that it reaches z -15 and
        // meets the invisible front wall without a gap, while its edge at the doorway stays in
        // place.
        Solid("Side front solid", room, new Vector3(x, 0, (FRONT + doorFrom) / 2 - 0.5f), new Vector3(WALL, WALL_HEIGHT, doorFrom - FRONT + 1));
        Solid("Side back solid", room, new Vector3(x, 0, (doorTo + BACK) / 2), new Vector3(WALL, WALL_HEIGHT, BACK - doorTo));
    }

    /// <summary>The pavement and the houses across the street, seen through the back windows.</summary>
    private static void BuildStreet(Transform room)
    {
        // The base at -0.2 and the height of 0.2 bring the top to 0, where the passers-by have
        // their feet. It needs no collider, since the back wall's solid keeps the character
        // inside.
        Block("Pavement", new Vector3(110, 0.2f, 8), Stone, room, new Vector3(10, -0.2f, BACK + 4.4f), 0);
        // Passers-by on the pavement, seen through the windows: one of each set, another for every new customer.
        for (int i = 0; i < 3; i++)
        {
            var passers = Group("Passers-by", room, new Vector3(-14.67f + i * 14.67f + (i - 1) * 2.5f, 0, BACK + 4));
            passers.SceneObject.AddComponent<BackgroundCharacters>(set => set.m_possibleCharacters = [.. Enumerable.Range(0, 3).Select(look =>
            {
                // Nine figures are made at once, three for each set, each with its own look name:
                // "passer02" is set 0, look 2. They hang under their set's group, so they take its
                // place on the pavement.
                var figure = CustomerArt.Build(CustomerArt.Look.Of($"passer{i}{look}", vip: false), extra: true,
                    pixelsPerUnit: PIXELS_PER_UNIT);
                figure.Transform.SetParent(passers, keepWorldPose: false);
                // Walking along the street, one way or the other.
                figure.Transform.LocalEulerAngles = new Vector3(0, (i + look) % 2 == 0 ? 90 : -90, 0);
                return figure.SceneObject;
            })]);
        }

        // The pavement in front of the shop, which the view from above sees beyond the open front.
        Block("Front pavement", new Vector3(110, 0.2f, 40), Stone, room, new Vector3(10, -0.35f, FRONT - 20.2f), 0);
        Block("Road", new Vector3(110, 0.1f, 10), Color.FromRgb(0x77727A), room, new Vector3(10, -0.3f, BACK + 13), 0);
        Color[] houses = [Color.FromRgb(0xF4A0A8), Color.FromRgb(0x9CCFC0), Color.FromRgb(0xFFD98A), Color.FromRgb(0xB9C7F0)];
        for (int i = 0; i < 7; i++)
        {
            // Houses 14 wide at a pitch of 15 leave gaps of 1 between them. There are more houses
            // than colours, so the index wraps and the fifth repeats the first one's colour.
            var house = Group("House", room, new Vector3(-40 + i * 15, 0, BACK + 22));
            Block("Front", new Vector3(14, 16, 2), houses[i % houses.Length], house, Vector3.Zero, 0);
            for (int w = 0; w < 2; w++)
                Block("Window", new Vector3(3, 3.5f, 0.3f), Color.FromRgb(0x6E8CA8), house, new Vector3(-3.5f + w * 7, 8, -1.1f), 0.1f);
        }
    }

    private static void BuildLoungeRoom(Transform room)
    {
        // The lounge spans x -42 to -24 and z 0 to 18. Sizes below are differences of these limits
        // and centres their means, so the room can be resized here, but the furniture in Lounge
        // has its own numbers.
        const float LOUNGE_LEFT = -42, LOUNGE_FRONT = 0;
        Block("Lounge floor", new Vector3(LEFT - LOUNGE_LEFT, 0.3f, BACK - LOUNGE_FRONT), Color.FromRgb(0xB98A6A), room,
            new Vector3((LEFT + LOUNGE_LEFT) / 2, -0.3f, (BACK + LOUNGE_FRONT) / 2), 0);
        Wall(room, "Lounge back", new Vector3((LEFT + LOUNGE_LEFT) / 2, 0, BACK), new Vector3(LEFT - LOUNGE_LEFT, WALL_HEIGHT, WALL));
        Wall(room, "Lounge side", new Vector3(LOUNGE_LEFT, 0, (BACK + LOUNGE_FRONT) / 2), new Vector3(WALL, WALL_HEIGHT, BACK - LOUNGE_FRONT));
        // Only 1.2 high, so the camera above the front can see into the lounge; the solid on this
        // side is as high as a wall all the same.
        Block("Lounge rail", new Vector3(LEFT - LOUNGE_LEFT, 1.2f, 0.4f), Theme.Mocha, room, new Vector3((LEFT + LOUNGE_LEFT) / 2, 0, LOUNGE_FRONT));
        Solid("Lounge back solid", room, new Vector3((LEFT + LOUNGE_LEFT) / 2, 0, BACK), new Vector3(LEFT - LOUNGE_LEFT, WALL_HEIGHT, WALL));
        Solid("Lounge side solid", room, new Vector3(LOUNGE_LEFT, 0, (BACK + LOUNGE_FRONT) / 2), new Vector3(WALL, WALL_HEIGHT, BACK - LOUNGE_FRONT));
        Solid("Lounge front solid", room, new Vector3((LEFT + LOUNGE_LEFT) / 2, 0, LOUNGE_FRONT - 0.3f), new Vector3(LEFT - LOUNGE_LEFT, WALL_HEIGHT, 0.6f));
    }

    private static void BuildTerraceGround(Transform room)
    {
        // The terrace spans x 24 to 46 and z -12 to 16. The fence posts below use a fixed count
        // and pitch, so they have to be changed with these limits.
        const float TERRACE_RIGHT = 46, TERRACE_FRONT = -12, TERRACE_BACK = 16;
        Block("Grass", new Vector3(TERRACE_RIGHT - RIGHT, 0.3f, TERRACE_BACK - TERRACE_FRONT), Grass, room,
            new Vector3((RIGHT + TERRACE_RIGHT) / 2, -0.3f, (TERRACE_BACK + TERRACE_FRONT) / 2), 0);
        // One loop sets both fences: twelve posts along the front at a pitch of 1.85 and twelve
        // along the side at 2.4.
        for (int i = 0; i < 12; i++)
        {
            Block("Fence post", new Vector3(0.4f, 2.2f, 0.4f), Theme.Cream, room, new Vector3(RIGHT + 1.8f + i * 1.85f, 0, TERRACE_FRONT));
            Block("Fence post", new Vector3(0.4f, 2.2f, 0.4f), Theme.Cream, room, new Vector3(TERRACE_RIGHT, 0, TERRACE_FRONT + 1 + i * 2.4f));
        }
        Block("Fence rail", new Vector3(TERRACE_RIGHT - RIGHT, 0.3f, 0.3f), Theme.Cream, room, new Vector3((RIGHT + TERRACE_RIGHT) / 2, 1.6f, TERRACE_FRONT));
        Block("Fence rail", new Vector3(0.3f, 0.3f, TERRACE_BACK - TERRACE_FRONT), Theme.Cream, room, new Vector3(TERRACE_RIGHT, 1.6f, (TERRACE_BACK + TERRACE_FRONT) / 2));
        // The fence and hedge are only drawn, so a box on each open side stops the character. Each
        // is 0.6 thick and moved 0.3 outwards, which puts its inner face on the edge of the grass.
        Solid("Terrace front solid", room, new Vector3((RIGHT + TERRACE_RIGHT) / 2, 0, TERRACE_FRONT - 0.3f), new Vector3(TERRACE_RIGHT - RIGHT, WALL_HEIGHT, 0.6f));
        Solid("Terrace side solid", room, new Vector3(TERRACE_RIGHT + 0.3f, 0, (TERRACE_BACK + TERRACE_FRONT) / 2), new Vector3(0.6f, WALL_HEIGHT, TERRACE_BACK - TERRACE_FRONT));
        Solid("Terrace back solid", room, new Vector3((RIGHT + TERRACE_RIGHT) / 2, 0, TERRACE_BACK + 0.3f), new Vector3(TERRACE_RIGHT - RIGHT, WALL_HEIGHT, 0.6f));
        Block("Hedge", new Vector3(TERRACE_RIGHT - RIGHT, 2.5f, 1.6f), Leaf, room, new Vector3((RIGHT + TERRACE_RIGHT) / 2, 0, TERRACE_BACK), 0.6f);
    }

    /// <summary>Lamps on the back wall, out of the way of the view from above.</summary>
    private static void AddLamps(Transform room)
    {
        for (int i = 0; i < 4; i++)
        {
            // Uses the same start and pitch as the back wall's pillars, so each lamp hangs on a
            // pillar and not in front of a window.
            var lamp = Group("Wall lamp", room, new Vector3(-22 + i * 14.67f, 8.2f, BACK - WALL / 2 - 0.3f));
            Add("Arm", Box(0.2f, 0.2f, 0.8f), Theme.Espresso, lamp, new Vector3(0, 0, -0.3f));
            // The profile runs down the outside, from radius 0.3 at height 0.9 to 0.9 at 0, and
            // back up the inside, which gives the shade a thickness. It bypasses the shared mesh
            // store, so each lamp makes its own mesh.
            Add("Shade", Primitives.Lathe([new(0.3f, 0.9f), new(0.9f, 0), new(0.8f, 0), new(0.25f, 0.8f)]), Theme.Caramel, lamp,
                new Vector3(0, -0.3f, -0.8f)).CastShadows = false;
            Add("Bulb", Sphere(0.3f), Color.FromRgb(0xFFF3C4), lamp, new Vector3(0, -0.35f, -0.8f)).CastShadows = false;
        }
    }

    private static void BuildBar(Transform room)
    {
        var bar = Group("Bar", room, new Vector3(-1, 0, 14.6f));
        Block("Counter", new Vector3(16, 3.1f, 3.2f), Wood, bar, Vector3.Zero, 0.1f);
        Block("Front panel", new Vector3(15.6f, 2.4f, 0.1f), WoodLight, bar, new Vector3(0, 0.4f, -1.62f), 0.05f);
        Block("Top", new Vector3(16.6f, 0.25f, 3.6f), Theme.Cream, bar, new Vector3(0, 3.1f, 0), 0.08f);
        // As wide and deep as the overhanging top rather than the counter below it, so the
        // character stops before reaching under the edge.
        Solid("Counter solid", bar, Vector3.Zero, new Vector3(16.6f, 3.4f, 3.6f));

        // 3.35 is the counter's 3.1 plus the 0.25 of its top, so the machine and the till stand on
        // it. The cups are placed by their centres, hence 3.35 + 0.2 = 3.55.
        var machine = Group("Espresso machine", bar, new Vector3(-4.5f, 3.35f, 0.3f));
        Block("Body", new Vector3(3.2f, 2.2f, 1.8f), Theme.Berry, machine, Vector3.Zero, 0.25f);
        Block("Panel", new Vector3(2.6f, 0.6f, 0.1f), Metal, machine, new Vector3(0, 1.2f, -0.92f), 0.05f);
        Add("Group head", Cylinder(0.35f, 0.4f), Metal, machine, new Vector3(-0.6f, 0.9f, -1.0f));
        Add("Group head", Cylinder(0.35f, 0.4f), Metal, machine, new Vector3(0.6f, 0.9f, -1.0f));
        for (int i = 0; i < 4; i++)
            Add("Cup", Cylinder(0.26f, 0.4f), i % 2 == 0 ? Theme.Cream : Theme.Matcha, bar, new Vector3(-1 + i * 0.75f, 3.55f, -0.4f));
        var till = Group("Till", bar, new Vector3(4.8f, 3.35f, 0.2f));
        Block("Till", new Vector3(1.8f, 1.1f, 1.4f), Theme.Mocha, till, Vector3.Zero, 0.12f);
        Block("Screen", new Vector3(1.3f, 0.8f, 0.1f), Color.FromRgb(0x3F7F9A), till, new Vector3(0, 1.1f, 0.1f), 0.04f);

        // The sign over the bar carries the cafe's name. The shop's view shows the board's ends under the screen's back
        // arrow and coins, so the name keeps to the board's middle: a long one shrinks, or takes two lines, to stay there.
        var sign = Group("Sign", room, new Vector3(-1, 9.6f, BACK - WALL / 2 - 0.15f));
        Add("Board", Box(15, 2.6f, 0.3f, 0.12f), Theme.Espresso, sign);
        Add("Frame", Box(15.6f, 3.2f, 0.2f, 0.14f), Gold, sign, new Vector3(0, 0, 0.12f));
        // Rich text is off so that a name with markup characters in it shows them as typed.
        var label = RectTransform.Create("Name", sign).SceneObject.AddComponent<Label3D>(made =>
            (made.FontSize, made.Color, made.Bold, made.Alignment, made.RichText) = (1.6f, Theme.Cream, true, Anchor.Center, false));
        (label.BestFit, label.MinFontSize, label.MaxFontSize, label.Wrap) = (true, 0.4f, 1.6f, true);
        label.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(8.5f, 2.2f));
        // The board's face lies at -0.15 and the viewer is on the -z side, so -0.2 keeps the text
        // just in front of it.
        label.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        sign.SceneObject.AddComponent<CafeNameSign>(made => made.m_cafeNameSign = label);

        var board = Group("Menu", room, new Vector3(-1, 5.2f, BACK - WALL / 2 - 0.1f));
        Add("Slate", Box(6, 3, 0.15f, 0.1f), Color.FromRgb(0x35403A), board);
        for (int i = 0; i < 4; i++)
            Add("Line", Box(i % 2 == 0 ? 4.2f : 3.2f, 0.16f, 0.05f), Theme.Cream, board, new Vector3(-0.3f, 1 - i * 0.6f, -0.1f));

        // The bar seats in BuildCommonSeats repeat these three positions, so stools and seats must
        // be moved together.
        for (int i = 0; i < 3; i++)
            Stool(room, new Vector3(-6 + i * 4, 0, 11.6f));
    }

    /// <summary>The places that chatting customers may take before anything is bought.</summary>
    private static void BuildCommonSeats(Transform room)
    {
        var bar = new SceneObject("Bar seats", room);
        bar.AddComponent<CustomerChatSpawnGroup>(group =>
        {
            // Each seat looks at a point with its own x, so the customer faces the bar squarely.
            // Seat turns it by at - facing, here (0, 0, -8.4): +z then points away from the bar,
            // and -z, the model's front, towards it.
            group.m_spawnPositions = [.. Enumerable.Range(0, 3).Select(i =>
                Seat(bar.Transform, new Vector3(-6 + i * 4, 0, 11.6f), new Vector3(-6 + i * 4, 0, 20), CustomerChatSpawnPosition.PositionType.SITTING_BAR))];
            (group.m_minToSpawn, group.m_maxToSpawn) = (1, 2);
        });

        var tableAt = TABLE;
        RoundTable(room, tableAt);
        var table = new SceneObject("Table seats", room);
        // The same two points place the chair models and the seats, so a customer always sits
        // where a chair stands.
        Vector3[] chairs = [tableAt + new Vector3(-2.7f, 0, 0), tableAt + new Vector3(2.7f, 0, 0)];
        foreach (var chair in chairs)
            Chair(room, chair, tableAt);
        table.AddComponent<CustomerChatSpawnGroup>(group =>
        {
            group.m_spawnPositions = [.. chairs.Select(chair => Seat(table.Transform, chair, tableAt, CustomerChatSpawnPosition.PositionType.SITTING))];
            (group.m_minToSpawn, group.m_maxToSpawn) = (1, 2);
        });

        // These belong to no spawn group, so the minimum and maximum that hold for the bar and the
        // table do not apply to them.
        foreach (var (at, facing) in s_standing)
            Seat(room, at, facing, CustomerChatSpawnPosition.PositionType.STANDING);
    }

    /// <summary>A chat position at <paramref name="at"/> whose customer faces <paramref name="facing"/>.</summary>
    private static CustomerChatSpawnPosition Seat(Transform parent, Vector3 at, Vector3 facing, CustomerChatSpawnPosition.PositionType type,
        bool canSpeak = true)
    {
        // The customer models face -z.
        var seat = Group($"{type} position", parent, at, Yaw(at - facing));
        return seat.SceneObject.AddComponent<CustomerChatSpawnPosition>(position => (position.m_type, position.m_canSpeak) = (type, canSpeak));
    }

    private static void BuildExit(Transform room)
    {
        // The longest delay of the stations here: 0.6, against 0.15 for the money pile, 0.25 for
        // items and 0.3 for the name.
        var exit = ShopStationArt.Station<MetaShopActionStation>("Exit", room, EXIT_PAD, station => station.m_delay = 0.6f);
        exit.SceneObject.AddComponent<ExitMetaShop>(made => made.m_station = exit);
        ShopStationArt.Pad(exit.Transform, Theme.Berry, Icons.Arrow, out var arrow);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        var sign = Group("Exit sign", exit.Transform, new Vector3(0, 0, -2.6f));
        Add("Post", Cylinder(0.12f, 4.2f), Theme.Mocha, sign, new Vector3(-1.5f, 2.1f, 0));
        Add("Board", Box(3.4f, 1.2f, 0.2f, 0.1f), Theme.Berry, sign, new Vector3(-0.4f, 4.2f, 0));
        var label = RectTransform.Create("Text", sign).SceneObject.AddComponent<Label3D>(made =>
            (made.FontSize, made.Color, made.Bold) = (0.8f, Theme.Cream, true));
        label.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(3.2f, 1.1f));
        // The board's face is at -0.1, so the text floats 0.05 in front of it on the camera's
        // side.
        label.Transform.LocalPosition = new Vector3(-0.4f, 4.2f, -0.15f);
        label.Localised("MetaShop.Exit");
    }

    private static void BuildNameStation(Transform room, Canvas? panels)
    {
        var station = ShopStationArt.Station<NameYourShopStation>("Name the cafe", room, NAME_PAD, made => made.m_delay = 0.3f);
        ShopStationArt.Pad(station.Transform, Theme.Mocha, ShopIcons.Pencil, out _);
        // Without a canvas the station keeps its pad but has no pop-up, and the fields below stay
        // as they are.
        if (panels == null)
            return;
        station.m_rvPopup = ShopStationArt.Panel(panels, station.Transform, "MetaShop.NameTitle", "MetaShop.NameButton", Theme.Caramel,
            station.ChangeName, out _, out var icon, out var video);
        // No item supplies a picture for this panel, so the icon is set here. The video icon goes
        // to the station, which can then change it.
        icon.Sprite = ShopIcons.Pencil;
        station.m_rvIcon = video;
        // Needs the pop-up assigned above, so the panel has to be made first.
        station.m_rvPopupAnimatorHelper = ShopStationArt.PanelAnimator(station.m_rvPopup);
    }

    private static void BuildMoneyPile(Transform room, Canvas? panels)
    {
        var pile = ShopStationArt.Station<MoreMoneyStation>("Money pile", room, PILE_PAD, made => made.m_delay = 0.15f);
        pile.m_stackAnimator = MoneyArt.AddPile(pile.Transform);
        // Four points 0.8 apart, centred on the pile: x -1.2, -0.4, 0.4 and 1.2, each 1 above the
        // floor.
        pile.m_moneySpawnPoints = [.. Enumerable.Range(0, 4).Select(i => Group("Spawn", pile.Transform, new Vector3((i - 1.5f) * 0.8f, 1, 0)))];
        // The label floats over the pile and leans back by 40 degrees. That is close to the slope
        // of the shop's camera, which looks 29 down over 31 forward, about 43 degrees, so the
        // amount is read almost face on.
        var amount = RectTransform.Create("Amount", pile.Transform).SceneObject.AddComponent<Label3D>(made =>
            (made.FontSize, made.Color, made.Bold) = (1.0f, Theme.Cream, true));
        amount.Outlined();
        amount.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(5, 1.4f));
        (amount.Transform.LocalPosition, amount.Transform.LocalEulerAngles) = (new Vector3(0, 3.4f, 0), new Vector3(40, 0, 0));
        pile.m_moneyAmount = amount;
        // The pile, its spawn points and the amount are complete by now; only the pop-up depends
        // on the canvas.
        if (panels == null)
            return;
        pile.m_rvPopup = ShopStationArt.Panel(panels, pile.Transform, "MetaShop.MoreMoneyTitle", "MetaShop.MoreMoneyButton", Theme.Matcha,
            pile.GetMoney, out _, out var icon, out var video);
        icon.Sprite = Icons.Coin;
        icon.Color = Color.White;
        pile.m_rvElements = [video];
        pile.m_rvPopupAnimatorHelper = ShopStationArt.PanelAnimator(pile.m_rvPopup);
    }

    private static void BuildCats(Transform room, Transform? player)
    {
        // This cat and the wandering one are the two that get an active agent, since they walk
        // about; the others stay where they are put.
        var follower = CatSpot(room, "Follower cat", new Vector3(-3, 0, -7.5f), "entrance", agent: true);
        follower.SceneObject.AddComponent<CatFollower>(made =>
        {
            (made.m_catLocation, made.m_player) = (follower, player);
            (made.m_maxDistance, made.m_minDistance, made.m_trotDistance) = (7, 4.5f, 22);
        });

        var bowl = Group("Bowl", room, new Vector3(21, 0, -11), -135);
        // The profile goes up the outside, over the rim and down the inside to radius 0, which
        // closes the dish with a bottom at 0.12. The milk lies above that, at 0.32.
        Add("Dish", Primitives.Lathe([new(0.6f, 0), new(0.9f, 0.45f), new(0.78f, 0.45f), new(0.55f, 0.12f), new(0, 0.12f)]), Color.FromRgb(0x4E8FC7), bowl);
        Add("Milk", Cylinder(0.7f, 0.05f), Theme.Cream, bowl, new Vector3(0, 0.32f, 0));
        // The bowl lies 1.2 to the right and 1.2 in front of this spot; a turn of 135 degrees
        // points +z straight at it.
        var drinkAt = Group("Drink spot", room, new Vector3(19.8f, 0, -9.8f), 135);
        var wanderer = CatSpot(room, "Wandering cat", new Vector3(19.8f, 0, -9.8f), "bowl", agent: true);
        Vector3[] spots = [new(-8, 0, -2), new(8, 0, 0), new(2, 0, 6), new(-15, 0, -7)];
        // Only this first destination is marked as the bowl. The cat's own location is the same
        // point, so it starts out beside its bowl.
        var destinations = new List<CatDestination> { drinkAt.SceneObject.AddComponent<CatDestination>(made => made.m_bowl = true) };
        destinations.AddRange(spots.Select(at => Group("Cat spot", room, at).SceneObject.AddComponent<CatDestination>()));
        wanderer.SceneObject.AddComponent<CatWanderer>(made =>
            (made.m_catLocation, made.m_destinations, made.m_minIdle, made.m_maxIdle) = (wanderer, [.. destinations], 4, 9));

        var sills = new SceneObject("Window cats", room);
        var sillSpots = new[] { -14.67f, 0, 14.67f }.Select(x =>
        {
            // The sill's base at 3.5 plus its thickness of 0.3 gives the height of 3.8. The 3 to
            // the right moves the cat off the window's middle but keeps it on the sill, which
            // reaches 5.3 either way.
            var spot = CatSpot(sills.Transform, "Sill cat", new Vector3(x + 3, 3.8f, BACK - 0.8f), "window", agent: false, picker: true);
            spot.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
            spot.m_startAnimation = Cat.IDLE_ANIMS[1];
            return spot;
        });
        // The three sill spots are flagged as using a picker and are handed to this one, so they
        // are chosen among together rather than each for itself.
        sills.AddComponent<RandomCatLocationPicker>(picker => picker.m_catLocations = [.. sillSpots]);
    }

    internal static CatLocation CatSpot(Transform parent, string name, Vector3 at, string area, bool agent, bool picker = false)
    {
        var spot = Group(name, parent, at);
        // The area is a plain string, so a misspelt name would not be caught when compiling.
        return spot.SceneObject.AddComponent<CatLocation>(location =>
            (location.m_location, location.m_activeAgent, location.m_useLocationPicker) = (area, agent, picker));
    }

    /// <summary>
    /// Like the other item builders, works in the item's own coordinates with the floor at 0. The
    /// group it fills is placed, hidden and scaled as a whole by the station, so everything that
    /// belongs to the item, seats included, must go under it.
    /// </summary>
    private static void WindowTable(Transform item)
    {
        RoundTable(item, Vector3.Zero, 1.9f, Theme.Cream);
        Vector3[] chairs = [new(0, 0, 2.8f), new(0, 0, -2.8f)];
        foreach (var chair in chairs)
            Chair(item, chair, Vector3.Zero, Theme.Matcha);
        PottedPlant(item, new Vector3(3, 0, 2.6f), 0.8f);
        var group = new SceneObject("Window seats", item);
        group.AddComponent<CustomerChatSpawnGroup>(made =>
        {
            made.m_spawnPositions = [.. chairs.Select(chair => Seat(group.Transform, chair, Vector3.Zero, CustomerChatSpawnPosition.PositionType.SITTING))];
            (made.m_minToSpawn, made.m_maxToSpawn) = (1, 2);
        });
    }

    private static void Plants(Transform item)
    {
        PottedPlant(item, new Vector3(-1.8f, 0, 0.6f), 1.3f);
        PottedPlant(item, new Vector3(1.4f, 0, 1.0f), 1.0f);
        PottedPlant(item, new Vector3(0.2f, 0, -1.2f), 0.75f);
        // In the room this comes to z 16.8, which leaves it clear of the back wall's inner face at
        // 17.6.
        var hanging = Group("Hanging plant", item, new Vector3(4, 8.5f, 2.8f));
        Add("Pot", Cylinder(0.7f, 0.9f), Theme.Cream, hanging);
        // Each leaf ball is 0.45 lower and 1.3 radians further round than the one before, so the
        // vine winds down from -0.6 to -2.4.
        for (int i = 0; i < 5; i++)
            Add("Vine", Sphere(0.35f), Leaf, hanging, new Vector3(MathF.Cos(i * 1.3f) * 0.6f, -0.6f - i * 0.45f, MathF.Sin(i * 1.3f) * 0.5f));
    }

    private static void CakeDisplay(Transform item)
    {
        Block("Stand", new Vector3(4.4f, 2.6f, 2.8f), Theme.Cream, item, Vector3.Zero, 0.12f);
        Block("Case", new Vector3(4.2f, 1.9f, 2.6f), GlassTint, item, new Vector3(0, 2.6f, 0), 0.1f);
        Color[] cakes = [Color.FromRgb(0xF4A0A8), Theme.Honey, Color.FromRgb(0x7A4B2E)];
        // The count must match the three colours above. The cakes are placed by their centres: 3.0
        // less half of 0.7 is 2.65, just above the stand's top at 2.6.
        for (int i = 0; i < 3; i++)
        {
            Add("Cake", Cylinder(0.55f, 0.7f), cakes[i], item, new Vector3(-1.3f + i * 1.3f, 3.0f, 0));
            Add("Icing", Cylinder(0.58f, 0.12f), Theme.Cream, item, new Vector3(-1.3f + i * 1.3f, 3.4f, 0));
            Add("Cherry", Sphere(0.14f), Theme.Berry, item, new Vector3(-1.3f + i * 1.3f, 3.55f, 0));
        }
        // One box covers both the stand and the glass case: 2.6 + 1.9 = 4.5 high.
        Solid("Display solid", item, Vector3.Zero, new Vector3(4.4f, 4.5f, 2.8f));
    }

    private static void Bookshelf(Transform item)
    {
        // The class name is needed: inside this class the bare name means this method, which hides
        // the imported one.
        ShopFurniture.Bookshelf(item, Vector3.Zero, -90);
        var chairAt = new Vector3(4.5f, 0, -3);
        Armchair(item, chairAt, new Vector3(6, 0, 2), Fabric);
        var lamp = Group("Floor lamp", item, new Vector3(4.5f, 0, -5.6f));
        Add("Pole", Cylinder(0.1f, 5.5f), Theme.Espresso, lamp, new Vector3(0, 2.75f, 0));
        Add("Shade", Cylinder(0.9f, 1.1f), Theme.Honey, lamp, new Vector3(0, 5.6f, 0)).CastShadows = false;
        // A single seat outside any spawn group. It takes the armchair's position and facing, so
        // the customer sits the way the chair is turned.
        Seat(item, chairAt, new Vector3(6, 0, 2), CustomerChatSpawnPosition.PositionType.SITTING);
    }

    private static void Lounge(Transform item)
    {
        Add("Rug", Cylinder(5, 0.05f), Color.FromRgb(0x9C6ACB), item, new Vector3(0, 0.03f, -1)).Transform.LocalScale = new Vector3(1.3f, 1, 0.8f);
        // Turned by 180 degrees so that it faces the camera's side; the two sofa seats below look
        // the same way, towards z 0.
        Sofa(item, new Vector3(0, 0, 4.5f), 180, 9);
        Armchair(item, new Vector3(-6, 0, -1.5f), new Vector3(0, 0, -1), Fabric);
        Block("Coffee table", new Vector3(4, 1.3f, 2.2f), Wood, item, new Vector3(0, 0, 0.6f), 0.15f);
        // Stops the character but is left out of the cats' navigation, where each further obstacle
        // makes every search dearer.
        Solid("Coffee table solid", item, new Vector3(0, 0, 0.6f), new Vector3(4, 1.3f, 2.2f), walkedRound: false);
        PottedPlant(item, new Vector3(6.5f, 0, 5.5f), 1.1f);
        // The third seat repeats the position and facing of the armchair above, so the two have to
        // be changed together. Up to all three seats may be filled.
        var group = new SceneObject("Sofa seats", item);
        group.AddComponent<CustomerChatSpawnGroup>(made =>
        {
            made.m_spawnPositions =
            [
                Seat(group.Transform, new Vector3(-2.2f, 0, 4.4f), new Vector3(-2.2f, 0, 0), CustomerChatSpawnPosition.PositionType.SITTING),
                Seat(group.Transform, new Vector3(2.2f, 0, 4.4f), new Vector3(2.2f, 0, 0), CustomerChatSpawnPosition.PositionType.SITTING),
                Seat(group.Transform, new Vector3(-6, 0, -1.5f), new Vector3(0, 0, -1), CustomerChatSpawnPosition.PositionType.SITTING),
            ];
            (made.m_minToSpawn, made.m_maxToSpawn) = (1, 3);
        });
        // Part of the item's group, so this cat's place comes and goes with the sofa corner.
        var cat = CatSpot(item, "Sofa cat", new Vector3(3.6f, 1.25f, 4.2f), "lounge", agent: false);
        (cat.m_spawnProbability, cat.m_startAnimation) = (0.7f, Cat.IDLE_ANIMS[1]);
    }

    private static void CatTree(Transform item)
    {
        Add("Base", Box(3, 0.4f, 3, 0.1f), Color.FromRgb(0xC7B8A4), item, new Vector3(0, 0.2f, 0));
        // The post is 7.5 high and placed by its centre, so it ends in the middle of the top
        // platform's thickness.
        Add("Post", Cylinder(0.45f, 7.5f), Color.FromRgb(0xD8C29D), item, new Vector3(0, 3.75f, 0));
        (float Y, Vector3 Offset)[] platforms = [(2.6f, new(-0.6f, 0, 0.4f)), (4.8f, new(0.6f, 0, -0.3f)), (7.5f, Vector3.Zero)];
        foreach (var (y, offset) in platforms)
            Add("Platform", Cylinder(1.3f, 0.3f), Color.FromRgb(0xC7B8A4), item, offset + new Vector3(0, y, 0));
        Add("Toy", Sphere(0.3f), Theme.Berry, item, new Vector3(1.2f, 4.2f, -0.3f));
        // One box for the whole tree instead of one for each platform, high enough to cover the
        // top one.
        Solid("Cat tree solid", item, Vector3.Zero, new Vector3(2.6f, 8, 2.6f), walkedRound: false);
        // The top platform's centre is at 7.5 and it is 0.3 thick, so 7.65 puts the cat on its
        // surface.
        var cat = CatSpot(item, "Tree cat", new Vector3(0, 7.65f, 0), "cat_tree", agent: false);
        cat.m_startAnimation = Cat.IDLE_ANIMS[0];
        cat.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
    }

    private static void Terrace(Transform item)
    {
        Block("Deck", new Vector3(18, 0.3f, 18), WoodLight, item, new Vector3(0, -0.1f, 0), 0.05f);
        (Vector3 Table, Color Canopy)[] tables = [(new(-3.5f, 0, -3.5f), Theme.Berry), (new(4, 0, 3.5f), Theme.Matcha)];
        foreach (var (table, canopy) in tables)
        {
            RoundTable(item, table, 1.7f, Theme.Cream);
            Umbrella(item, table, canopy);
            Vector3[] chairs = [table + new Vector3(-2.6f, 0, 0), table + new Vector3(2.6f, 0, 0)];
            foreach (var chair in chairs)
                Chair(item, chair, table, Theme.Cream);
            // Each table has a group of its own, so the limits of one to two customers hold for
            // each table and not for the terrace as a whole.
            var group = new SceneObject("Terrace seats", item);
            group.AddComponent<CustomerChatSpawnGroup>(made =>
            {
                made.m_spawnPositions = [.. chairs.Select(chair => Seat(group.Transform, chair, table, CustomerChatSpawnPosition.PositionType.SITTING))];
                (made.m_minToSpawn, made.m_maxToSpawn) = (1, 2);
            });
        }
        PottedPlant(item, new Vector3(7.5f, 0, -7), 1.2f);
        PottedPlant(item, new Vector3(-7.5f, 0, 7), 1.2f);
    }

    /// <summary>
    /// The common look of every item that has no entry in the table. It fits the two-unit ghost
    /// that BuildParts gives such items, apart from the plant on top, which stands at the crate's
    /// height of 1.8.
    /// </summary>
    private static void ExtraItem(Transform item)
    {
        Block("Crate", new Vector3(1.8f, 1.8f, 1.8f), WoodLight, item, Vector3.Zero, 0.1f);
        PottedPlant(item, new Vector3(0, 1.8f, 0), 0.6f);
    }
}
