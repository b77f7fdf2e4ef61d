/*
 * Times a host step over a masked list of 20 rows by 5 cells, first with nothing altered as the
 * baseline, then with the list moved and each bar and price rewritten. SetUp builds the tree and
 * AddCell stores each cell's bar and price in m_cells, which EverythingChanges walks before it
 * steps the host.
 */
using Cremolo.Platform.UI;

namespace Cremolo.Bench;

/// <summary>A whole frame with 500 graphics in layout groups under a mask. Goal: under 2 ms, and 0 B.</summary>
[MemoryDiagnoser]
public class UIBenchmark : EngineBenchmark
{
    private const int ROWS = 20, COLUMNS = 5;

    private static readonly string[] s_prices = ["<b>120</b>", "<color=#E2594FFF>1,450</color>"];

    private readonly List<(Image Bar, Label Price)> m_cells = [];
    private RectTransform m_list = null!;

    protected override void SetUp()
    {
        var view = Widgets.CreateCanvas("Canvas").Transform.AddChild<RectMask>("View").Stretch(new Margins(30));
        m_list = view.Transform.AddChild<VerticalLayoutGroup>("List").Stretch().RectTransform;
        for (int row = 0; row < ROWS; row++)
        {
            var cells = m_list.AddChild<HorizontalLayoutGroup>("Row").Sized(1080, 96).Transform;
            for (int column = 0; column < COLUMNS; column++)
                AddCell(cells);
        }
        // Runs the changing frame ahead of the measurements, so first-time work for both price
        // texts and the fill values falls outside them.
        for (int i = 0; i < 100; i++)
            EverythingChanges();
    }

    [Benchmark(Baseline = true)]
    public void StillScreen() => Host.Step();

    /// <summary>The list moves, and every bar and price needs a new mesh.</summary>
    [Benchmark]
    public void EverythingChanges()
    {
        // The frame number drives each change: frame 73 gives an offset of 13, a fill of 23 / 50 =
        // 0.46 and the second price. Dividing by 50f keeps the fraction, which integer division
        // would cut to 0.
        int frame = Time.FrameCount;
        m_list.AnchoredPosition = new Vector2(0, frame % 20);
        foreach (var (bar, price) in m_cells)
            (bar.FillAmount, price.Text) = (frame % 50 / 50f, s_prices[frame % 2]);
        Host.Step();
    }

    private void AddCell(Transform row)
    {
        var cell = row.AddPanel("Cell", Theme.Cream).Sized(210, 92);
        cell.SceneObject.AddComponent<Button>().TintTarget = cell;
        cell.Transform.AddIcon("Icon", Icons.Coin).Place(Anchor.Left, Vector2.Zero, new Vector2(60));
        cell.Transform.AddLabel("Name", "Flat white", 26).Place(Anchor.TopRight, Vector2.Zero, new Vector2(150, 36));
        var bar = cell.Transform.AddPanel("Bar", Theme.Matcha).Place(Anchor.BottomRight, Vector2.Zero, new Vector2(150, 16));
        bar.FillMethod = FillMethod.HORIZONTAL;
        m_cells.Add((bar, cell.Transform.AddHeading("Price", size: 40).Place(Anchor.Right, Vector2.Zero, new Vector2(150, 36))));
    }
}
