using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>
/// What the minigames allocate in play, counted on the main thread, where the frames run, once their first rounds have
/// warmed the pools. The player is offline, so that no frame sends a request.
/// </summary>
public sealed class MinigameGarbageTests() : MinigameTest(adjust: options => options with { IsNetworkReachable = static () => false })
{
    private const int WARM_UP_FRAMES = 300;
    private const int COUNTED_FRAMES = 480;

    /// <summary>
    /// Piping cream round and round the glass starts each new strand without allocating: the strands, their meshes
    /// and colliders are made as the minigame loads; a strand made in play costs a mesh of its own and its colliders,
    /// about a megabyte.
    /// </summary>
    [Fact]
    public void AStrandThatStartsInPlayAllocatesNothing()
    {
        var nozzle = Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream()).m_creamNozzleController!;
        CreamExtrusion? current = null;
        int frame = 0;
        var starts = new List<(int Frame, long Bytes)>();
        void Step()
        {
            // Round and round the glass, so that strands land on strands; shorter ones than the scene's, so that
            // several start.
            var at = Middle + 110 * new Vector2(MathF.Cos(frame / 150f * MathF.Tau), MathF.Sin(frame / 150f * MathF.Tau));
            Host.Pointer.Move(at.X, at.Y);
            frame++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A strand started in a frame takes its first step in the next.
            if (starts.Count > 0 && starts[^1].Frame == frame - 1)
                starts[^1] = (frame - 1, starts[^1].Bytes + bytes);
            if (nozzle.m_currentCreamExtrusion is { } strand && strand != current)
            {
                strand.m_maxStrandLength = 16;
                current = strand;
                starts.Add((frame, bytes));
            }
        }

        Host.Pointer.Down(Middle.X + 110, Middle.Y);
        for (int i = 0; i < WARM_UP_FRAMES; i++)
            Step();
        int warmed = starts.Count;
        for (int i = 0; i < COUNTED_FRAMES; i++)
            Step();
        Release();

