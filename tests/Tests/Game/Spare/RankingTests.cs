/*
 * Checks how competitors are ordered and how the two ranking widgets show that order. Competitors
 * are written as short entries such as "*A:10", where the star marks the player, and Competitor
 * turns each into a RankedPlayer. Changed points only mark the order as stale: the sort and its
 * RankingChanged event come with the next Host step, so tests step before reading Order or a row.
 * Rows and Cell assemble the live board from bare labels and images.
 */
using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Tests;

public class RankingTests : EngineTest
{
    /// <summary>
    /// Counts RankingChanged events, which shows how many sorts took place.
    /// </summary>
    private int m_changes;

    public RankingTests() => RankingManager.RankingChanged += () => m_changes++;

    [Theory]
    [InlineData(new[] { "B:10", "*A:10", "C:20" }, "C A B")]
    [InlineData(new[] { "A:5", "Z:5", "M:1" }, "Z A M")]
    [InlineData(new[] { "A:0", "*P:0", "B:3" }, "B P A")]
    public void MorePointsRankFirstThenThePlayerThenTheLaterName(string[] competitors, string expected)
    {
        foreach (string competitor in competitors)
            Competitor(competitor);

        Host.Step();

        Assert.Equal(expected, Order());
    }

    [Fact]
    public void ManyChangesInOneFrameSortOnce()
    {
        var (a, b) = (Competitor("A:0"), Competitor("B:0"));
        Host.Step();
        // The first frame already sorted the newcomers, and that event must not be counted.
        m_changes = 0;

        for (int i = 0; i < 10; i++)
            (i % 2 == 0 ? a : b).AddPoints(i);
        Host.Step();
        Host.Step();

        Assert.Equal(1, m_changes);
        Assert.Equal("B A", Order());
    }

    [Fact]
    public void AResetWaitsForTheNextChangeToReorder()
    {
        var (a, b) = (Competitor("A:5"), Competitor("B:1"));
        Host.Step();

        a.Reset();
        Host.Step();
        // Reset clears A's points without asking for a sort, so the old order stands. GetPosition
        // counts from 0.
        Assert.Equal(("A B", 0), (Order(), a.GetPosition()));

        // Adding nothing still counts as a change, and the sort it causes picks up A's reset as
        // well.
        b.AddPoints(0);
        Host.Step();
        Assert.Equal(("B A", 1), (Order(), a.GetPosition()));
    }

    [Fact]
    public void AnExtraRowShowsThePlayerOnlyBelowTheFixedRows()
    {
        var player = Competitor("*You:1");
        foreach (string other in new[] { "A:10", "B:9", "C:8", "D:7" })
            Competitor(other);
        var (rows, extra) = Rows(3);
        Host.Step();

        Assert.True(extra.SceneObject.ActiveSelf);
        // With 1 point the player is fifth, below the three fixed rows, and the label counts from
        // 1.
        Assert.Equal(("5", "You"), (extra.m_positionText!.Text, extra.m_nameText!.Text));

        // Nine points tie with B, and the tie goes to the player. That is second place, inside the
        // fixed rows, so the extra row hides.
        player.SetPoints(9);
        Host.Step();
        Assert.False(extra.SceneObject.ActiveSelf);
        Assert.Equal(["A", "You", "B"], rows.Select(row => row.m_nameText!.Text));
        Assert.Equal(["10pts", "9pts", "9pts"], rows.Select(row => row.m_pointsText!.Text));
    }

    [Fact]
    public void RowsWithoutACompetitorHideAndThePodiumIsColoured()
    {
        Competitor("A:2");
        Competitor("B:1");
        var (rows, _) = Rows(3);
        Host.Step();

        Assert.Equal([true, true, false], rows.Select(row => row.SceneObject.ActiveSelf));
        Assert.Equal([rows[0].m_firstColor, rows[1].m_secondColor], rows.Take(2).Select(row => row.m_icon!.Color));
    }

    [Fact]
    public void AStaticListCopiesARowPerCompetitor()
    {
        Competitor("A:2");
        Competitor("*B:3");
        Host.Step();
        var list = RectTransform.Create("List");
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();

        list.SceneObject.AddComponent<RankingWidget>(widget =>
            (widget.m_cellModel, widget.m_layout) = (new Template<RankingCell>(() => Cell("Row").Cell), layout));
        Host.Step();

        Assert.Equal(["1 B", "2 A"], list.SceneObject.GetComponentsInChildren<RankingCell>()
            .Select(cell => cell.m_positionText!.Text + " " + cell.m_nameText!.Text));
    }

    private static RankedPlayer Competitor(string entry)
    {
        var (name, points) = (entry.TrimStart('*').Split(':')[0], int.Parse(entry.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
        // Nothing here hands the competitor to the manager: it enters the ranking by itself and
        // shows up after the next step.
        var competitor = new SceneObject(name).AddComponent<RankedPlayer>();
        competitor.Init(name, entry.StartsWith('*'));
        competitor.SetPoints(points);
        return competitor;
    }

    private static string Order() => string.Join(' ', RankingManager.Instance.SortedPlayers.Select(player => player.Name));

    private static (RankingCell[] Rows, RankingCell Extra) Rows(int count)
    {
        var board = new SceneObject("Board").AddComponent<RealTimeRankingWidget>(widget =>
        {
            widget.m_elements = [.. Enumerable.Range(0, count).Select(i => Cell($"Row{i}").Cell)];
            widget.m_extraElement = Cell("Extra").Cell;
        });
        return (board.m_elements, board.m_extraElement!);
    }

    private static (RankingCell Cell, RectTransform Root) Cell(string name)
    {
        var root = RectTransform.Create(name);
        var cell = root.SceneObject.AddComponent<RankingCell>(made =>
        {
            made.m_nameText = root.AddChild<Label>("Name");
            made.m_pointsText = root.AddChild<Label>("Points");
            made.m_positionText = root.AddChild<Label>("Position");
            made.m_icon = root.AddChild<Image>("Badge");
        });
        return (cell, root);
    }
}
