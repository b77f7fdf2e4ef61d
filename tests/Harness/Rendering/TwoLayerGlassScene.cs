namespace Cremolo.Harness;

public sealed class TwoLayerGlassScene : IWindowScene
{
    public const float FILL = 0.8f;

    public void Install() => Scenes.Register("Glass", () =>
    {
        SampleDrink.BuildRoom();
        SampleDrink.BuildCamera();
        _ = new SampleDrink(FILL, [SampleDrink.Strawberry, SampleDrink.Milk]);
    });
}