        var counted = starts.Skip(warmed).ToList();
        Assert.True(counted.Count >= 3, $"{counted.Count} strands started in the counted frames");
        Assert.True(counted.All(start => start.Bytes == 0), string.Join(", ", counted.Select(start => $"frame {start.Frame} and the next: {start.Bytes} B")));
        Assert.True(nozzle.m_creamStrands.All(strand => strand.m_meshFilter!.Mesh!.VertexCount > 0));
    }

    /// <summary>
    /// Piping cream round and round the glass allocates nothing a frame once the strands have warmed up: the nodes that
    /// land enable the colliders put back by the nodes before, and a collider enabled again takes up its old body.
    /// </summary>
    [Fact]
    public void PipingCreamAllocatesNothingAFrame()
    {
        var nozzle = Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream()).m_creamNozzleController!;
        int frame = 0;
        void Step()
        {
            var at = Middle + 110 * new Vector2(MathF.Cos(frame / 150f * MathF.Tau), MathF.Sin(frame / 150f * MathF.Tau));
            Host.Pointer.Move(at.X, at.Y);
            frame++;
            if (nozzle.m_currentCreamExtrusion is { } strand)
                strand.m_maxStrandLength = 16;
            Host.Step();
        }

        Host.Pointer.Down(Middle.X + 110, Middle.Y);
        for (int i = 0; i < WARM_UP_FRAMES; i++)
            Step();
        long bytes = Garbage.Over(COUNTED_FRAMES, Step);
        Release();

        // Under a byte a frame, as in the shop: on a busy machine a few hundred bytes come and go with the load.
        Assert.True(bytes < COUNTED_FRAMES, $"{bytes / COUNTED_FRAMES} B a frame, of which:\n{AllocationProfile.Describe(COUNTED_FRAMES)}");
    }

    /// <summary>
    /// Pouring sprinkles round and round the drink hands out pieces made as the minigame loads: the shaker's frames
    /// allocate nothing, where a piece made as it pours costs its object, its parts and its mesh.
    /// </summary>
    [Fact]
    public void PouringHandsOutPiecesWithoutAllocating()
    {
        var bottle = Start<PouringToppingsMinigame>(SampleIngredients.Sprinkles()).m_pourer!;
        Host.StepUntil(() => bottle.m_canPour, max: 240);
        int frame = 0;
        void Step()
        {
            var at = Middle + 60 * new Vector2(MathF.Cos(frame / 120f * MathF.Tau), MathF.Sin(frame / 120f * MathF.Tau));
            Host.Pointer.Move(at.X, at.Y);
            frame++;
            Host.Step();
        }

        Host.Pointer.Down(Middle.X + 60, Middle.Y);
        // Past the wind-up, and long enough for the first pieces to have stuck and put back their bodies.
        for (int i = 0; i < 150; i++)
            Step();
        int before = Scenes.FindAll<PouringTopping>().Count;
        AllocationProfile.Enabled = true;
        AllocationProfile.Clear();
        for (int i = 0; i < 60; i++)
            Step();
        var poured = Scenes.FindAll<PouringTopping>().Count - before;
        var shaker = AllocationProfile.Parts.Where(part => part.Part.StartsWith(nameof(PouringToppingsBottle), StringComparison.Ordinal)).ToList();
        Release();

        Assert.InRange(poured, 15, 25);
        Assert.True(shaker.Count == 0, string.Join("\n", shaker.Select(part => $"{part.Bytes} B {part.Part}")));
    }

    /// <summary>
    /// The frame that first shows a minigame's hint, as play begins, and the next, in which its text first stands
    /// clear, allocate nothing of the hint's: while it waited hidden its letters were painted, its meshes built and the
    /// batches' room kept for them, and its clear spot's lists took their room. Made as it showed, it cost some 30 KB.
    /// </summary>
    [Theory]
    [InlineData(nameof(SampleIngredients.Espresso))]
    [InlineData(nameof(SampleIngredients.Sprinkles))]
    public void AHintFirstShowsWithoutAllocating(string ingredient)
    {
        var data = (IngredientData)typeof(SampleIngredients).GetMethod(ingredient)!.Invoke(null, null)!;
        GameManager.Instance.StartIngredient(data, skipMinigame: false);
        Host.Step(2);
        var hint = (Scenes.Find<HeatingGameScreen>()?.m_ftue ?? Scenes.Find<PouringToppingsScreen>()?.m_ftue)!;
        Assert.False(hint.ActiveSelf);

        // The minigame's own steps in those frames, such as a tween or the routine that times the hint's return, take
        // a few hundred bytes at most.
        Garbage.AsItShows(() => hint.ActiveSelf, () => Host.Step(), 512);
    }

    /// <summary>
    /// The comment that a release in the good zone brings up draws and animates without allocating as it first shows:
    /// the hidden bubble was drawn ahead with the longest of its comments, and its animator bound its clips. Made as
    /// it showed, it cost some 12 KB. What the release allocates besides are the minigame's own routines.
    /// </summary>
    [Fact]
    public void TheCommentOfAGoodReleaseFirstShowsWithoutDrawingAllocations()
    {
        var heating = Start<HeatingMinigame>(SampleIngredients.Espresso());
        var bubble = Scenes.Find<HeatingGameScreen>()!.m_completeFlavourText!.SceneObject;
        Host.StepUntil(() => heating.m_minigameStarted, max: 240);
        float middle = (heating.m_minGoodPoint + heating.m_maxGoodPoint) / 2;
        Host.Pointer.Down(Middle.X, Middle.Y);
        Host.StepUntil(() => heating.m_currentNeedlePos >= middle);
        Host.Pointer.Up();
        Assert.False(bubble.ActiveSelf);

        long total = Garbage.Over(3, () => Host.Step());
        var drawing = AllocationProfile.Parts.Where(part => part.Part.StartsWith(typeof(Cremolo.Platform.UI.CanvasSystem).FullName!, StringComparison.Ordinal)
            || part.Part.StartsWith("Cremolo.Platform.Animation.", StringComparison.Ordinal)).ToList();

        Assert.True(bubble.ActiveSelf);
        Assert.True(drawing.Count == 0, $"{total} B as it showed, of which:\n{AllocationProfile.Describe()}");
    }

    /// <summary>
    /// The fruit that comes to rest in the jar before the player blends, each piece made kinematic, takes up driven
    /// bodies kept spare for it since it joined the simulation: made as it stopped, they cost some 4 KB of the
    /// physics stage in that frame.
    /// </summary>
    [Fact]
    public void TheFruitComingToRestInTheJarAllocatesNothingInThePhysics()
    {
        var fruit = Start<BlendingMinigame>(SampleIngredients.StrawberrySmoothie()).m_currentBlendingIngredients;
        Host.StepUntil(() => fruit.Any(piece => piece.m_rb!.IsKinematic), max: 300);

        // The frames in which the pieces stop and the two after, in which their colliders take their bodies.
        Garbage.Over(1, () =>
        {
            Host.StepUntil(() => fruit.All(piece => piece.m_rb!.IsKinematic), max: 60);
            Host.Step(2);
        });

        string physics = typeof(Cremolo.Platform.Physics.Collider).Namespace!;
        var parts = AllocationProfile.Parts.Where(part => part.Part.StartsWith(physics, StringComparison.Ordinal)).ToList();
        Assert.True(parts.Count == 0, string.Join("\n", parts.Select(part => $"{part.Bytes} B {part.Part}")));
    }

    /// <summary>The heating gauge waiting for a press, its hint shown, allocates nothing a frame.</summary>
    [Fact]
    public void TheHeatingGaugeLeftAloneAllocatesNothing()
    {
        var heating = Start<HeatingMinigame>(SampleIngredients.Espresso());
        Host.StepUntil(() => heating.m_minigameStarted, max: 240);
        Host.StepSeconds(HeatingMinigame.FTUE_DELAY + 1);
        long bytes = Garbage.Over(COUNTED_FRAMES, () => Host.Step());
        Assert.True(bytes == 0, $"{bytes} B over {COUNTED_FRAMES} frames, of which:\n{AllocationProfile.Describe()}");
        Assert.False(heating.m_completed);
    }
}

