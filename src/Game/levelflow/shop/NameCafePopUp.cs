using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;

/// <summary>
/// Takes the cafe's name through a one-line field, with a preview of the sign, confirmed through a rewarded ad when
/// the settings ask. The shop's idle interstitials wait while it is open.
/// </summary>
/// <remarks>
/// The name is stored as the player typed it, trimmed and within the field's limit; it is only ever shown as plain
/// text. A name that is empty once trimmed keeps the one before.
/// </remarks>
public class NameCafePopUp : PopUpBase
{
    public const string PATH = "Prefabs/Popups/NameCafePopUp";
    public const string AD_LOCATION = "change_cafe_name";
    public const string NAME_KEY = "cafe_name";

    /// <summary>The longest name, in characters.</summary>
    public const int CHARACTER_LIMIT = 20;

    public Label? m_previewText;
    public InputField? m_inputField;
    public SceneObject? m_rvIcon;
    public bool m_isRV;

    /// <summary>The cafe's name: the saved one, or the localised default.</summary>
    public static string CurrentName => Zorvane.GetString(NAME_KEY, null) is { Length: > 0 } name
        ? name
        : Zorvane.GetLocalisedText(CafeNameSign.DEFAULT_NAME_KEY);

    protected override void OnStart()
    {
        SetPreventInt(true);
        string name = CurrentName;
        if (m_previewText.IsAlive())
            (m_previewText.RichText, m_previewText.Text) = (false, name);
        if (m_inputField.IsAlive())
        {
            var field = m_inputField;
            field.CharacterLimit = CHARACTER_LIMIT;
            field.Text = name;
            field.ValueChanged += UpdatePreview;
            field.Submitted += Submitted;
            EventSystem.Current.Selected = field;
            // The field selects all of its text when it is selected; the caret goes to the end once that has settled.
            StartRoutine(CoroutineUtils.WaitFrames(1, () =>
            {
                if (m_inputField.IsAlive())
                    m_inputField.CaretPosition = m_inputField.Text.Length;
            }));
        }
        m_isRV = Zorvane.GetGameSettings()?.cremoloSettings?.nameCafeSettings?.isRV == true;
        m_rvIcon.OrNull()?.SetActive(m_isRV);
    }

    protected override void OnDestroy()
    {
        // Closed by the back key too, which presses neither button.
        SetPreventInt(false);
        if (m_inputField.IsAlive())
        {
            m_inputField.ValueChanged -= UpdatePreview;
            m_inputField.Submitted -= Submitted;
        }
        base.OnDestroy();
    }

    /// <summary>Bound to the done button.</summary>
    public void DonePressed()
    {
        if (m_isRV)
            Zorvane.ShowRewardAd(AD_LOCATION, Accept);
        else
            Accept();
    }

    /// <summary>Bound to the close button: the name stays as it was.</summary>
    public void RejectPressed()
    {
        SetPreventInt(false);
        Close(true);
    }

    private void Accept()
    {
        if (!this.IsAlive())
            return;
        SetPreventInt(false);
        string name = (m_inputField.OrNull()?.Text ?? "").Trim();
        if (name.Length > CHARACTER_LIMIT)
            name = name[..CHARACTER_LIMIT].TrimEnd();
        if (name.Length > 0)
        {
            Zorvane.SetString(NAME_KEY, name);
            GameplayEvents.SendCafeNameChanged(name);
        }
        Close(true);
    }

    private void Submitted(string text) => DonePressed();

    private void UpdatePreview(string text)
    {
        if (m_previewText.IsAlive())
            m_previewText.Text = text;
    }

    private static void SetPreventInt(bool prevent)
    {
        if (MetaShopManager.Exist)
            MetaShopManager.Instance.m_preventInt = prevent;
    }
}
