using Cremolo.Platform.UI;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>One comment of the feed; each newer comment moves it up a row.</summary>
public class FlavourUiItem : Component
{
    /// <summary>Seconds of a move or a fade.</summary>
    public const float LERP_TIME = 0.5f;

    /// <summary>Canvas units: the bottom row's height, and the step to the next row.</summary>
    public const float START_HEIGHT = 35.0f;
    public const float HEIGHT_INCREASE = 100.0f;

    public Label? m_text;

    private CanvasGroup? m_canvasGroup;
    private RectTransform? m_rectTransform;
    private float m_sizeX;
    private int m_index;
    private Routine? m_move;
    private Routine? m_fade;

    protected override void OnCreate()
    {
        m_canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        m_rectTransform = Transform as RectTransform;
    }

    public void SetText(string text)
    {
        if (m_text.IsAlive())
            m_text.Text = text;
    }

    /// <summary>Glides up to the row above the last it stood on.</summary>
    public void MoveUp()
    {
        if (m_rectTransform == null)
            return;
        m_sizeX = m_rectTransform.AnchoredPosition.X;
        CoroutineHelper.Instance.Stop(m_move);
        m_move = AutoExtensions.AutoLerpTo(m_rectTransform.AnchoredPosition.Y, m_index * HEIGHT_INCREASE + START_HEIGHT, LERP_TIME,
            SetPosition, type: ZvEase.Type.OUT_SINE);
        m_index++;
    }

    public void SetPosition(float y)
    {
        if (m_rectTransform.IsAlive())
            m_rectTransform.AnchoredPosition = new Vector2(m_sizeX, y);
    }

    public void FadeIn() => FadeTo(1, destroy: false);

    public void FadeOut(bool destroy) => FadeTo(0, destroy);

    private void FadeTo(float alpha, bool destroy)
    {
        if (m_canvasGroup == null)
            return;
        CoroutineHelper.Instance.Stop(m_fade);
        m_fade = m_canvasGroup.AutoLerpAlphaTo(m_canvasGroup.Alpha, alpha, LERP_TIME, finishedCallback: () =>
        {
            if (destroy && this.IsAlive())
                SceneObject.Destroy();
        });
    }

    protected override void OnDestroy()
    {
        // The tweens run on the shared runner and would write to a row that is gone.
        if (CoroutineHelper.Exist)
        {
            CoroutineHelper.Instance.Stop(m_move);
            CoroutineHelper.Instance.Stop(m_fade);
        }
    }
}
