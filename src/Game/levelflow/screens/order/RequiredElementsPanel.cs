using ZvCore.Utils;
using ZvAudio;
using ZvGameplay;

/// <summary>
/// The order card: what the customer asked for, a row per ingredient with a tick once it is in the drink, rows of
/// other tabs dimmed; a surprise-me card for a customer who asked for nothing in particular. At a level's first show
/// it comes in big, holds for a moment or until a touch, and shrinks to its corner; later it slides in and out.
/// </summary>
/// <remarks>It lives outside the screen stack for the whole main scene, since its events come from every screen.</remarks>
public class RequiredElementsPanel : Component
{
    public const string ANIM_INTRO = "CustomerOrder-Intro";
    public const string ANIM_SLIDE_IN = "CustomerOrder-SlideIn";
    public const string ANIM_IDLESHOW = "CustomerOrder-IdleShow";
    public const string ANIM_SHOWOUTRO = "CustomerOrder-ShowOutro";
    public const string DIRECTION = "Direction";
    public const float SHOW_DELAY = 0.5f;
    public const float OUTRO_DELAY = 3.0f;

    /// <summary>Set on the template.</summary>
    public Template<RequiredElementUIItem>? m_rowTemplate;
    public Transform? m_rowParent;
    public SceneObject? m_surpriseMe;
    public AnimatorHelper? m_animatorHelper;

    public readonly List<RequiredElementUIItem> m_elements = [];
    public bool m_inputDown;
    public bool m_hasShown;
    public bool m_isShowing;
    public bool m_isFirstShow;

    private Routine? m_outroWait;

    protected override void OnCreate()
    {
        GameplayEvents.LevelStarted += GameplayEvents_LevelStarted;
        GameplayEvents.ShowCustomerOrder += GameplayEvents_ShowCustomerOrder;
        GameplayEvents.LevelCompleteFlowStarted += GameplayEvents_LevelCompleteFlowStarted;
        GameplayEvents.IngredientUsed += GameplayEvents_IngredientUsed;
        GameplayEvents.CreationCategoryChanged += GameplayEvents_CreationCategoryChanged;
        GameplayEvents.UndoPressed += UpdatePanel;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        GameplayEvents.LevelStarted -= GameplayEvents_LevelStarted;
        GameplayEvents.ShowCustomerOrder -= GameplayEvents_ShowCustomerOrder;
        GameplayEvents.LevelCompleteFlowStarted -= GameplayEvents_LevelCompleteFlowStarted;
        GameplayEvents.IngredientUsed -= GameplayEvents_IngredientUsed;
        GameplayEvents.CreationCategoryChanged -= GameplayEvents_CreationCategoryChanged;
        GameplayEvents.UndoPressed -= UpdatePanel;
    }

    public void ShowCustomerOrder(bool show)
    {
        if (show == m_isShowing)
            return;
        SceneObject.SetActive(true);
        if (show)
        {
            m_animatorHelper.OrNull()?.SetFloat(DIRECTION, 1);
            if (m_hasShown)
                Play(ANIM_SLIDE_IN, null);
            else
            {
                InitPanel();
                Play(ANIM_INTRO, IntroComplete);
                GameSound.Play(sounds => sounds.customerOrderPaperIntro, AudioManager.CHANNEL_INTERFACE);
            }
            m_hasShown = true;
        }
        else if (m_isFirstShow)
        {
            StopOutroWait();
            m_animatorHelper.OrNull()?.SetFloat(DIRECTION, 1);
            Play(ANIM_SHOWOUTRO, SlideOut);
            GameSound.Play(sounds => sounds.customerOrderPaperOutro, AudioManager.CHANNEL_INTERFACE);
        }
        else
            SlideOut();
        m_isShowing = show;
    }

    /// <summary>A row per wanted ingredient, or the surprise-me card.</summary>
    public void InitPanel()
    {
        SceneObject.SetActive(true);
        m_isFirstShow = true;
        var required = LevelManager.Instance.currentLevel?.requiredIngredients ?? [];
        var parent = m_rowParent.OrNull() ?? Transform;
        foreach (var ingredient in required)
        {
            if (ingredient == null || m_rowTemplate == null)
                continue;
            var row = m_rowTemplate.Instantiate(parent);
            row.Config(ingredient);
            m_elements.Add(row);
        }
        m_surpriseMe.OrNull()?.SetActive(required.Length == 0);
    }

    /// <summary>The card leaves: its slide-in runs backwards from the end.</summary>
    public void SlideOut()
    {
        m_isFirstShow = false;
        m_animatorHelper.OrNull()?.SetFloat(DIRECTION, -1);
        Play(ANIM_SLIDE_IN, null, 1);
    }

    public void IntroComplete()
    {
        if (m_inputDown)
        {
            FinishIntro();
            return;
        }
        Play(ANIM_IDLESHOW, null);
        m_outroWait = StartRoutine(CoroutineUtils.Delay(OUTRO_DELAY, () =>
        {
            m_outroWait = null;
            FinishIntro();
        }));
    }

    public void FinishIntro()
    {
        Play(ANIM_SHOWOUTRO, ShowOutroComplete);
        GameSound.Play(sounds => sounds.customerOrderPaperOutro, AudioManager.CHANNEL_INTERFACE);
    }

    public void ShowOutroComplete() => m_isFirstShow = false;

    public void UpdatePanel()
    {
        foreach (var row in m_elements)
            row.OrNull()?.UpdateIngredient();
    }

    protected override void OnUpdate()
    {
        if (!Touch.WentDown())
            return;
        m_inputDown = true;
        if (m_outroWait != null)
        {
            StopOutroWait();
            FinishIntro();
        }
    }

    private void StopOutroWait()
    {
        StopRoutine(m_outroWait);
        m_outroWait = null;
    }

    private void Play(string state, Action? finished, float startTime = 0)
    {
        if (m_animatorHelper.IsAlive())
            m_animatorHelper.Play(state, finished, startTime);
        else
            finished?.Invoke();
    }

    private void GameplayEvents_LevelStarted()
    {
        for (int i = m_elements.Count - 1; i >= 0; i--)
            m_elements[i].OrNull()?.SceneObject.Destroy();
        m_elements.Clear();
        m_hasShown = m_isShowing = false;
    }

    /// <summary>Before the card's first show of a level, requests wait half a second, in the order they came.</summary>
    private void GameplayEvents_ShowCustomerOrder(bool show)
    {
        if (m_hasShown)
            ShowCustomerOrder(show);
        else
            CoroutineHelper.Instance.Run(CoroutineUtils.Delay(SHOW_DELAY, () =>
            {
                if (this.IsAlive())
                    ShowCustomerOrder(show);
            }));
    }

    private void GameplayEvents_LevelCompleteFlowStarted() => ShowCustomerOrder(false);

    private void GameplayEvents_IngredientUsed(IngredientData ingredient) => UpdatePanel();

    private void GameplayEvents_CreationCategoryChanged(CreationCategory category) => UpdatePanel();
}
