using Cremolo.Platform.UI;
using ZvCore.Events;

namespace Cremolo.Harness;

/// <summary>
/// The real game, which opens one of the spare toolkit's showcases in place of its main scene once the splash is over.
/// Each showcase puts its pieces in a scene of their own, as a host game would.
/// </summary>
public abstract class Showcase : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        string name = GetType().Name;
        Scenes.Register(name, Build);
        CoreEvents.OnSplashScreenCompleted += _ => Scenes.Load(name);
    }

    /// <summary>Builds the showcase's scene.</summary>
    protected abstract void Build();

    /// <summary>A canvas in the game's look, which pop-ups open on, with a title at its top.</summary>
    protected static Transform Canvas(string title, Color? backdrop = null)
    {
        var area = Widgets.CreateCanvas("Showcase").AddSafeArea(takesOverPopUps: true).Transform;
        if (backdrop is { } color)
            area.AddBackdrop(color);
        area.AddHeading("Title", title, Theme.TEXT_TITLE).Place(Anchor.Top, new Vector2(0, -120), new Vector2(960, 110));
        return area;
    }
}
