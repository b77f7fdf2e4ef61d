using Cremolo.Platform.UI;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// One comment of the feed; each newer comment moves it up a row. A row faded away is put away for a later comment
/// where the feed takes it back, and destroyed otherwise.
/// </summary>
public class FlavourUiItem : Component
{
    /// <summary>Seconds of a move or a fade.</summary>
    public const float LERP_TIME = 0.5f;

    /// <summary>Canvas units: the bottom row's height, and the step to the next row.</summary>
    public const float START_HEIGHT = 35.0f;
    public const float HEIGHT_INCREASE = 100.0f;

    public Label? m_text;

    /// <summary>Takes the row back once it has faded away; set by the feed that keeps its rows.</summary>
    public Action<FlavourUiItem>? m_putAway;

    private CanvasGroup? m_canvasGroup;
    private RectTransform? m_rectTransform;
    private float m_sizeX;
    private int m_index;
    private Routine? m_move;
    private Routine? m_fade;
    private Vector2 m_start;
    private Action? m_fadedAway;
    private Action<float>? m_setPosition;

    protected override void OnCreate()
    {
        m_canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        m_rectTransform = Transform as RectTransform;
        m_start = m_rectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Shown again as a new row: where a new row starts, below the bottom one, and opaque.</summary>
    public void Renew()
    {
        StopTweens();
        m_index = 0;
        if (m_rectTransform != null)
            m_rectTransform.AnchoredPosition = m_start;
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 1;
        SceneObject.SetActive(true);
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
            m_setPosition ??= SetPosition, type: ZvEase.Type.OUT_SINE);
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
        m_fade = m_canvasGroup.AutoLerpAlphaTo(m_canvasGroup.Alpha, alpha, LERP_TIME,
            finishedCallback: destroy ? m_fadedAway ??= FadedAway : null);
    }

    private void FadedAway()
    {
        if (!this.IsAlive())
            return;
        if (m_putAway == null)
        {
            SceneObject.Destroy();
            return;
        }
        StopTweens();
        SceneObject.SetActive(false);
        m_putAway(this);
    }

    // The tweens run on the shared runner and would write to a row that is gone or shows another comment.
    private void StopTweens()
    {
        if (!CoroutineHelper.Exist)
            return;
        CoroutineHelper.Instance.Stop(m_move);
        CoroutineHelper.Instance.Stop(m_fade);
        (m_move, m_fade) = (null, null);
    }

    protected override void OnDestroy() => StopTweens();
}
