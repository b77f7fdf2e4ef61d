/*
 * Starts the real game and, once the splash completes, lays a second canvas with a coin counter, a
 * joystick and an edge marker over its main scene. No input is needed: the bank is topped up, the
 * joystick's parts are posed by hand and a target is planted off to the side.
 */
using Cremolo.Platform.UI;
using ZvCore.Events;
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Harness;

/// <summary>
/// The real game, with the toolkit's look over the main scene: a coin counter counting up to a new balance, the
/// joystick pushed up and to the right, and a marker at the right edge pointing at a station off screen.
/// </summary>
public sealed class ToolkitScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            var canvas = Widgets.CreateCanvas("ToolkitCanvas", sortingOrder: 5);
            var area = canvas.Transform;

            var coins = area.AddPanel("Coins", Theme.Cream, Theme.RADIUS_LARGE).Place(Anchor.TopLeft, new Vector2(40, -40),
                new Vector2(330, 110));
            coins.Transform.AddIcon("Coin", Icons.Coin).Place(Anchor.Left, new Vector2(20, 0), new Vector2(84));
            var amount = coins.Transform.AddHeading("Amount", size: 64).Place(Anchor.Right, new Vector2(-24, 0),
                new Vector2(200, 90));
            amount.Alignment = Anchor.Right;
            amount.SceneObject.AddComponent<CoinWidget>(widget => widget.m_localised = true);
            // Paid in after the counter is attached, so that there is a change to count up to. It
            // adds to the balance the game already holds, so the final figure depends on that.
            MonoSingleton<BaseBank>.Instance.AddMoney(1250, "showcase");

            var joystick = new SceneObject("Joystick").AddComponent<VirtualJoystick>();
            JoystickArt.AddVisuals(joystick, canvas);
            // AddVisuals creates the base and knob on this canvas, and they are found by name
            // here; a rename there would leave null and throw on the next lines.
            var stick = area.Find("JoystickBase")!;
            var knob = area.Find("JoystickKnob")!;
            stick.SceneObject.SetActive(true);
            knob.SceneObject.SetActive(true);
            stick.LocalPosition = new Vector3(0, -560, 0);
            // The knob is 80 right of and 80 above the base, a diagonal push.
            knob.LocalPosition = new Vector3(80, -480, 0);

            // A recipe that makes a fresh marker on each use. The quarter turn is on the arrow
            // child, so it holds relative to the marker when the indicators rotate that.
            var markerArt = new Template<Image>(() =>
            {
                var marker = RectTransform.Create("Marker").SceneObject.AddComponent<Image>(image =>
                    (image.Sprite, image.Color) = (Theme.Circle, Theme.Caramel));
                marker.Transform.AddIcon("Arrow", Icons.Arrow, Theme.Cream).Stretch(new Margins(22)).Transform.LocalRotation =
                    Quaternion.Euler(0, 0, 90);
                return marker.Sized(110, 110);
            });
            var indicators = area.AddRect("Indicators").Stretch().SceneObject.AddComponent<OnScreenIndicators>(markers =>
                (markers.m_indicatorModel, markers.m_rotate, markers.m_edgeBuffer) = (markerArt, true, 80));
            var station = new SceneObject("Station").Transform;
            // Far enough along x to be outside the camera's view, which is what calls for a marker
            // at the edge.
            station.Position = new Vector3(40, 1, 0);
            indicators.AddTarget(station);
        };
    }
}
