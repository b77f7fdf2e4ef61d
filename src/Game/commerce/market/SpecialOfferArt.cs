using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvMarket.UI;

/// <summary>
/// The look of the special-offer pop-up: the offer's title in the header, its subtitle, its picture (a cup until the
/// picture is given), its text, the former price struck through, and a large buy button.
/// </summary>
internal static class SpecialOfferArt
{
    public static SpecialOfferPopup Build()
    {
        var frame = new PopUpFrame<SpecialOfferPopup>(titleKey: null);
        var popUp = frame.PopUp;
        popUp.m_titleText = frame.Title;
        frame.AddCloseButton(popUp.OnClosedPopUpPressed);

        popUp.m_subtitleText = frame.Body.AddHeading("Subtitle", size: Theme.TEXT_BUTTON, color: Theme.Caramel).Sized(0, 90);

        var picture = frame.Body.AddPanel("Picture", Theme.Foam, Theme.RADIUS_LARGE).Sized(0, 420);
        picture.Transform.AddIcon("Placeholder", Theme.Circle, Theme.Cream).Sized(300, 300)
            .Transform.AddIcon("Cup", Icons.Cup, Theme.Caramel).Sized(200, 200);
        popUp.m_mainImage = picture.Transform.AddChild<RawImage>("Image").Stretch(new Margins(16));
        // Clear until the offer's picture comes, so that the cup shows through.
        popUp.m_mainImage.Color = Color.Clear;

        popUp.m_bodyText = frame.AddParagraph(null);

        // The former price: its descriptor ends just left of the middle, the struck-through price starts just right of it.
        var oldPrice = frame.Body.AddRect("OldPrice").Sized(0, 80);
        popUp.m_offerDescriptorText = oldPrice.Transform.AddLabel("Descriptor", color: Theme.Mocha)
            .Place(Anchor.Center, new Vector2(-16, 0), new Vector2(380, 80), Anchor.Right);
        popUp.m_offerDescriptorText.Alignment = Anchor.Right;
        popUp.m_offerText = oldPrice.Transform.AddHeading("Price", size: Theme.TEXT_BUTTON, color: Theme.Mocha)
            .Place(Anchor.Center, new Vector2(16, 0), new Vector2(0, 80), Anchor.Left);
        popUp.m_offerText.SceneObject.AddComponent<ContentSizeFitter>().FitWidth = true;
        popUp.m_offerText.Transform.AddPanel("Strike", Theme.Berry, 4).RectTransform
            .Stretch(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Margins(-8, -4, -8, -4));

        var buy = frame.AddButton("SpecialOffer.Buy", Theme.Matcha, popUp.OnCTAPressed, Icons.Coin);
        popUp.m_cbaButtonText = buy.Caption();
        return popUp;
    }
}
