using Cremolo.Harness;
using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using Cremolo.Platform.Window;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames in a real window, from one buffer swap to the next: a glass with 20 layers, a 101 x 101 surface,
/// 30 moving ice cubes, a shadow and UI. Goal: a 95th percentile of 16.7 ms (60 fps) at 540 x 960 with software
/// OpenGL, with anti-aliasing and without, and 0 B a frame.
/// </summary>
internal sealed class GlassSceneMeasurement : Component
{
    private const int WARM_UP_FRAMES = 120;
    private const int TIMED_FRAMES = 300;

    /// <summary>Stirring rebuilds the surface and two textures every frame.</summary>
    private static readonly (int Samples, bool Stirred)[] s_cases = [(0, false), (0, true), (2, false), (2, true)];

    private readonly SampleDrink m_drink;
    private readonly List<Transform> m_ice;
    private FrameRecorder? m_recorder;
    private int m_case;
    private int m_frame = -WARM_UP_FRAMES;

    public GlassSceneMeasurement()
    {
        Color[] colors = [SampleDrink.Milk, SampleDrink.Caramel, SampleDrink.Espresso, SampleDrink.Strawberry];
        SampleDrink.BuildRoom();
        SampleDrink.AddCounterLamps();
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
            string frames = $"{s_cases.Length * (WARM_UP_FRAMES + TIMED_FRAMES + 1) + 1}";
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
        if (++m_frame < 0)
            return;
        var (samples, stirred) = s_cases[m_case];
        m_recorder ??= new FrameRecorder($"glass: anti-aliasing {(samples > 1 ? "on" : "off")}, {(stirred ? "stirred" : "still")}", FrameGoal.Steady);
        m_recorder.Frame();
        if (m_recorder.Count < TIMED_FRAMES)
            return;

        m_recorder.Report();
        (m_recorder, m_frame) = (null, -WARM_UP_FRAMES);
        Enabled = ++m_case < s_cases.Length;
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
