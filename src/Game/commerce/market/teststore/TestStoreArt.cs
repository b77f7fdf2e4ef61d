/*
 * Builds the widget tree of the test purchase confirmation once and hands back the TestStoreView
 * that drives it. Build fills the view's public fields and binds the two buttons to its Buy and
 * Cancel, so the view needs no lookup by name. TestStoreScreen calls it when it has no living
 * view, and TestStoreView.Show and Hide then only switch the finished tree on and off.
 */
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvMarket.UI;

/// <summary>
/// The look of the desktop store's confirmation: over everything, a card with a badge that says the purchase is a test,
/// the product, its price, a note that no money is charged, and the buy and cancel buttons.
/// </summary>
internal static class TestStoreArt
{
    public static TestStoreView Build()
    {
        var canvas = Widgets.CreateCanvas(nameof(TestStoreScreen), sortingOrder: short.MaxValue);
        canvas.SortingLayer = SortingLayerAttribute.XPROMO;
        // TestStoreScreen keeps reusing the view it holds, so the canvas must outlive a scene
        // change.
        canvas.SceneObject.KeepAcrossScenes();
        var view = canvas.SceneObject.AddComponent<TestStoreView>();

        // This inner canvas is what gets hidden, while the view sits on the outer one and stays
        // active.
        var root = canvas.Transform.AddChild<Canvas>("Confirmation").Stretch();
        root.Transform.AddBackdrop(Theme.Shade);
        var area = root.AddSafeArea().Transform;

        var card = area.AddCard("Card").Place(Anchor.Center, Vector2.Zero, new Vector2(900, 1180));
        // Centred 44 above the card's top edge and 100 high, the badge reaches from 94 above the
        // edge to 6 below it.
        var badge = card.AddPanel("Badge", Theme.Honey, Theme.RADIUS_LARGE)
            .Place(Anchor.Top, new Vector2(0, 44), new Vector2(520, 100), Anchor.Center);
        badge.Transform.AddHeading("Text", size: Theme.TEXT_BODY, color: Theme.Espresso).Localised("TestStore.Badge")
            .Stretch(new Margins(24, 10));

        card.AddHeading("Title", size: Theme.TEXT_BUTTON, color: Theme.Mocha).Localised("TestStore.Title")
            .Place(Anchor.Top, new Vector2(0, -130), new Vector2(800, 80), Anchor.Top);
        card.AddIcon("Emblem", Theme.Circle, Theme.Foam).Place(Anchor.Top, new Vector2(0, -230), new Vector2(240), Anchor.Top)
            .Transform.AddIcon("Coin", Icons.Coin, Theme.Caramel).Sized(150, 150);
        view.m_productTitle = card.AddHeading("Product", size: Theme.TEXT_TITLE)
            .Place(Anchor.Top, new Vector2(0, -500), new Vector2(800, 100), Anchor.Top);
        view.m_price = card.AddHeading("Price", size: Theme.TEXT_HUGE, color: Theme.Caramel)
            .Place(Anchor.Top, new Vector2(0, -610), new Vector2(800, 140), Anchor.Top);
        card.AddLabel("Note", size: 40, color: Theme.Mocha).Localised("TestStore.Note")
            .Place(Anchor.Top, new Vector2(0, -760), new Vector2(780, 130), Anchor.Top);

        // At 380 wide and centred 200 either side of the middle, the buttons leave a gap of 20.
        view.m_buyButton = card.AddButton("Buy", Theme.Matcha, view.Buy, Icons.Check)
            .Place(Anchor.Bottom, new Vector2(-200, 60), new Vector2(380, Widgets.ButtonSize.Y), Anchor.Bottom);
        view.m_buyButton.Caption().Localised("TestStore.Buy");
        view.m_cancelButton = card.AddButton("Cancel", Theme.Berry, view.Cancel, Icons.Close)
            .Place(Anchor.Bottom, new Vector2(200, 60), new Vector2(380, Widgets.ButtonSize.Y), Anchor.Bottom);
        view.m_cancelButton.Caption().Localised("TestStore.Cancel");

        view.m_confirmation = root.SceneObject;
        // Starts hidden, since no purchase is waiting until Show is called.
        view.m_confirmation.SetActive(false);
        return view;
    }
}
