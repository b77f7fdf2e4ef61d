/*
 * Assembles the progress-reward pop-up in code and connects its parts. ProgressRewardItem gets the
 * images, label and animator that it drives during the fill, ProgressRewardItemAudio gets the
 * sound, and the pop-up gets the item and the two buttons. The clips find "Picture" and "Well" by
 * child name, so those names must stay in step.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore;
using ZvGameplay;

/// <summary>The look of the progress-reward pop-up: the item in a round well that colours in from the bottom, a bar.</summary>
internal static class ProgressRewardArt
{
    private const float WELL = 420, PICTURE = 300, BAR_HEIGHT = 76;

    public static PopUpProgressReward BuildPopUp()
    {
        var frame = new PopUpFrame<PopUpProgressReward>("ProgressReward.Title");
        var popUp = frame.PopUp;
        // The height is 420 + 76 + 48 = 544: the well hangs from the top, the bar stands at the
        // bottom, and 48 stays free between them.
        var progress = frame.Body.AddRect("Progress").Sized(0, WELL + BAR_HEIGHT + 48);
        var item = progress.SceneObject.AddComponent<ProgressRewardItem>();

        progress.AddIcon("Well", Theme.Circle, Theme.Foam).Place(Anchor.Top, Vector2.Zero, new Vector2(WELL));
        // The offset of -(420 - 300) / 2 = -60 centres the picture in the well.
        var picture = progress.AddIcon("Picture", null).Place(Anchor.Top, new Vector2(0, -(WELL - PICTURE) / 2), new Vector2(PICTURE));
        // Lies exactly over the picture and is filled from the top, so at 30 percent progress the
        // upper 70 percent stays dark.
        var missing = progress.AddIcon("Missing", null, Theme.Espresso.WithAlpha(0.82f))
            .Place(Anchor.Top, new Vector2(0, -(WELL - PICTURE) / 2), new Vector2(PICTURE));
        (missing.FillMethod, missing.FillOrigin) = (FillMethod.VERTICAL, FillOrigin.TOP);

        // A corner radius of half the height, 38, gives the bar round ends.
        var bar = progress.AddPanel("Bar", Theme.Latte, BAR_HEIGHT / 2).Place(Anchor.Bottom, Vector2.Zero, new Vector2(640, BAR_HEIGHT));
        var fill = bar.Transform.AddPanel("Fill", Theme.Honey, BAR_HEIGHT / 2).Stretch(new Margins(6));
        fill.FillMethod = FillMethod.HORIZONTAL;
        var percent = bar.Transform.AddHeading("Percent", size: Theme.TEXT_BUTTON).Stretch(new Margins(0, 4));

        (item.m_displayImage, item.m_fillImageDisplay, item.m_fillImageBar, item.m_progressDisplayText) = (picture, missing, fill, percent);
        item.m_uiAnimator = progress.SceneObject.AddUIAnimator(
            new AnimationClip("Idle"),
            new AnimationClip(ProgressRewardItem.UNLOCKED_ANIM)
                .Animate("Picture", Animated.Scale, (0, 1f), (0.25f, 1.22f), (0.6f, 1f))
                .Animate("Well", Animated.Scale, (0, 1f), (0.25f, 1.08f), (0.6f, 1f)),
            new AnimationClip(ProgressRewardItem.STILL_LOCKED_ANIM)
                .Animate("Picture", Animated.Rotation.Z, (0, 0f), (0.1f, 8f), (0.2f, -8f), (0.3f, 5f), (0.4f, 0f)));
        progress.SceneObject.AddComponent<ProgressRewardItemAudio>(audio =>
            audio.m_fillSound = Umbrella.Audio?.AudioSoundList.levelEndPercentageBar);

        popUp.m_progressRewardItem = item;
        popUp.m_iconImage = picture;
        popUp.m_rewardedVideoButton =
            frame.AddButton("ProgressReward.Claim", Theme.Matcha, popUp.OnRewardVideoClicked, Icons.Video).SceneObject;
        popUp.m_noThanksButton = frame.AddButton("Generic.NoThanks", Theme.Mocha, popUp.OnNoThanksPressed).SceneObject;
        return popUp;
    }
}
