using Cremolo.Platform.Rendering;

namespace Cremolo.Harness;

public sealed class TwoLayerGlassScene : IWindowScene
{
    public const float FILL = 0.8f;

    public void Install() => Scenes.Register("Glass", () =>
    {
        SampleDrink.BuildRoom();
        RenderSettings.Current.AntiAliasing = 2;
        _ = new SampleDrink(FILL, [SampleDrink.Strawberry, SampleDrink.Milk]);
    });
}

/// <summary>Iced coffee with dye sinking through the milk.</summary>
public sealed class IcedCoffeeScene : IWindowScene
{
    public void Install() => Scenes.Register("Glass", () =>
    {
        SampleDrink.BuildRoom();
        RenderSettings.Current.AntiAliasing = 2;
        var drink = new SampleDrink(0.9f, [SampleDrink.Milk, SampleDrink.Caramel, SampleDrink.Espresso], blend: 0.9f);
        drink.AddIce(20); drink.AddDye(SampleDrink.Espresso);
    });
}
public sealed class CreamScene : IWindowScene
{
    public void Install() => Scenes.Register("Glass", () =>
    {
        SampleDrink.BuildRoom();
        RenderSettings.Current.AntiAliasing = 2;
        var drink = new SampleDrink(0.97f, [SampleDrink.Espresso, SampleDrink.Caramel], blend: 0.9f);
        drink.AddCream();
    });
}
public sealed class LatteScene : IWindowScene
{
    public void Install() => Scenes.Register("Glass", () =>
    {
        SampleDrink.BuildRoom();
        RenderSettings.Current.AntiAliasing = 2;
        var drink = new SampleDrink(0.97f, [SampleDrink.Milk, SampleDrink.Caramel], blend: 0.9f);
        drink.AddLatteArt(); drink.AddDye(SampleDrink.Caramel);
    });
}
public sealed class FrothScene : IWindowScene
{
    public void Install() => Scenes.Register("Glass", () =>
    {
        SampleDrink.BuildRoom();
        RenderSettings.Current.AntiAliasing = 2;
        var drink = new SampleDrink(0.97f, [SampleDrink.Milk, SampleDrink.Caramel, SampleDrink.Espresso,SampleDrink.Milk], blend: 0.5f);
        drink.AddFroth(0.3f);
    });
}
