using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// The floating pieces of the drink: a frosty ice cube, a tapioca pearl and a rainbow one, and a ball of ice cream.
/// A cube and a pearl draw their back faces apart, so that once they are in the glass the drink shows through them.
/// </summary>
public static class IceArt
{
    public const string ICE_CUBE = "Prefabs/Drink/IceCube";
    public const string BOBA = "Prefabs/Drink/Boba";
    public const string RAINBOW_BOBA = "Prefabs/Drink/RainbowBoba";
    public const string ICE_CREAM_BALL = "Prefabs/Drink/IceCreamBall";

    /// <summary>World units: the edge of a cube, the radius of a pearl and of a ball of ice cream.</summary>
    public const float CUBE_EDGE = 0.2f, PEARL_RADIUS = 0.05f, BALL_RADIUS = 0.17f;

    /// <summary>
    /// A cube floats a little under half sunk; the pile's float offset lifts a crowd of them higher. It outweighs a
    /// piece of topping (of mass 1) many times over, as ice outweighs a sprinkle, so the toppings shaken onto an iced
    /// drink settle among the cubes rather than shoving them under; the buoyancy grows with the mass, so the cube floats
    /// as high as a light one would.
    /// </summary>
    private const float CUBE_MASS = 30f, CUBE_BUOYANCY = CUBE_MASS / 0.06f;

    /// <summary>A pearl is heavier than what it displaces, and rests on the floor of the glass.</summary>
    private const float PEARL_MASS = 0.01f, PEARL_BUOYANCY = 0.05f;

    private static readonly Color[] s_tapioca = [Color.FromRgb(0x2E1A12), Color.FromRgb(0x3B2418), Color.FromRgb(0x24130C)];
    private static readonly Color[] s_rainbow =
    [
        Color.FromRgb(0xF2607A), Color.FromRgb(0xF6A23C), Color.FromRgb(0xF4D84A), Color.FromRgb(0x7CCB6A),
        Color.FromRgb(0x5AA8E8), Color.FromRgb(0xA17BE0),
    ];

    public static void Install()
    {
        if (Resources.Load<Template>(ICE_CUBE) != null)
            return;
        // The in-glass back faces of every piece: what the glass's colour feeds and the ice manager keeps up to date.
        DrinkArt.IceMaterial.Culling = FaceCulling.FRONT;
        var front = new Material(MaterialShader.ICE) { Color = Color.FromRgb(0xE8F6FF) };
        var backInJar = new Material(front) { Culling = FaceCulling.FRONT };
        var cube = Primitives.Box(Vector3.One, 0.14f);
        Resources.Register(ICE_CUBE, new Template(() => Piece("Ice cube", cube, front, backInJar, CUBE_MASS, CUBE_BUOYANCY, sphere: false)));

        var pearl = Primitives.Sphere(0.5f, 16);
        var tapioca = Array.ConvertAll(s_tapioca, Glossy);
        Resources.Register(BOBA, new Template(() =>
        {
            var piece = Piece("Boba", pearl, tapioca[0], null, PEARL_MASS, PEARL_BUOYANCY, sphere: true);
            piece.AddComponent<RandomMaterialSelector>(selector =>
                (selector.m_materials, selector.m_renderer) = (tapioca, piece.GetComponent<MeshRenderer>()));
            return piece;
        }));
        var rainbow = Array.ConvertAll(s_rainbow, Glossy);
        Resources.Register(RAINBOW_BOBA, new Template(() =>
        {
            var piece = Piece("Rainbow boba", pearl, rainbow[0], null, PEARL_MASS, PEARL_BUOYANCY, sphere: true);
            piece.AddComponent<RainbowBoba>(boba => (boba.m_materials, boba.m_renderer) = (rainbow, piece.GetComponent<MeshRenderer>()));
            return piece;
        }));

        var cream = new Material(MaterialShader.CREAM) { Color = Color.FromRgb(0xF9E7C8) };
        var scoop = Primitives.Sphere(BALL_RADIUS, 32);
        Resources.Register(ICE_CREAM_BALL, new Template(() =>
        {
            var ball = new SceneObject("Ice cream") { Layer = Layers.ICE_CREAM_INDEX };
            MeshRenderer.Create("Scoop", scoop, cream, ball.Transform);
            ball.AddComponent<SphereCollider>(collider => collider.Radius = BALL_RADIUS);
            ball.AddComponent<RigidBody>(body => (body.Mass, body.IsKinematic, body.Interpolate) = (0.2f, true, true));
            ball.AddComponent<SettlingBody>();
            return ball;
        }));
    }

    private static Material Glossy(Color color)
    {
        var material = new Material { Color = color };
        material.SetFloat("Gloss", 0.8f);
        return material;
    }

    /// <summary>
    /// A piece at the size of its mesh: a unit box or ball scaled to size, so that its collider measures what the
    /// ice manager takes for its size.
    /// </summary>
    private static SceneObject Piece(string name, Mesh mesh, Material front, Material? backInJar, float mass, float buoyancy, bool sphere)
    {
        var piece = new SceneObject(name) { Layer = Layers.ICE_CUBE_INDEX };
        piece.Transform.LocalScale = new Vector3(sphere ? 2 * PEARL_RADIUS : CUBE_EDGE);
        var renderer = piece.AddComponent<MeshRenderer>(near => (near.Mesh, near.SharedMaterial) = (mesh, front));
        if (sphere)
            piece.AddComponent<SphereCollider>();
        else
            piece.AddComponent<BoxCollider>();
        piece.AddComponent<RigidBody>(body => (body.Mass, body.Interpolate, body.AngularDrag) = (mass, true, 0.5f));
        MeshRenderer? back = null;
        if (backInJar != null)
        {
            back = MeshRenderer.Create("Back", mesh, backInJar, piece.Transform);
            back.CastShadows = false;
        }
        piece.AddComponent<IceCube>(ice =>
        {
            (ice.m_backMeshRenderer, ice.m_bouyancy) = (back, buoyancy);
            ice.m_materialInsideGlass = back != null ? DrinkArt.IceMaterial : renderer.SharedMaterial;
        });
        return piece;
    }
}
