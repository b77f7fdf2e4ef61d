using Cremolo.Platform.Animation;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Splines;

/// <summary>
/// Piped cream: the piping bag with its star nozzle, the strand it pipes, the colliders a strand leaves, and the cream
/// of each cream ingredient (registered under <see cref="MATERIALS"/> by the ingredient's name; vanilla for any other).
/// </summary>
public static class CreamArt
{
    public const string MATERIALS = "Materials/Cream/";
    public const string STRAND = "Prefabs/Cream/Strand";

    /// <summary>One strand unit in world units: the strand's lengths and radius are measured in its own units.</summary>
    public const float STRAND_SCALE = 0.06f;

    /// <summary>World units from the nozzle's tip down to a full glass's drink.</summary>
    public const float NOZZLE_HEIGHT = 0.75f;

    public static readonly (string Ingredient, uint Colour)[] CREAMS =
        [("WhippedCream", 0xFFFBF2), ("ChocolateCream", 0x8A5434), ("StrawberryCream", 0xFFC4D2), ("CaramelCream", 0xE9B77A), ("MatchaCream", 0xC4DDA0),
            ("GoldWhippedCream", 0xF2D58A)];

    public static Material Vanilla => Resources.Load<Material>(MATERIALS + CREAMS[0].Ingredient)!;

    public static void Install()
    {
        foreach (var (ingredient, colour) in CREAMS)
            Resources.Register(MATERIALS + ingredient, new Material(MaterialShader.CREAM) { Color = Color.FromRgb(colour) });
        Resources.Register(STRAND, new Template<CreamExtrusion>(BuildStrand));
    }

    /// <summary>The nozzle, ready to pipe over a glass whose drink stands at <paramref name="liquidTop"/> above the floor.</summary>
    public static CreamNozzleController BuildNozzle(Transform parent, float liquidTop, float reach)
    {
        var controller = new SceneObject("Cream nozzle", parent).AddComponent<CreamNozzleController>();
        var move = ArtKit.Group("Move", controller.Transform);
        var nozzle = ArtKit.Group("Nozzle", move, new Vector3(0, liquidTop + NOZZLE_HEIGHT, 0));
        var tip = ArtKit.Group("Tip", nozzle);

        var steel = ArtKit.Lit(0xD9DDE3, 0.9f);
        var star = new Vector2[] { new(0.028f, 0), new(0.03f, 0.01f), new(0.06f, 0.12f), new(0.065f, 0.125f), new(0, 0.125f) };
        ArtKit.Part("Star tip", Primitives.Lathe(star, 8), steel, nozzle);
        var bag = new Vector2[] { new(0.06f, 0.12f), new(0.2f, 0.45f), new(0.3f, 0.8f), new(0.28f, 0.9f), new(0.12f, 1.0f), new(0, 1.05f) };
        ArtKit.Part("Bag", Primitives.Lathe(bag, 28), ArtKit.Lit(0xBFE3F2, 0.35f), nozzle);
        ArtKit.Part("Cream inside", Primitives.Cylinder(0.22f, 0.02f, 24), Vanilla, nozzle, new Vector3(0, 0.8f, 0));
        ArtKit.Part("Twist", Primitives.Cylinder(0.03f, 0.12f, 10), ArtKit.Lit(0x8CC7E0), nozzle, new Vector3(0, 1.1f, 0));

        controller.m_moveNode = move;
        controller.m_emissionPoint = tip;
        controller.m_creamExtrusionPrefab = Resources.Load<Template<CreamExtrusion>>(STRAND);
        controller.m_reticle = ToppingArt.Reticle.Instantiate(controller.Transform);
        (controller.m_minPosition, controller.m_maxPosition) = (new Vector2(-reach), new Vector2(reach));
        // Screen widths a second to world units a frame: a finger that crosses half the screen in a second moves it about a unit.
        (controller.m_controlsSensitivity, controller.m_maxSpeed, controller.m_moveSmoothing) = (0.035f, 0.05f, 0.06f);
        return controller;
    }

    private static CreamExtrusion BuildStrand()
    {
        var root = new SceneObject("Cream strand");
        root.Transform.LocalScale = new Vector3(STRAND_SCALE);
        var spline = root.AddComponent<SplineCurve>();
        var strand = root.AddComponent<CreamExtrusion>();
        strand.m_spline = spline;
        strand.m_surfaceParent = root.Transform;
        strand.m_surfacePrefab = new Template(() => MeshRenderer.Create("Cream", new Mesh(), Vanilla).SceneObject);
        strand.m_sphereColliderPrefab = new Template<SphereCollider>(() =>
        {
            var collider = new SceneObject("Cream collider").AddComponent<SphereCollider>();
            collider.SceneObject.Layer = Layers.CREAM_COLLIDER_INDEX;
            return collider;
        });
        strand.m_materials = [.. CREAMS.Select(cream => new CreamExtrusion.MaterialSwitcher
        {
            ingredient = DataAssets.Find<IngredientData>(cream.Ingredient),
            material = Resources.Load<Material>(MATERIALS + cream.Ingredient),
        }).Where(switcher => switcher.ingredient != null)];

        // The cream swells quickly from the nozzle and tapers off at its end; a node falls slowly at first, as cream does.
        strand.m_pinchProfile = AnimationCurve.Smooth((0, 0.05f), (0.5f, 0.8f), (1, 1));
        strand.m_dropCurve = AnimationCurve.Smooth((0, 0), (0.6f, 0.45f), (1, 1));
        (strand.m_startPinchLength, strand.m_endPinchLength) = (1.2f, 2.4f);
        (strand.m_creamRadius, strand.m_maxStrandLength, strand.m_dragFactor, strand.m_rateOfRotation) = (1.35f, 26, 0.35f, 0.12f);
        return strand;
    }
}
