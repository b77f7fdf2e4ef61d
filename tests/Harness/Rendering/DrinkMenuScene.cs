using Cremolo.Platform.Rendering;
using static Cremolo.Harness.SampleDrink;

namespace Cremolo.Harness;

/// <summary>Four drinks in one place, each on a layer of its own and seen by a camera in one quarter of the window.</summary>
public sealed class DrinkMenuScene : IWindowScene
{
    public const float FILL = 0.95f;

    public enum Drink { ICED, LATTE_ART, FROTHY, CREAM }

    public static Camera BuildCameraFor(Drink drink)
    {
        var camera = BuildCamera();
        camera.Viewport = new Rect((int)drink % 2 * 0.5f, (int)drink / 2 * 0.5f, 0.5f, 0.5f);
        camera.CullingMask = 1 | 1 << LayerOf(drink);
        return camera;
    }

    public void Install() => Scenes.Register("Menu", () =>
    {
        BuildRoom();
        RenderSettings.Current.AntiAliasing = 2;
        Serve(Drink.ICED, Milk, Caramel, Espresso).AddIce(20);
        Serve(Drink.FROTHY, Milk, Caramel, Espresso, Milk).AddFroth(0.3f);
        Serve(Drink.CREAM, Espresso, Caramel).AddCream();
        var latte = Serve(Drink.LATTE_ART, Milk, Milk, Caramel);
        latte.AddLatteArt();
        latte.AddDye(Caramel);
    });

    private static int LayerOf(Drink drink) => 10 + (int)drink;

    private static SampleDrink Serve(Drink drink, params Color[] layers)
    {
        BuildCameraFor(drink);
        return new SampleDrink(FILL, layers, blend: 0.7f, LayerOf(drink));
    }
}
