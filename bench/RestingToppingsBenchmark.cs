using Cremolo.Platform.Physics;

namespace Cremolo.Bench;

/// <summary>
/// Physics steps of a latte in the medium glass, its surface covered in sprinkles that have stuck where they landed.
/// Each benchmarked frame runs exactly one step of 0.02 s; the difference between 200 toppings and none is their cost.
/// Goal: under 1 ms a step for 200 toppings, and 0 B.
/// </summary>
[MemoryDiagnoser]
public class RestingToppingsBenchmark : EngineBenchmark
{
    private const float STEP = 0.02f;

    [Params(0, 200)]
    public int Toppings { get; set; }

    protected override void SetUp()
    {
        Host.FrameDelta = STEP;
        DrinkArt.Install();
        MinigameScenes.Install();
        DrinkManagers.Build();
        var data = DataAssets.Get<GlassData>("GlassMedium")!;
        var glass = data.glassPrefab!.Instantiate();
        Host.Step();
        CoffeeManager.Instance.ConfigCoffee(data, glass);
        LiquidManager.Instance!.AddLiquidType(DataAssets.Get<LiquidTypeData>("Milk")!, 0.7f);
        Host.StepSeconds(1);

        var surface = glass.LiquidTop!.Transform.Position.Y;
        var random = new Random(1);
        var pieces = Array.ConvertAll(ToppingArt.SPRINKLES, sprinkle => Resources.Load<Template>(ToppingArt.PIECES + sprinkle.Name)!);
        for (int i = 0; i < Toppings; i++)
        {
            float angle = random.NextSingle() * MathF.Tau, reach = 0.36f * MathF.Sqrt(random.NextSingle());
            var at = new Vector3(reach * MathF.Cos(angle), surface + 0.015f, reach * MathF.Sin(angle));
            var piece = pieces[i % pieces.Length].Instantiate(at, Quaternion.Euler(90, random.Next(360), 0), glass.Transform);
            // As a piece is once it has landed and stuck.
            var topping = piece.GetComponent<PouringTopping>()!;
            (topping.m_hasHitSomething, topping.m_isStuck) = (true, true);
            piece.GetComponent<RigidBody>()!.IsKinematic = true;
        }
        Host.StepSeconds(1);
    }

    [Benchmark]
    public void Step() => Host.Step();
}
