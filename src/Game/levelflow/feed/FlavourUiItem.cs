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
    private Vector2 m_start;
    // The row steps its own glide and fade each frame, as a tween would, without making one for every comment.
    private Tween m_move;
    private Tween m_fade;
    private bool m_destroyAfterFade;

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

    /// <summary>The text from characters, without making a string.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (m_text.IsAlive())
            m_text.SetText(text);
    }

    /// <summary>Glides up to the row above the last it stood on.</summary>
    public void MoveUp()
    {
        if (m_rectTransform == null)
            return;
        m_sizeX = m_rectTransform.AnchoredPosition.X;
        m_move = new Tween(m_rectTransform.AnchoredPosition.Y, m_index * HEIGHT_INCREASE + START_HEIGHT);
        SetPosition(m_move.Step(ZvEase.EaseOutSine));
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
        (m_fade, m_destroyAfterFade) = (new Tween(m_canvasGroup.Alpha, alpha), destroy);
        m_canvasGroup.Alpha = m_fade.Step(ZvEase.Linear);
    }

    protected override void OnUpdate()
    {
        if (m_move.IsRunning)
        {
            if (m_move.IsOver)
                m_move = default;
            else
                SetPosition(m_move.Step(ZvEase.EaseOutSine));
        }
        if (m_fade.IsRunning && m_canvasGroup.IsAlive())
        {
            if (!m_fade.IsOver)
                m_canvasGroup.Alpha = m_fade.Step(ZvEase.Linear);
            else
            {
                m_fade = default;
                if (m_destroyAfterFade)
                    FadedAway();
            }
        }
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

    private void StopTweens() => (m_move, m_fade) = (default, default);

    /// <summary>
    /// A value going from one end to the other over <see cref="LERP_TIME"/> of scaled time: a step a frame, the first
    /// as it starts, until a step has passed the end; it is over at the frame after that.
    /// </summary>
    private struct Tween(float from, float to)
    {
        private float m_elapsed;

        public readonly bool IsRunning { get; } = true;
        public readonly bool IsOver => m_elapsed > LERP_TIME;

        public float Step(ZvEase.EaseFunction ease)
        {
            m_elapsed += Time.Delta;
            return Mathf.LerpUnclamped(from, to, Mathf.Clamp01(ease(Mathf.Clamp01(m_elapsed / LERP_TIME))));
        }
    }
}
