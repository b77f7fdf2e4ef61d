/*
 * Links one shop tab to its screen and its category. The screen instantiates the tab and calls
 * Config. A click then goes back to the screen, which switches panels and drives the highlight
 * through SetSelected and SetDeselected.
 */
using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>One tab of the customisation shop: its category's picture and title.</summary>
public class ObjectCustomisationCategoryUIItem : Component
{
    public const string ANIM_NORMAL = "Normal";
    public const string ANIM_SELECTED = "Selected";

    public AnimatorHelper? m_animator;
    public Image? m_displayImage;
    public Label? m_displayText;

    private Button? m_button;
    private ObjectCustomisationScreen? m_screen;
    private ObjectCustomisationCategoryData? m_categoryData;

    public Button? button => m_button;
    public ObjectCustomisationCategoryData? categoryData => m_categoryData;

    public void Config(ObjectCustomisationScreen objectCustomisationScreen, ObjectCustomisationCategoryData categoryData)
    {
        (m_screen, m_categoryData) = (objectCustomisationScreen, categoryData);
        m_displayImage?.Sprite = categoryData.displayImage;
        // An empty key leaves the label's existing text in place.
        if (m_displayText != null && !string.IsNullOrEmpty(categoryData.displayText))
            m_displayText.Text = Zorvane.GetLocalisedText(categoryData.displayText);
    }

    public virtual void TabClicked()
    {
        // The screen deselects the previous tab, rebuilds the item panel and then calls
        // SetSelected on this one, so the highlight is not set here.
        m_screen?.CategoryTabPressed(this);
        if (m_categoryData != null)
            ObjectCustomisationEvents.SendCategorySelected(m_categoryData);
    }

    public virtual void SetSelected() => m_animator?.Play(ANIM_SELECTED);
    public virtual void SetDeselected() => m_animator?.Play(ANIM_NORMAL);

    protected override void OnCreate()
    {
        // Inactive children are searched too, so a button on a hidden child is still found.
        m_button = GetComponent<Button>() ?? GetComponentInChildren<Button>(includeInactive: true);
        m_button?.Clicked += TabClicked;
    }
}
