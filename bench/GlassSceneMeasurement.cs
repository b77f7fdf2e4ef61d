using System.Diagnostics;
using Cremolo.Harness;
using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using Cremolo.Platform.Window;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames in a real window, from one buffer swap to the next: a glass with 20 layers, a 101 x 101 surface,
/// 30 moving ice cubes, a shadow and UI. Goal: 16.7 ms at 540 x 960 with software OpenGL, and 0 B.
/// </summary>
internal sealed class GlassSceneMeasurement : Component
{
    private const int WARM_UP_FRAMES = 120;
    private const int TIMED_FRAMES = 300;

    /// <summary>Stirring rebuilds the surface and two textures every frame.</summary>
    private static readonly (int Samples, bool Stirred)[] s_cases = [(0, false), (0, true), (2, false), (2, true)];

    private readonly double[] m_milliseconds = new double[TIMED_FRAMES];
    private readonly SampleDrink m_drink;
    private readonly List<Transform> m_ice;
    private int m_case;
    private int m_frame = -WARM_UP_FRAMES;
    private long m_lastFrameAt;
    private long m_allocatedBefore;

    public GlassSceneMeasurement()
    {
        Color[] colors = [SampleDrink.Milk, SampleDrink.Caramel, SampleDrink.Espresso, SampleDrink.Strawberry];
        SampleDrink.BuildRoom();
        SampleDrink.BuildCamera();
        m_drink = new SampleDrink(0.9f, [.. Enumerable.Range(0, 20).Select(layer => colors[layer % colors.Length])]);
        m_drink.AddDye(SampleDrink.Espresso);
        m_ice = m_drink.AddIce(30);
        BuildInterface();
    }

    /// <param name="arguments">The game's own options, such as --size and --screenshot.</param>
    public static int Run(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            // With a frame count the window neither waits for the display nor caps the frame rate.
            string frames = $"{s_cases.Length * (WARM_UP_FRAMES + TIMED_FRAMES)}";
            return Launcher.Run("CremoloBench", ["--data-dir", folder.FullName, "--frames", frames, .. arguments],
                () => Scenes.Register("Glass", () => new SceneObject().AddComponent<GlassSceneMeasurement>()));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    protected override void OnUpdate()
    {
        RenderSettings.Current.AntiAliasing = s_cases[m_case].Samples;
        if (s_cases[m_case].Stirred)
            m_drink.Stir(Time.Elapsed);
        foreach (var cube in m_ice)
            cube.Rotate(Vector3.One);
    }

    protected override void OnEndOfFrame()
    {
        if (m_frame >= 0)
            m_milliseconds[m_frame] = Stopwatch.GetElapsedTime(m_lastFrameAt).TotalMilliseconds;
        m_lastFrameAt = Stopwatch.GetTimestamp();
        if (++m_frame == 0)
            m_allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        if (m_frame < TIMED_FRAMES)
            return;

        Report((GC.GetAllocatedBytesForCurrentThread() - m_allocatedBefore) / TIMED_FRAMES);
        m_frame = -WARM_UP_FRAMES;
        Enabled = ++m_case < s_cases.Length;
    }

    private void Report(long bytes)
    {
        Array.Sort(m_milliseconds);
        var (samples, stirred) = s_cases[m_case];
        string name = $"anti-aliasing {(samples > 1 ? "on" : "off")}, {(stirred ? "stirred" : "still")}";
        double best = m_milliseconds[0], median = m_milliseconds[TIMED_FRAMES / 2], slow = m_milliseconds[TIMED_FRAMES * 95 / 100];
        Console.WriteLine(FormattableString.Invariant(
            $"{name,-27} median {median,5:F1} ms ({1000 / median,3:F0} fps), best {best,5:F1}, 95% {slow,5:F1}, {bytes} B a frame"));
    }

    private static void BuildInterface()
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        var rounded = new Painter(52, 52).Fill(Shape.Box(0, 0, 52, 52, 24), Color.White).ToSprite(border: 25);

        void Card(string text, Vector2 anchor, Vector2 position, Vector2 size)
        {
            var card = RectTransform.Create(text, canvas).Place(anchor, position, size);
            card.SceneObject.AddComponent<Image>(image => (image.Sprite, image.Color) = (rounded, SampleDrink.Milk));
            RectTransform.Create("Text", card).Stretch().SceneObject.AddComponent<Label>(
                label => (label.Text, label.FontSize, label.Color) = (text, 26, SampleDrink.Espresso));
        }

        Card("An iced latte with strawberry, please!", Anchor.Top, new Vector2(0, -20), new Vector2(500, 110));
        string[] ingredients = ["Milk", "Coffee", "Syrup", "Ice"];
        for (int i = 0; i < ingredients.Length; i++)
            Card(ingredients[i], Anchor.BottomLeft, new Vector2(15 + i * 130, 15), new Vector2(120));
    }
}
