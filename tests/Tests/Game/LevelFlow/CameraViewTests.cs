using Cremolo.Harness;
using Cremolo.Platform.Ads;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>What the cameras of the drink-making show while the bot plays a level of the real game.</summary>
public sealed class CameraViewTests : IDisposable
{
    private const int FRAMES_PER_LEVEL = 6000;

    /// <summary>The views of the drink's making (the toppings are added in the creation view), and the moves into them.</summary>
    private static readonly CameraManager.CameraType[] s_minigameViews =
    [
        CameraManager.CameraType.CREATION, CameraManager.CameraType.SELECT_GLASS, CameraManager.CameraType.POURING, CameraManager.CameraType.HEATING,
        CameraManager.CameraType.BLENDING, CameraManager.CameraType.POURING_TOPPINGS, CameraManager.CameraType.WHIPPED_CREAM,
        CameraManager.CameraType.HEATING_INTRO, CameraManager.CameraType.STIRRING, CameraManager.CameraType.FOAM_ART,
    ];

    /// <summary>The views that look at the drink on the counter.</summary>
    private static readonly CameraManager.CameraType[] s_counterViews =
    [
        CameraManager.CameraType.START_SCREEN, CameraManager.CameraType.CREATION, CameraManager.CameraType.SELECT_GLASS,
        CameraManager.CameraType.POURING, CameraManager.CameraType.POURING_TOPPINGS, CameraManager.CameraType.WHIPPED_CREAM,
        CameraManager.CameraType.COMPLETE_INTRO, CameraManager.CameraType.STIRRING, CameraManager.CameraType.FOAM_ART,
    ];

    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Of the main scene only the room stands before the drink in a minigame's view: the minigame's own scene and the
    /// drink are what the view is for, and anything else of the cafe there (the tip jar, the macarons, a customer) would
    /// stand between the camera and them.
    /// </summary>
    [Theory]
    [InlineData(14, new[] { CameraManager.CameraType.HEATING_INTRO, CameraManager.CameraType.HEATING, CameraManager.CameraType.WHIPPED_CREAM })]
    [InlineData(16, new[] { CameraManager.CameraType.BLENDING })]
    [InlineData(17, new[] { CameraManager.CameraType.FOAM_ART })]
    public void NoPropOfTheCafeStandsInTheViewOfAMinigame(int level, CameraManager.CameraType[] expected)
    {
        using var game = new TestGame(new TestHost(m_folder, null, options => options with { CreateAdNetwork = static () => new InteractiveAdNetwork() }));
        game.StepToMainScene();
        PlayFrom(level);
        var bot = new SceneObject("Bot").AddComponent<RoadBot>();
        var main = Scenes.Active;
        var seen = new HashSet<CameraManager.CameraType>();
        var inView = new SortedSet<string>();
        // On its way out of the customer's view the camera still shows the cafe that view is of.
        bool leftTheCustomer = false;
        for (int frame = 0; frame < FRAMES_PER_LEVEL && bot.LevelsPlayed == 0; frame++)
        {
            game.Host.Step();
            var type = CameraManager.Instance.ActiveCameraType;
            leftTheCustomer = type != CameraManager.CameraType.START_SCREEN && (leftTheCustomer || !CameraManager.Instance.Brain!.IsBlending);
            if (!leftTheCustomer || Array.IndexOf(s_minigameViews, type) < 0)
                continue;
            seen.Add(type);
            var camera = Camera.Main!;
            float subject = camera.WorldToViewportPoint(CoffeeManager.Instance.currentGlass!.Transform.Position).Z;
            foreach (var renderer in Scenes.FindAll<MeshRenderer>())
            {
                if (renderer.SceneObject.Scene == main && renderer.Enabled && renderer.SceneObject.ActiveInHierarchy
                    && !IsRoomOrDrink(renderer.Transform) && InTheWay(camera, renderer.Bounds, subject))
                    inView.Add($"{type}: {PathOf(renderer.Transform)}");
            }
        }

        Assert.True(bot.LevelsPlayed > 0, $"The level did not end; the bot last did \"{bot.LastAction}\" ({bot.History}).");
        Assert.Subset(seen, expected.ToHashSet());
        Assert.Empty(inView);
    }

