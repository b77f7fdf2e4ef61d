/*
 * Runs a rating dialog from the star press to the page or mail that follows. Build lays out the
 * controls and wires their presses; OnStart hides the confirm button until a rating has settled. A
 * press stores the rating and starts the star animation; a high rating settles at once, a low one
 * after a delay, and from then on the stars ignore presses. Confirming compares the same rating
 * with the threshold again to choose between the mail and the store page. After the store page has
 * opened, the next pause or focus change closes the dialog.
 */
using System.Collections;
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.UI;
using ZvGameSettings.GameSettings;

namespace ZvRating.UI;

/// <summary>Asks for one to five stars, then leads a high rating to the store page and a low one to a feedback mail.</summary>
public sealed class RatePopUp : PopUpBase
{
    public const string TEXT_TITLE = "RatingWidget.Title";
    public const string TEXT_GAMENAME = "Generic.GameName";
    public const string TEXT_PLEASERATE = "RatingWidget.PleaseRate";
    public const string TEXT_FEEDBACK = "RatingWidget.Feedback";
    public const string TEXT_RATE = "RatingWidget.Rate";
    public const string RATING_LOW = "RatingWidget.Low";
    public const string RATING_HIGH = "RatingWidget.HighPrize";
    /// <summary>
    /// Names the clip built in AddStar and played in OnStarPressed, as ANIM_FILLEDIN does.
    /// </summary>
    public const string ANIM_EMPTY = "Empty";
    public const string ANIM_FILLEDIN = "FilledIn";

    /// <summary>Seconds from one star filling to the next.</summary>
    public const float STAR_DELAY = 0.1f;

    /// <summary>Seconds in which a low rating can still be changed.</summary>
    public const float SHOW_BUTTON_DELAY = 1.5f;

    private const int STAR_COUNT = 5;

    public UIAnimator[] m_stars = [];
    public Label? m_title;
    public Label? m_content;
    public Label? m_buttonText;
    public Button? m_button;
    public Button? m_closeButton;
    public SceneObject? m_lockInputLayer;

    private int m_rating;
    /// <summary>
    /// Set once the confirm button shows; star presses do nothing from then on.
    /// </summary>
    private bool m_rated;
    /// <summary>
    /// True once the store page has opened; the feedback mail does not set it.
    /// </summary>
    private bool m_leftFeedback;

    public static Template<RatePopUp> Template { get; } = new(Build);

    /// <summary>
    /// The threshold itself counts as high: with a threshold of 4, three stars are low and four are
    /// high. Without loaded settings the defaults of RatingsSettings decide.
    /// </summary>
    private bool IsLowRating =>
        m_rating < (Zorvane.GetGameSettings()?.ratingsSettings ?? new RatingsSettings()).ratingReviewThreshold;

    public static void LeaveFeedback()
    {
        PlayButtonSound(positive: false);
        string gameName = Zorvane.GetLocalisedText(TEXT_GAMENAME);
        AppRuntime.OpenMail(
            Zorvane.GetLocalisedText("Feedback.EmailRecipient", gameName),
            Zorvane.GetLocalisedText("Feedback.EmailSubject", gameName),
            Zorvane.GetLocalisedText("Feedback.EmailBody", Umbrella.Server?.GetPlayerID() ?? ""));
    }

    /// <summary>
    /// Null when the settings or their links are missing. Every platform other than Android gets
    /// the iOS address.
    /// </summary>
    public string? AppStoreURL()
    {
        var links = Zorvane.GetGameSettings()?.links;
        return OperatingSystem.IsAndroid() ? links?.appstoreAndroidURL : links?.appstoreIOSURL;
    }

    /// <param name="number">1 for the first star.</param>
    public void OnStarPressed(int number)
    {
        if (m_rated)
            return;
        PlayButtonSound(positive: false);
        m_rating = number;

        // An earlier press may still be filling stars or waiting to show its button.
        StopAllRoutines();
        // Each star is emptied first, so a lower second choice clears the surplus. For a rating of
        // 3, the stars at indexes 0, 1 and 2 fill after 0, 0.1 and 0.2 seconds.
        for (int i = 0; i < m_stars.Length; i++)
        {
            m_stars[i].PlayAnimation(ANIM_EMPTY);
            if (i < number)
                StartRoutine(FillStar(m_stars[i], i * STAR_DELAY));
        }

        m_content?.Localised(IsLowRating ? RATING_LOW : RATING_HIGH);
        if (IsLowRating)
            StartRoutine(ShowFeedbackButtonLater());
        else
            SettleRating(TEXT_RATE);
    }

