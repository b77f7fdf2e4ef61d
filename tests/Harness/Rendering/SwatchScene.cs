using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using static Cremolo.Platform.Rendering.MaterialShader;

namespace Cremolo.Harness;

/// <summary>
/// Small cases in cells two units wide, seen straight on in flat white light so that everything shows its own colour.
/// Each names the colours expected half a unit below and above the middle of its cell.
/// </summary>
public sealed class SwatchScene : IWindowScene
{
    private static readonly Color s_back = Color.Black, s_red = new(1, 0, 0), s_green = new(0, 1, 0), s_blue = new(0, 0, 1);

    public static (string Name, Color Below, Color Above, Action<Transform> Build)[] Cases { get; } =
    [
        ("the nearer hides the farther", s_red, s_red, cell =>
        {
            Quad(cell, Flat(s_red));
            Quad(cell, Flat(s_green), z: 1);
        }),
        ("a back is not drawn", s_back, s_back, cell => Quad(cell, Flat(s_red)).Transform.Rotate(Vector3.Up * 180)),
        ("a mirrored front is drawn", s_red, s_red, cell => Quad(cell, Flat(s_red)).Transform.LocalScale = new Vector3(-1, 1, 1)),
        ("blended far to near", new Color(0.5f, 0.25f, 0), new Color(0.5f, 0.25f, 0), cell =>
        {
            Quad(cell, Flat(s_red.WithAlpha(0.5f), MaterialBlend.ALPHA));
            Quad(cell, Flat(s_green.WithAlpha(0.5f), MaterialBlend.ALPHA), z: 1);
        }),
        ("sorting order beats distance", s_green, s_green, cell =>
        {
            Quad(cell, Flat(s_green, MaterialBlend.ALPHA), z: 1).SortingOrder = 1;
            Quad(cell, Flat(s_red, MaterialBlend.ALPHA));
        }),
        ("additive", s_red + s_blue, s_red + s_blue, cell =>
        {
            Quad(cell, Flat(s_red, MaterialBlend.ADDITIVE));
            Quad(cell, Flat(s_blue), z: 1);
        }),
        ("a texture changed later", s_red, s_green, cell =>
        {
            var texture = Rows(s_red, s_blue);
            Quad(cell, new Material { MainTexture = texture });
            AfterFrame.Run(1, () =>
            {
                texture.SetPixel(0, 1, s_green);
                texture.Apply();
            });
        }),
        ("a mesh moved and stripped of colours later", s_back, Color.White, cell =>
        {
            var mesh = Primitives.Quad(Vector2.One);
            mesh.SetColors([s_red, s_red, s_red, s_red]);
            Show(cell, mesh, new Material());
            AfterFrame.Run(1, () =>
            {
                mesh.SetVertices([.. mesh.Vertices.ToArray().Select(vertex => vertex + Vector3.Up * 0.4f)]);
                mesh.SetColors([]);
            });
        }),
        ("more than 65,536 vertices", s_blue, s_blue, cell =>
            Show(cell, Primitives.Grid(new Vector2(1.6f), 400, 400), Flat(s_blue)).Transform.Rotate(Vector3.Left * 90)),
        ("a morph", s_green, s_green, cell =>
        {
            var renderer = Show(cell, Primitives.Quad(new Vector2(0.2f)), Flat(s_green));
            int target = renderer.Mesh!.AddMorphTarget(Primitives.Quad(new Vector2(3)));
            AfterFrame.Run(1, () => renderer.SetMorphWeight(target, 50));
        }),
        ("a sprite on its pivot", s_back, s_green, cell => cell.SceneObject.AddComponent<SpriteRenderer>().Sprite =
            new Sprite(Rows(s_red, s_green), new Rect(0, 1, 1, 1)) { PixelsPerUnit = 1.2f, Pivot = new Vector2(0.5f, 0) }),
        ("a line that widens", s_back, s_blue, cell => cell.SceneObject.AddComponent<LineRenderer>(line =>
        {
            (line.UseWorldSpace, line.Color, line.WidthCurve) = (false, s_blue, AnimationCurve.Linear((0, 0), (1, 1)));
            line.SetPositions(new Vector3(0.35f, -0.8f, 0), new Vector3(0.35f, 0.8f, 0));
        })),
        ("an outline", s_green, s_green, cell => Show(cell, Primitives.Sphere(0.3f),
            With(OUTLINE, ("_OutlineColor", s_green.ToVector()), ("_Scale", new Vector4(2.5f))))),
        ("a simple liquid", s_red, s_back, cell => Quad(cell, With(SIMPLE_LIQUID,
            ("PouredLiquidColor", s_red.ToVector()), ("LiquidLevel", new Vector4(0.2f)), ("MaxLiquidLevel", new Vector4(0.8f))))),
        ("a simple liquid's top", s_back, s_blue, cell => Show(cell, Primitives.Box(new Vector3(1, 1, 3)),
            With(SIMPLE_LIQUID_TOP, ("_Color", s_blue.ToVector()), ("_Radius", new Vector4(0.3f))))
            .Transform.SetPositionAndRotation(cell.Position + Vector3.Up * 0.3f, Quaternion.Euler(-90, 0, 0))),
        ("a jug's liquid upside down", s_green, s_back, cell => Show(cell, Primitives.Sphere(0.8f),
            With(JUG_LIQUID, ("LiquidColor", s_green.ToVector()), ("SpoutPos", new Vector4(cell.Position, 0))))
            .Transform.Rotate(Vector3.Forward * 180)),
        ("a stream", s_back, s_red + s_blue, cell => Quad(cell, With(STREAM,
            ("LiquidColor", s_red.ToVector()), ("_Emission", s_blue.ToVector()), ("ClipPosition", new Vector4(cell.Position.Y))))),
        ("a hidden drink", s_back, s_back, cell => Quad(cell, With(LAYERED_LIQUID, ("LiquidLevel", new Vector4(float.MinValue))))),
        ("dye low on the left of the wall", s_green, s_blue, cell =>
        {
            var dye = new Texture(2, 2, TextureFilter.POINT);
            dye.SetPixel(0, 0, s_red);
            var material = With(LAYERED_LIQUID, ("GlassOrigin", new Vector4(cell.Position + new Vector3(1, -1, 1), 0)),
                ("LiquidLevel", new Vector4(2)), ("MaximumLiquidLevel", new Vector4(2)), ("PouredLiquidColor", s_green.ToVector()));
            material.SetTexture("LayerTexture", Texture.Solid(s_blue));
            material.SetTexture("LiquidTexture", dye);
            Quad(cell, material);
        }),
        ("a world canvas partly behind a mesh", s_red, s_green, cell =>
        {
            Quad(cell, Flat(s_red)).Transform.LocalPosition = Vector3.Down * 0.7f;
            var canvas = RectTransform.Create("Canvas", cell);
            (canvas.Size, canvas.LocalPosition) = (new Vector2(1.6f), Vector3.Forward);
            canvas.SceneObject.AddComponent<Canvas>(made => made.Mode = CanvasMode.WORLD_SPACE);
            canvas.SceneObject.AddComponent<Image>().Color = s_green;
        }),
    ];