    /// <summary>
    /// The glass stands on the counter's planks, and from no view of the counter does anything of it show below their
    /// top: through the gaps between the planks it would show as a thin line beside the glass's foot.
    /// </summary>
    [Fact]
    public void NoViewOfTheCounterSeesAnythingUnderTheGlass()
    {
        using var game = new TestGame(new TestHost(m_folder));
        game.StepToMainScene();
        // The bot starts the level and chooses the glass, which then stands in its place on the counter.
        var bot = new SceneObject("Bot").AddComponent<RoadBot>();
        game.Host.StepUntil(() => ZvUserInterface.ScreenManager.Instance.GetCurrentScreen() is PouringScreen, 3000);
        bot.SceneObject.Destroy();
        var glass = CoffeeManager.Instance.currentGlass!;
        // What hides what: the glass's own wall lets the counter show through it.
        var rays = new MeshRays(Scenes.FindAll<MeshRenderer>().Where(renderer => renderer.SharedMaterial?.Blend == MaterialBlend.OPAQUE));
        var seen = new List<string>();
        foreach (var type in s_counterViews)
        {
            var from = CameraManager.Instance.GetCamera(type)!.Transform.Position;
            for (float radius = 0; radius < glass.m_glassData!.radiusBottom + 0.25f; radius += 0.01f)
            {
                for (int degrees = 0; degrees < 360; degrees += 3)
                {
                    var (sine, cosine) = MathF.SinCos(degrees * Mathf.DEG_TO_RAD);
                    // Just under the counter's top, so that the rays go on down through the gaps between the planks.
                    var target = glass.Transform.Position + new Vector3(cosine * radius, -0.01f, sine * radius);
                    if (rays.FirstHit(from, target - from, out var point) is { } hit && point.Y < 0 && hit.Transform.IsChildOf(glass.Transform))
                        seen.Add($"{type}: {PathOf(hit.Transform)} at {radius:0.00}, {degrees}°");
                }
            }
        }
        Assert.Empty(seen);
    }

    /// <summary>The level's customer at the counter, as the road brings one between levels, with every ingredient bought.</summary>
    internal static void PlayFrom(int level)
    {
        ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        Zorvane.SetList(UnlockManager.UNLOCKS_KEY, CoffeeManager.Instance.allIngredients.Select(ingredient => ingredient.clientID).ToList(),
            UnlockManager.INGREDIENT_SUB_KEY);
        LevelManager.Instance.ConfigLevel();
        UnlockManager.Instance.Config();
        CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }

    private static bool IsRoomOrDrink(Transform transform)
    {
        var glass = CoffeeManager.Instance.currentGlass?.Transform;
        for (var at = transform; at != null; at = at.Parent)
        {
            if (at == glass || at.Parent == null && at.SceneObject.Name == "Cafe")
                return true;
        }
        return false;
    }

    /// <summary>Whether any part of the box lies inside the camera's view, nearer than the subject's depth.</summary>
    private static bool InTheWay(Camera camera, Bounds bounds, float subject)
    {
        float nearest = float.MaxValue;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        bool inFront = false;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var viewport = camera.WorldToViewportPoint(point);
            if (viewport.Z <= camera.NearClip)
                continue;
            inFront = true;
            nearest = MathF.Min(nearest, viewport.Z);
            (min, max) = (Vector2.Min(min, viewport.XY), Vector2.Max(max, viewport.XY));
        }
        return inFront && nearest < subject && min.X < 1 && max.X > 0 && min.Y < 1 && max.Y > 0;
    }

    private static string PathOf(Transform transform) =>
        transform.Parent == null ? transform.SceneObject.Name : PathOf(transform.Parent) + "/" + transform.SceneObject.Name;
}
