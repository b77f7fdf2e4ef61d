using Cremolo.Harness;
using Cremolo.Platform.UI;
using ZvUserInterface;

namespace Cremolo.Tests;

public sealed class GlassSelectionTests : MinigameTest
{
    private readonly List<bool> m_transitions = [];

    public GlassSelectionTests() : base(withGlass: false) => GameplayEvents.GlassTransitioning += m_transitions.Add;

    /// <summary>
    /// As the level road's first tab does: the glass minigame loads beside the creation screen, which opens on the glass
    /// tab, and the strip's cards and done button choose and confirm the glass.
    /// </summary>
    private SelectGlassMinigame StartSelection()
    {
        var data = MinigameScenes.Data(MinigameType.SELECT_GLASS, GameScreenManager.ScreenID.SELECT_GLASS_SCREEN, MinigameScenes.SELECT_GLASS);
        GameplayEvents.SendCreationCategoryChanged(CoffeeManager.Instance.m_categories[0]);
        LevelManager.Instance.LoadMinigame(data, null);
        Host.Step(2);
        return Scenes.Find<SelectGlassMinigame>() ?? throw new InvalidOperationException("The glass minigame was not loaded.");
    }

    private static CreationPanel Strip => ((CreationScreen)ScreenManager.Instance.GetCurrentScreen()!).CurrentPanel!;

    /// <summary>The glass's card on the creation screen's strip.</summary>
    private static Button Item(string glass) =>
        Strip.m_spawnedItems.Find(item => item.IsAlive() && item.Data?.name == glass)!.m_button!;

    [Fact]
    public void TappedGlassesTakeTurnsOnTheShowcaseAndTheConfirmedOneBecomesTheDrinksGlassOnce()
    {
        var selection = StartSelection();
        Assert.Equal(CameraManager.CameraType.SELECT_GLASS, CameraManager.Instance.ActiveCameraType);
        var offered = DataAssets.All<GlassData>();
        Assert.Equal(offered, selection.m_glassesDatas);
        Assert.All(selection.m_glasses, glass => Near.Equal(GlassSelectionArt.SPAWN, glass.Transform.Position));

        Host.Tap(Item("GlassMedium"));
        var medium = selection.m_glasses[1];
        Assert.Equal([true], m_transitions);
        Host.StepSeconds(SelectGlassMinigame.SPAWN_TO_SHOWCASE + 0.05f);
        Assert.Equal([true, false], m_transitions);
        Near.Equal(GlassSelectionArt.SHOWCASE, medium.Transform.Position);

        // A tap while a glass moves is ignored altogether.
        Host.Tap(Item("GlassLarge"));
        var large = selection.m_glasses[2];
        Host.Tap(Item("GlassSmall"));
        Assert.Same(large, selection.m_currentGlass);
        Assert.Equal([true, false, true], m_transitions);
        Host.StepSeconds(0.2f);
        // The glass shown before heads for the removal spot as the new one comes in, and then waits with the others.
        Assert.InRange(medium.Transform.Position.X, GlassSelectionArt.REMOVED.X, -0.1f);
        Assert.InRange(large.Transform.Position.X, 0.1f, GlassSelectionArt.SPAWN.X);
        Host.StepSeconds(0.35f);
        Near.Equal(GlassSelectionArt.SPAWN, medium.Transform.Position);
        Near.Equal(GlassSelectionArt.SHOWCASE, large.Transform.Position);

        Host.Tap(Strip.m_doneButton!);
        Assert.Same(large, CoffeeManager.Instance.currentGlass);
        Assert.Same(offered[2], CoffeeManager.Instance.currentGlassData);
        Assert.Same(CoffeeManager.Instance.Transform, large.Transform.Parent);
        Assert.Same(large, GlassManager.Instance!.m_glass);
        Assert.Equal([(MinigameType.SELECT_GLASS, false)], Taken);

        GameplayEvents.SendGlassSelectedEvent();
        Assert.Single(Taken);
    }

    [Fact]
    public void TappingTheGlassOnShowAgainLeavesItWhereItIs()
    {
        var selection = StartSelection();
        Host.Tap(Item("GlassSmall"));
        Host.StepSeconds(0.6f);
        Host.Tap(Item("GlassSmall"));
        Host.StepSeconds(0.6f);

        Near.Equal(GlassSelectionArt.SHOWCASE, selection.m_glasses[0].Transform.Position);
        Assert.Equal([true, false, true, false], m_transitions);
    }
}
