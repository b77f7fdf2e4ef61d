using Cremolo.Platform.Animation;
using Cremolo.Platform.Painting;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Harness;

/// <summary>
/// A steaming cup and a shower of stars, seen from the side and above. In the top corners stands one still particle
/// each, in the scene and on a canvas: a sheet's third frame, green above and blue below.
/// </summary>
public sealed class ParticleScene : IWindowScene
{
    public const float MARKER_PIXELS = 100;

    public static readonly Color Background = Color.FromRgb(0x3A2A24), Green = Color.FromRgb(0x30C050);
    public static readonly Color Blue = Color.FromRgb(0x3060E0), Gold = Color.FromRgb(0xFFC830);
    public static readonly Vector2 SceneMarker = new(100, 860), CanvasMarker = new(440, 860);

    public void Install() => Scenes.Register("Particles", Build);

    private static void Build()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.ClearColor, camera.FieldOfView, camera.Transform.Position) = (Background, 45, new Vector3(7, 4, -2));
        camera.Transform.LookAt(Vector3.Up * 1.6f);
        new SceneObject("Sun").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50, -40, 0);
        var china = new Material { Color = Color.FromRgb(0xF0E0D0) };
        var cup = MeshRenderer.Create("Cup", Primitives.Cylinder(0.6f, 1), china).Transform;
        var fade = AnimationCurve.Smooth((0, 0), (0.15f, 1), (0.7f, 1), (1, 0));

        new SceneObject("Steam", cup).AddParticles(effect =>
        {
            (effect.Rate, effect.Lifetime, effect.StartSpeed, effect.StartSize) = (20, 2.5f, (0.9f, 1.3f), (0.5f, 0.8f));
            effect.Shape = EmitterShape.Cone(8, 0.3f);
            (effect.StartColor, effect.AlphaOverLifetime) = (Color.White.WithAlpha(0.12f), fade);
        });
        new SceneObject("Stars", cup).AddParticles(effect =>
        {
            effect.Frames = [new Painter(64, 64).Fill(Shape.Star(0, 0, 5, 30, 14), Color.White).ToSprite()];
            (effect.Rate, effect.Lifetime, effect.StartSpeed, effect.StartSize, effect.Gravity) = (30, 2, (4, 5), (0.2f, 0.35f), 5);
            effect.Shape = EmitterShape.Cone(15);
            (effect.StartColor, effect.Spin, effect.SizeOverLifetime) = (Gold, (-180, 180), fade);
        });

        var inScene = Marker(new SceneObject("Scene marker").Transform);
        inScene.Transform.Position = camera.ScreenToWorldPoint(new Vector3(SceneMarker, 3));
        inScene.StartSize = Vector3.Distance(
            inScene.Transform.Position, camera.ScreenToWorldPoint(new Vector3(SceneMarker + Vector2.UnitY * MARKER_PIXELS, 3))) / 2;

        var canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        var onCanvas = Marker(RectTransform.Create("Canvas marker", canvas).Place(Anchor.BottomLeft, CanvasMarker, default));
        (onCanvas.StartSize, onCanvas.Space) = (MARKER_PIXELS / 2, ParticleSpace.WORLD);

        // The same picture in every run, however long the frames take.
        Rng.Seed(1);
        Time.MaximumDelta = 1e-4f;
        Time.Scale = 1000;
    }

    /// <summary>On an object scaled by 2.</summary>
    private static ParticleEmitter Marker(Transform place)
    {
        var sheet = new Texture(4, 4, TextureFilter.POINT);
        sheet.Pixels.Fill(Color.White);
        for (int i = 0; i < 4; i++)
            sheet.SetPixel(i % 2, i / 2, i < 2 ? Blue : Green);

        place.LocalScale = new Vector3(2);
        return place.SceneObject.AddParticles(effect =>
        {
            (effect.Frames, effect.StartFrame) = (Sprite.Sheet(sheet, 2, 2), 2 / 4f);
            (effect.Loop, effect.Bursts, effect.Lifetime, effect.StartSpeed) = (false, [(0, 1)], 100, 0);
        });
    }
}
