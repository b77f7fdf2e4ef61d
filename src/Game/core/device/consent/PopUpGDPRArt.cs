/*
 * Assembles the consent pop-up in code and returns it with its fields filled. Build creates the
 * frame, then gives its body three columns: the texts, the tick row with the OK button, and the
 * revoke view. Pieces the pop-up needs later are stored in its own fields as they are made, and
 * taps are wired to its handlers, so no decision about consent is taken here.
 */
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvGDPR.UI;

/// <summary>Builds the consent pop-up's template in the game's look.</summary>
internal static class PopUpGDPRArt
{
    private const float TICK_ROW_HEIGHT = 132;
    private const float TICK_BOX = 84;
    private const float TEXT_SMALL = 40;

    /// <summary>
    /// The body, link, accept and revoke columns are added in the order they stack, so moving a
    /// block moves it on screen.
    /// </summary>
    public static PopUpGDPR Build()
    {
        var frame = new PopUpFrame<PopUpGDPR>(titleKey: null, sortingLayer: "PopUpGDPR");
        var popUp = frame.PopUp;
        popUp.m_title = frame.Title;
        frame.AddEmblem(Icons.Lock);

        var texts = Column(frame.Body, "Texts", spacing: 24);
        // This field keeps the transform, not the scene object as the other two groups do, because
        // AddBody and AddLink need a parent to add to.
        popUp.m_textGroup = texts;
        popUp.m_body = AddBody(texts, popUp);
        popUp.m_link = AddLink(texts, popUp);

        var accept = Column(frame.Body, "Accept", spacing: 32);
        popUp.m_acceptGroup = accept.SceneObject;
        var row = accept.AddPanel("TickRow", Theme.Foam).Sized(0, TICK_ROW_HEIGHT);
        // The button sits on the whole row, so a tap on the sentence counts as well as one on the
        // box.
        row.SceneObject.AddComponent<Button>().Clicked += popUp.OnTickPressed;
        var box = row.Transform.AddPanel("TickBox", Theme.Cream, radius: 18).Place(Anchor.Left, new Vector2(28, 0), new Vector2(TICK_BOX));
        popUp.m_tick = box.Transform.AddIcon("Tick", Icons.Check, Theme.Matcha).Stretch(new Margins(10)).SceneObject;
        popUp.m_tick.SetActive(false);
        // The first margin is 84 + 56 = 140; being derived from TICK_BOX, it keeps the text clear
        // of the box if that size changes.
        popUp.m_selectAcceptCheck = row.Transform.AddLabel("AcceptCheck", size: TEXT_SMALL)
            .Localised("GDPR.AcceptCheck").Stretch(new Margins(TICK_BOX + 56, 12, 24, 12));
        popUp.m_ok = accept.AddButton("OK", Theme.Matcha, () => popUp.OnAgreePressed(true));
        popUp.m_textOk = popUp.m_ok.Caption().Localised("Generic.OK");

        // Both answers go through OnAgreePressed; only the flag tells refusal from agreement.
        var noThanks = frame.AddButton("GDPR.NoThanks", Theme.Mocha, () => popUp.OnAgreePressed(false));
        popUp.m_noThanks = noThanks.SceneObject;
        popUp.m_footer = frame.AddParagraph(null);
        (popUp.m_footer.FontSize, popUp.m_footer.Color) = (TEXT_SMALL, Theme.Mocha);

        var revoke = Column(frame.Body, "Revoke", spacing: 0);
        popUp.m_revokeGroup = revoke.SceneObject;
        revoke.AddButton("Close", Theme.Matcha, popUp.OnClosedPopUpPressed).Caption().Localised("Generic.OK");
        popUp.m_revokeGroup.SetActive(false);
        return popUp;
    }

    /// <summary>A text of the consent; the pop-up makes one more for each further text it is given.</summary>
    public static Label AddBody(Transform parent, PopUpGDPR popUp)
    {
        var label = parent.AddLabel("Body");
        label.SceneObject.AddComponent<ContentSizeFitter>().FitHeight = true;
        return label;
    }

    /// <summary>A link to the privacy policy, as a line of coloured text that takes a tap.</summary>
    public static Label AddLink(Transform parent, PopUpGDPR popUp)
    {
        var label = parent.AddHeading("Link", size: Theme.TEXT_BODY, color: Theme.Caramel).Sized(0, 72);
        // A label must be a raycast target for the button below to receive taps.
        label.RaycastTarget = true;
        label.SceneObject.AddComponent<Button>(button => button.Clicked += () => popUp.OnLinkPressed(null));
        return label;
    }

    private static RectTransform Column(Transform parent, string name, float spacing)
    {
        var column = parent.AddRect(name);
        column.SceneObject.AddComponent<VerticalLayoutGroup>(layout => (layout.Spacing, layout.StretchChildren) = (spacing, true));
        column.SceneObject.AddComponent<ContentSizeFitter>().FitHeight = true;
        return column;
    }
}
