using System.Diagnostics;
using Cremolo.Harness;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using Cremolo.Platform.Window;
using FluidSim2DProject;
using ZvUserInterface;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames of the pouring minigame's scene in a real window: the medium glass with milk and coffee seeping into
/// it, 30 ice cubes floating on the physics, the glass's fluid simulation dyeing the wall round them, the jug tilted
/// over the glass with its stream, and the minigame's screen. Reports each case's frame and where it went. Goal: a 95th
/// percentile of 16.7 ms (60 fps) with anti-aliasing at 540 x 960 with software OpenGL, and 0 B a frame.
/// </summary>
internal sealed class PouringSceneMeasurement : Component
{
    private const int WARM_UP_FRAMES = 120;
    private const int TIMED_FRAMES = 300;
    private const int CUBES = 30;

    /// <summary>Anti-aliasing samples, and whether the simulation runs.</summary>
    private static readonly (int Samples, bool Simulating)[] s_cases = [(0, true), (2, true), (2, false)];

    private static readonly FrameSection[] s_sections = Enum.GetValues<FrameSection>();

    private readonly double[][] m_sections = [.. s_sections.Select(_ => new double[TIMED_FRAMES])];
    private LiquidPourer? m_jug;
    private FrameRecorder? m_recorder;
    private int m_case;
    private int m_frame = -WARM_UP_FRAMES;
    private TimeSpan m_processorBefore;

    /// <param name="arguments">The game's own options, such as --size and --screenshot.</param>
    public static int Run(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            string frames = $"{s_cases.Length * (WARM_UP_FRAMES + TIMED_FRAMES + 1) + 2}";
            return Launcher.Run("CremoloBench", ["--data-dir", folder.FullName, "--frames", frames, .. arguments], () =>
            {
                Scenes.Register("Pouring", Build);
                DrinkArt.Install();
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Build()
    {
        Rng.Seed(5);
        SampleDrink.BuildRoom();
        SampleDrink.AddCounterLamps();
        var camera = SampleDrink.BuildCamera();
        camera.Transform.Position = PouringMinigameScene.CAMERA;
        camera.Transform.LookAt(PouringMinigameScene.LOOK_AT);
        DrinkManagers.Build();
        PouringScreen.Register();
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.POURING_SCREEN, false);
        GameplayEvents.SendShowFTUE();
        new SceneObject("Measurement").AddComponent<PouringSceneMeasurement>();
    }

    protected override void OnStart()
    {
        var data = DataAssets.Get<GlassData>(PouringMinigameScene.GLASS)!;
        CoffeeManager.Instance.ConfigCoffee(data, data.glassPrefab!.Instantiate());
        var liquid = LiquidManager.Instance!;
        liquid.AddToLayer(DataAssets.Get<LiquidTypeData>("Milk")!, 0.42f);
        liquid.AddToLayer(DataAssets.Get<LiquidTypeData>("Coffee")!, 0.3f);

        var glassOrigin = GlassManager.Instance!.GlassOrigin;
        var cube = Resources.Load<Template>(IceArt.ICE_CUBE)!;
        for (int i = 0; i < CUBES; i++)
        {
            float angle = i * 2.4f, radius = 0.08f + 0.22f * (i % 5) / 4f;
            var piece = cube.Instantiate(glassOrigin + new Vector3(MathF.Cos(angle) * radius, 0.55f + 0.12f * (i / 6), MathF.Sin(angle) * radius),
                Quaternion.Euler(i * 37, i * 53, i * 11), GlassManager.Instance.IceCubeManager!.Transform);
            piece.GetComponent<IceCube>()!.m_inThePouringJug = false;
        }

        // The jug as the minigame holds it mid-pour: tilted, its stream running, the liquid not added.
        var coffee = DataAssets.Get<LiquidIngredientData>("Coffee")!;
        m_jug = (LiquidPourer)coffee.jug!.Instantiate(PouringScene.PourPoint(), Quaternion.Identity);
        m_jug.Config(coffee, true, null!);
        m_jug.m_stream!.SetActive(true);
        m_jug.m_streamAnimator!.Play(LiquidPourer.ANIM_LIQUID_POUR_LOOP);
    }

    protected override void OnUpdate()
    {
        var (samples, simulating) = s_cases[m_case];
        RenderSettings.Current.AntiAliasing = samples;
        FluidSim.Instance!.Pause(!simulating);
        m_jug!.m_animatorHelper!.GetAnimator()!.Play(Pourer.ANIM_STARTPOURING, 0, 0.8f);
        m_jug.m_streamMeshRenderer!.SetMorphWeight(0, 30);
    }

    protected override void OnEndOfFrame()
    {
        if (++m_frame < 0)
            return;
        if (m_recorder == null)
        {
            var (samples, simulating) = s_cases[m_case];
            m_recorder = new FrameRecorder(
                $"pouring, 30 ice: anti-aliasing {(samples > 1 ? "on" : "off")}, simulation {(simulating ? "on" : "off")}", FrameGoal.Steady);
            m_processorBefore = Process.GetCurrentProcess().TotalProcessorTime;
        }
        else
        {
            // The sections of the frame before this one, which has ended as a whole.
            for (int i = 0; i < s_sections.Length; i++)
                m_sections[i][m_recorder.Count] = FrameProfile.Milliseconds(s_sections[i]);
        }
        m_recorder.Frame();
        if (m_recorder.Count < TIMED_FRAMES)
            return;

        double processor = (Process.GetCurrentProcess().TotalProcessorTime - m_processorBefore).TotalMilliseconds / TIMED_FRAMES;
        m_recorder.Report();
        Report(processor);
        (m_recorder, m_frame) = (null, -WARM_UP_FRAMES);
        Enabled = ++m_case < s_cases.Length;
    }

    private void Report(double processor)
    {
        double Median(double[] values)
        {
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
        double Section(FrameSection section) => Median(m_sections[Array.IndexOf(s_sections, section)]);

        Console.WriteLine(FormattableString.Invariant(
            $"    {processor:F1} ms of processor time on all threads; simulation {Section(FrameSection.SIMULATION):F2}, physics {Section(FrameSection.PHYSICS):F2}, other updates {Section(FrameSection.UPDATE) - Section(FrameSection.SIMULATION):F2}, animation and late updates {Section(FrameSection.LATE_UPDATE):F2}, upload {Section(FrameSection.UPLOAD):F2}, drawing {Section(FrameSection.RENDER) - Section(FrameSection.UPLOAD):F2}, end of frame {Section(FrameSection.END_OF_FRAME):F2} ms"));
    }
}