    public static Vector3 CellOf(int index) => new(index % 4 * 2 - 3, 6 - index / 4 * 2.5f, 0);

    public static Camera BuildCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Transform.Position) = (true, 8, Vector3.Back * 5);
        return camera;
    }

    public void Install() => Scenes.Register("Swatches", () =>
    {
        BuildCamera();
        (RenderSettings.Current.AmbientMode, RenderSettings.Current.AmbientSkyColor) = (AmbientMode.FLAT, Color.White);
        for (int i = 0; i < Cases.Length; i++)
        {
            var cell = new SceneObject(Cases[i].Name).Transform;
            cell.Position = CellOf(i);
            Cases[i].Build(cell);
        }
    });

    private static MeshRenderer Show(Transform cell, Mesh mesh, Material material) => MeshRenderer.Create("Swatch", mesh, material, cell);

    private static MeshRenderer Quad(Transform cell, Material material, float z = 0) =>
        MeshRenderer.Create("Swatch", Primitives.Quad(new Vector2(1.6f)), material, cell, Vector3.Forward * z);

    private static Material Flat(Color color, MaterialBlend blend = MaterialBlend.OPAQUE) => new(UNLIT) { Color = color, Blend = blend };

    private static Material With(MaterialShader shader, params (string Name, Vector4 Value)[] properties)
    {
        var material = new Material(shader);
        foreach (var (name, value) in properties)
            material.SetVector(name, value);
        return material;
    }

    private static Texture Rows(Color lower, Color upper)
    {
        var texture = new Texture(1, 2, TextureFilter.POINT);
        (texture.Pixels[0], texture.Pixels[1]) = (lower, upper);
        return texture;
    }
}