/// <summary>What the glass tab allocates as the player taps glasses on the strip, the player offline.</summary>
public sealed class GlassSelectionGarbageTests() : MinigameTest(withGlass: false, adjust: options => options with { IsNetworkReachable = static () => false })
{
    private static CreationPanel Strip => ((CreationScreen)ZvUserInterface.ScreenManager.Instance.GetCurrentScreen()!).CurrentPanel!;

    private static Cremolo.Platform.UI.Button Item(string glass) =>
        Strip.m_spawnedItems.Find(item => item.IsAlive() && item.Data?.name == glass)!.m_button!;

    private void StartSelection()
    {
        var data = MinigameScenes.Data(MinigameType.SELECT_GLASS, GameScreenManager.ScreenID.SELECT_GLASS_SCREEN, MinigameScenes.SELECT_GLASS);
        GameplayEvents.SendCreationCategoryChanged(CoffeeManager.Instance.m_categories[0]);
        LevelManager.Instance.LoadMinigame(data, null);
    }

    /// <summary>
    /// The first taps on the glasses show each card's ring and the strip's done button, which waited hidden: the
    /// interface drew them ahead, so their meshes, the batches' room and both draw orders' lists, the drawing's and
    /// the pointer's, were made before. Made as they showed, they cost some 40 KB in the frame of the first tap.
    /// </summary>
    [Fact]
    public void TheFirstTapsOnTheGlassesAllocateNothingInTheInterface()
    {
        StartSelection();
        Host.Step(60);
        var done = Strip.m_doneButton!.SceneObject;
        Assert.False(done.ActiveSelf);

        long bytes = Garbage.Over(1, () =>
        {
            Host.Tap(Item("GlassMedium"));
            Host.StepSeconds(SelectGlassMinigame.SPAWN_TO_SHOWCASE + 0.1f);
            Host.Tap(Item("GlassLarge"));
            Host.StepSeconds(SelectGlassMinigame.SPAWN_TO_SHOWCASE + 0.1f);
        });

        // The event system's stage also counts what the taps' handlers do, the game's own.
        Assert.True(done.ActiveSelf);
        var ui = AllocationProfile.Parts.Where(part => part.Part.StartsWith(typeof(Cremolo.Platform.UI.CanvasSystem).FullName!, StringComparison.Ordinal)
            || part.Part.Contains(" BuildMesh", StringComparison.Ordinal) || part.Part.Contains(" draw order", StringComparison.Ordinal)).ToList();
        Assert.True(ui.Count == 0, $"{bytes} B over the taps, of which:\n{AllocationProfile.Describe()}");
    }
}
