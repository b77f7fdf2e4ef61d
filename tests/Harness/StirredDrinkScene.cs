using System.Collections;

namespace Cremolo.Harness;

/// <summary>
/// A latte in the large glass: milk, espresso seeping down into it and a cap of froth, stirred once they have
/// settled. The spoon is down and the froth bumpy in the frames of <see cref="STIRRING"/>.
/// </summary>
public class StirredDrinkScene : IWindowScene
{
    public static readonly (string Liquid, float Seconds)[] POURS = [("Milk", 1.6f), ("Coffee", 1.1f), ("MilkFroth", 1.4f)];

    /// <summary>Frames from the start to the middle of the stir.</summary>
    public const int STIRRING = 520;

    public static readonly Vector3 CAMERA = new(0, 3.1f, -4.2f);

    protected virtual string Glass => "GlassLarge";

    public void Install() => Scenes.Register("Stirred drink", () =>
    {
        DrinkArt.Install();
        SampleDrink.BuildRoom();
        var camera = SampleDrink.BuildCamera();
        camera.Transform.Position = CAMERA;
        camera.Transform.LookAt(Vector3.Up * 1.0f);
        DrinkManagers.Build();
        var data = DataAssets.Get<GlassData>(Glass)!;
        var glass = data.glassPrefab!.Instantiate();
        new SceneObject("Pours").AddComponent<Pours>(pours => (pours.m_glass, pours.m_data) = (glass, data));
    });

    private sealed class Pours : Component
    {
        public Glass? m_glass;
        public GlassData? m_data;

        protected override void OnStart()
        {
            CoffeeManager.Instance.ConfigCoffee(m_data!, m_glass!);
            StartRoutine(Run());
        }

        private static IEnumerator Run()
        {
            var liquid = LiquidManager.Instance!;
            liquid.SetUserInputSpeed(1);
            foreach (var (name, seconds) in POURS)
            {
                liquid.StartAddingToLayer(DataAssets.Get<LiquidTypeData>(name)!);
                yield return Wait.Seconds(seconds);
                liquid.StopAddingToLayer();
                yield return Wait.Seconds(0.8f);
            }
            GameplayEvents.SendStartStirring();
        }
    }
}

/// <summary>The same latte in the small glass.</summary>
public sealed class SmallStirredDrinkScene : StirredDrinkScene
{
    protected override string Glass => "GlassSmall";
}
