using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Tests;

public class TweenAdapterTests : EngineTest
{
    private static readonly Color s_from = new(1, 0.5f, 0.25f, 1);
    private static readonly Color s_to = s_from.WithAlpha(0);

    private readonly Image m_image;
    private readonly SpriteRenderer m_sprite;
    private readonly MeshRenderer m_renderer;
    private readonly Material m_material = new();
    private readonly CanvasGroup m_group;
    private readonly List<float> m_passedOn = [];
    private int m_finished;

    public TweenAdapterTests()
    {
        Host.FrameDelta = 0.25f;
        m_image = RectTransform.Create("Image").SceneObject.AddComponent<Image>();
        m_image.Color = s_from;
        m_sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        m_renderer = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        m_renderer.Material.Color = s_from;
        m_material.Color = s_from;
        m_group = new SceneObject("Group").AddComponent<CanvasGroup>();
        Host.Step();
    }

    public static TheoryData<string> Kinds => ["graphic colour", "sprite colour", "material colour", "renderer colour",
        "graphic alpha", "material alpha", "renderer alpha", "group alpha"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindOfTargetIsWrittenEveryFrameAndFinishesAFrameAfterItsLastValue(string kind)
    {
        Start(kind);
        var written = new List<float> { AlphaOf(kind) };
        while (m_finished == 0 && written.Count < 20)
        {
            Host.Step();
            written.Add(AlphaOf(kind));
        }

        Assert.Equal([0.75f, 0.5f, 0.25f, 0, 0, 0], written);
        Assert.Equal(1, m_finished);
        if (kind.EndsWith(" alpha", StringComparison.Ordinal))
            Assert.Equal([0.75f, 0.5f, 0.25f, 0, 0], m_passedOn);
        if (!kind.StartsWith("group", StringComparison.Ordinal))
            Near.Equal(s_from with { A = 0 }, ColourOf(kind));
    }

    [Fact]
    public void AFadeKeepsTheColourItReadWhenCalled()
    {
        var fade = CoroutineUtils.LerpAlpha(m_image, 1, 0, 1, finishedCallback: () => m_finished++);
        m_image.Color = new Color(0, 1, 0, 1);
        CoroutineHelper.Instance.Run(fade);
        m_image.Color = new Color(0, 0, 1, 1);
        Host.Step();

        Near.Equal(s_from with { A = 0.5f }, m_image.Color);

        var colours = new List<Color>();
        CoroutineHelper.Instance.Run(CoroutineUtils.LerpAlpha(new Color(1, 0, 0, 0.3f), 1, 0, 0.5f, colours.Add));
        Host.Step(3);
        Assert.Equal([1 - 0.5f, 0, 0], colours.Select(colour => colour.A));
        Assert.All(colours, colour => Assert.Equal((1f, 0f, 0f), (colour.R, colour.G, colour.B)));
    }

    [Fact]
    public void ARendererTweenDrivesTheMaterialItHadWhenCalled()
    {
        var before = m_renderer.Material;
        var tween = CoroutineUtils.LerpRendererColour(m_renderer, s_from, s_to, 0.5f, ZvEase.Type.LINEAR);
        m_renderer.SharedMaterial = new Material();
        CoroutineHelper.Instance.Run(tween);
        Host.Step(3);

        Assert.Equal(0, before.Color.A);
        Assert.Equal(1, m_renderer.SharedMaterial.Color.A);

        // A fade asks for the renderer's material again at every step, which copies a shared one once.
        CoroutineHelper.Instance.Run(CoroutineUtils.LerpAlpha(m_renderer, 1, 0, 0.5f));
        var shared = m_renderer.SharedMaterial = new Material();
        Host.Step(3);
        Assert.Equal((0f, 1f), (m_renderer.Material.Color.A, shared.Color.A));
    }

    [Fact]
    public void AutoRoutinesOutliveTheirCallerButNotTheirTarget()
    {
        Host.ThrowLoggedExceptions = false;
        var caller = new SceneObject("Caller").AddComponent<Listener>();
        var values = new List<float>();
        caller.Begin(() => AutoExtensions.AutoLerpTo(0, 1, 1, values.Add, () => m_finished++));
        caller.SceneObject.DestroyImmediate();
        Time.Scale = 0.5f;
        Host.Step(9);
        Assert.Equal([0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1, 1], values.Take(8));
        Assert.Equal(1, m_finished);

        var fade = m_image.AutoLerpAlphaTo(1, 0, 1, ZvEase.Type.LINEAR, finishedCallback: () => m_finished++);
        m_image.SceneObject.DestroyImmediate();
        Host.Step(6);
        Assert.Equal((false, 1), (fade.IsRunning, m_finished));

        // Stopped, it leaves what it wrote at its first step: an eighth of a second in, at half speed.
        var stopped = m_group.AutoLerpAlphaTo(1, 0, 1, curve: null, finishedCallback: () => m_finished++);
        stopped.Stop();
        Host.Step(6);
        Assert.Equal((0.875f, 1), (m_group.Alpha, m_finished));
    }

    [Fact]
    public void MovesAndTurnsStartOnTheSharedHost()
    {
        var mover = new SceneObject("Mover").Transform;
        mover.AutoMoveTo(Vector3.Zero, Vector3.UnitX, 0.5f, ZvEase.Type.OUT_SINE);
        mover.AutoScaleTo(Vector3.One, new Vector3(2), 0.5f, curve: null);
        mover.AutoRotateTo(new Vector3(0, 90, 0), 0.5f);
        Host.Step(4);

        Near.Equal(Vector3.UnitX, mover.Position);
        Near.Equal(new Vector3(2), mover.LocalScale);
        Near.Equal(Quaternion.Euler(0, 90, 0), mover.Rotation);
    }

    private void Start(string kind)
    {
        Action finished = () => m_finished++;
        switch (kind)
        {
            case "graphic colour": m_image.AutoLerpColourTo(s_from, s_to, 1, finishedCallback: finished); break;
            case "sprite colour": m_sprite.AutoLerpColourTo(s_from, s_to, 1, curve: null, finishedCallback: finished); break;
            case "material colour": m_material.AutoLerpColourTo(s_from, s_to, 1, finishedCallback: finished); break;
            case "renderer colour": m_renderer.AutoLerpColourTo(s_from, s_to, 1, ZvEase.Type.LINEAR, finishedCallback: finished); break;
            case "graphic alpha": m_image.AutoLerpAlphaTo(1, 0, 1, ZvEase.Type.LINEAR, m_passedOn.Add, finished); break;
            case "material alpha": m_material.AutoLerpAlphaTo(1, 0, 1, curve: null, m_passedOn.Add, finished); break;
            case "renderer alpha": m_renderer.AutoLerpAlphaTo(1, 0, 1, ZvEase.Type.LINEAR, m_passedOn.Add, finished); break;
            case "group alpha": m_group.AutoLerpAlphaTo(1, 0, 1, ZvEase.Type.LINEAR, m_passedOn.Add, finished); break;
        }
    }

    private float AlphaOf(string kind) => kind.StartsWith("group", StringComparison.Ordinal) ? m_group.Alpha : ColourOf(kind).A;

    private Color ColourOf(string kind) => kind.Split(' ')[0] switch
    {
        "graphic" => m_image.Color,
        "sprite" => m_sprite.Color,
        "material" => m_material.Color,
        _ => m_renderer.Material.Color,
    };

    private sealed class Listener : Component
    {
        public void Begin(Func<Routine> start) => start();
    }
}