    public void OnConfirmPressed()
    {
        PlayButtonSound(positive: false);
        if (!AppRuntime.IsNetworkReachable)
        {
            // The pop-up stays open with its rating kept, so the player can confirm again once
            // there is a connection.
            Zorvane.ShowPopUpInfo(null);
        }
        else if (IsLowRating)
        {
            LeaveFeedback();
            CloseAs("Leave Feedback");
        }
        else
        {
            OpenReviewPage();
            // Only coming back from the store lifts the lock, so a page that did not open must not set it.
            m_lockInputLayer?.SetActive(m_leftFeedback);
        }
    }

    public void OnNotNowPressed()
    {
        PlayButtonSound(positive: false);
        CloseAs("Not Now");
    }

    public void OpenReviewPage() => m_leftFeedback = AppRuntime.OpenWebPage(AppStoreURL());

    protected override void OnCreate() => CreateSchema();

    protected override void OnStart()
    {
        m_title?.Text = Zorvane.GetLocalisedText(TEXT_TITLE, Zorvane.GetLocalisedText(TEXT_GAMENAME));
        m_content?.Localised(TEXT_PLEASERATE);
        m_button?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Both callbacks ignore their flag, so going and coming back count alike; m_leftFeedback alone
    /// decides.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => CloseIfGoneToStore();

    // On a desktop the browser takes the focus without pausing the game.
    protected override void OnApplicationFocus(bool hasFocus) => CloseIfGoneToStore();

    private void CloseIfGoneToStore()
    {
        if (!m_leftFeedback)
            return;
        m_lockInputLayer?.SetActive(false);
        Close();
    }

    /// <summary>
    /// The close type goes into the schema before Close; the return from the store closes without
    /// setting one.
    /// </summary>
    private void CloseAs(string closeType)
    {
        GetSchema()?.SetCloseType(closeType);
        Close();
    }

    private void SettleRating(string buttonKey)
    {
        m_buttonText?.Localised(buttonKey);
        m_button?.SceneObject.SetActive(true);
        m_rated = true;
    }

    /// <summary>
    /// A new star press stops this routine, so the wait starts afresh with each low rating.
    /// </summary>
    private IEnumerator ShowFeedbackButtonLater()
    {
        yield return Wait.RealSeconds(SHOW_BUTTON_DELAY);
        SettleRating(TEXT_FEEDBACK);
    }

    private static IEnumerator FillStar(UIAnimator star, float delay)
    {
        yield return Wait.RealSeconds(delay);
        star.PlayAnimation(ANIM_FILLEDIN);
    }

    private static RatePopUp Build()
    {
        var frame = new PopUpFrame<RatePopUp>(titleKey: null, sortingLayer: "RateUsPopUp");
        var popUp = frame.PopUp;
        popUp.m_title = frame.Title;
        popUp.m_closeButton = frame.AddCloseButton(popUp.OnNotNowPressed);
        var row = frame.Body.AddRect("Stars").Sized(0, 160);
        // Numbers start at 1, so star 1 sits at index 0 of m_stars.
        popUp.m_stars = [.. Enumerable.Range(1, STAR_COUNT).Select(number => AddStar(row, number, popUp))];
        popUp.m_content = frame.AddParagraph(null);
        popUp.m_button = frame.AddButton(TEXT_RATE, Theme.Matcha, popUp.OnConfirmPressed);
        popUp.m_buttonText = popUp.m_button.Caption();
        popUp.m_lockInputLayer = popUp.Transform.AddBackdrop(Color.Clear, "LockInput").SceneObject;
        popUp.m_lockInputLayer.SetActive(false);
        return popUp;
    }

    private static UIAnimator AddStar(Transform row, int number, RatePopUp popUp)
    {
        var cell = row.AddChild<NonDrawingGraphic>(FormattableString.Invariant($"Star{number}"));
        // Each star takes an equal share of the row's width: star 2 spans 0.2 to 0.4.
        cell.RectTransform.Stretch(new Vector2((number - 1f) / STAR_COUNT, 0), new Vector2((float)number / STAR_COUNT, 1));
        cell.SceneObject.AddComponent<Button>().Clicked += () => popUp.OnStarPressed(number);
        cell.Transform.AddIcon("Icon", Icons.Star, Theme.Latte).Stretch(new Margins(6));
        // Both clips address the child by the name "Icon" given above. The empty clip sets colour
        // and scale, the same two properties the filled one changes, so playing it undoes a filled
        // star. Filling swells the icon from 0.88 to 1.25 at 0.1 seconds, then settles at 1 by
        // 0.24.
        return cell.SceneObject.AddUIAnimator(
            new AnimationClip(ANIM_EMPTY)
                .Animate("Icon", Animated.Color, (0, Theme.Latte))
                .Animate("Icon", Animated.Scale, (0, 0.88f)),
            new AnimationClip(ANIM_FILLEDIN)
                .Animate("Icon", Animated.Color, (0, Theme.Honey))
                .Animate("Icon", Animated.Scale, (0, 0.88f), (0.1f, 1.25f), (0.24f, 1f)));
    }
}
