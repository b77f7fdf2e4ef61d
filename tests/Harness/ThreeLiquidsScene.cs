using System.Collections;

namespace Cremolo.Harness;

/// <summary>
/// The drink model in a window: a jug pours coffee, then strawberry and then milk into the medium glass. Each denser
/// liquid sinks under the lighter ones, so the glass ends strawberry, milk and coffee from the bottom, their borders
/// blending as the layers age.
/// </summary>
public sealed class ThreeLiquidsScene : IWindowScene
{
    public const string GLASS = "GlassMedium";
    public static readonly string[] POURS = ["Coffee", "Strawberries", "Milk"];

    /// <summary>Seconds of each pour at full speed, in the order of <see cref="POURS"/>.</summary>
    public static readonly float[] SECONDS = [1.5f, 1.1f, 1.3f];

    /// <summary>Frames from the start until the last pour has settled.</summary>
    public const int FRAMES = 560;

    public void Install() => Scenes.Register("Three liquids", () => Build());

    public static (Glass Glass, PouringJug Jug) Build()
    {
        DrinkArt.Install();
        SampleDrink.BuildRoom();
        var camera = SampleDrink.BuildCamera();
        camera.Transform.Position = CAMERA;
        camera.Transform.LookAt(Vector3.Up * 1.05f);
        DrinkManagers.Build();

        var data = DataAssets.Get<GlassData>(GLASS)!;
        var glass = data.glassPrefab!.Instantiate();
        var jug = JugArt.Template.Instantiate(new Vector3(0.52f, FLOOR_OF_JUG, 0), Quaternion.Identity);
        new SceneObject("Pours").AddComponent<Pours>(pours => (pours.m_jug, pours.m_glass, pours.m_data) = (jug, glass, data));
        return (glass, jug);
    }

    /// <summary>Further back than the sample drink's, so that the jug shows too.</summary>
    public static readonly Vector3 CAMERA = new(0, 2.6f, -4.6f);

    /// <summary>World height of the jug's foot, above the glass's lip.</summary>
    public const float FLOOR_OF_JUG = 1.52f;

    private sealed class Pours : Component
    {
        public PouringJug? m_jug;
        public Glass? m_glass;
        public GlassData? m_data;

        /// <summary>The drink's managers take their places as the scene wakes, so the glass is set on its first frame.</summary>
        protected override void OnStart()
        {
            CoffeeManager.Instance.ConfigCoffee(m_data!, m_glass!);
            StartRoutine(Run());
        }

        private IEnumerator Run()
        {
            var jug = m_jug!;
            LiquidManager.Instance!.SetUserInputSpeed(1);
            var full = jug.m_liquidSurfacePosition!.LocalPosition;
            for (int i = 0; i < POURS.Length; i++)
            {
                var liquid = DataAssets.Get<LiquidTypeData>(POURS[i])!;
                jug.Config(new LiquidIngredientData
                {
                    name = liquid.name,
                    liquidData = liquid,
                    liquidMat = JugArt.LiquidMaterial(liquid.color),
                    streamMat = JugArt.StreamMaterial(liquid.color),
                });
                jug.ConfigureVFX(jug.m_liquidMaterial!);
                jug.m_liquidSurfacePosition.LocalPosition = full;
                if (i == 0)
                {
                    jug.MoveIn();
                    yield return Wait.Seconds(0.7f);
                }
                jug.DoPour();
                yield return Wait.Seconds(JugArt.TIP_SECONDS * 0.6f + SECONDS[i]);
                jug.StopPouring();
                yield return Wait.Seconds(JugArt.TIP_SECONDS + 0.4f);
            }
        }
    }
}
