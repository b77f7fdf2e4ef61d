using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.UI;
using ZvGDPR.GDPR;
using ZvServer.Requests;

namespace ZvGDPR.UI;

/// <summary>
/// Asks for consent: the texts and the privacy policy link, a tick that must be set before OK, and, where the settings
/// allow it, "No thanks". Saying no closes it; agreeing turns it into a note on how to take the consent back.
/// </summary>
public sealed class PopUpGDPR : PopUpBase
{
    public const string CLOSE_NO_THANKS = "No Thanks";
    public const string CLOSE_AGREE = "Agree";

    public Label? m_title;
    public Label? m_body;
    public Label? m_link;
    public Label? m_footer;
    public Label? m_selectAcceptCheck;
    public Transform? m_textGroup;
    public SceneObject? m_tick;
    public Button? m_ok;
    public Label? m_textOk;
    public SceneObject? m_acceptGroup;
    public SceneObject? m_revokeGroup;
    public SceneObject? m_noThanks;

    private readonly List<Label> m_text = [];
    private GDPRData? m_data;
    private GDPRServer? m_server;
    private Color m_textOkStartColor;

    public static Template<PopUpGDPR> Template { get; } = new(PopUpGDPRArt.Build);

    /// <summary>The texts made for the links and the extra bodies; they go when the player agrees.</summary>
    public IReadOnlyList<Label> Texts => m_text;

    public void Configure(GDPRData data)
    {
        m_data = data;
        bool noTracking = IsTrackingRejected();
        m_title?.Localised(noTracking ? data.titleNoTrackingKey : data.titleKey);

        bool firstBody = true, firstLink = true;
        foreach (var bodyLink in data.bodyLinks)
        {
            string bodyKey = noTracking ? bodyLink.bodyNoTrackingKey : bodyLink.bodyKey;
            if (!string.IsNullOrEmpty(bodyKey) && (firstBody ? m_body : AddCopy(PopUpGDPRArt.AddBody)) is { } body)
            {
                body.Localised(bodyKey);
                if (!firstBody)
                    m_text.Add(body);
                firstBody = false;
            }
            if (!string.IsNullOrEmpty(bodyLink.linkKey) && (firstLink ? m_link : AddCopy(PopUpGDPRArt.AddLink)) is { } link)
            {
                link.Localised(bodyLink.linkKey);
                string address = bodyLink.link;
                if (!firstLink)
                    link.GetComponent<Button>()?.Clicked += () => OnLinkPressed(address);
                m_text.Add(link);
                firstLink = false;
            }
        }
        if (firstLink)
            m_link?.SceneObject.SetActive(false);

        bool allowNoConsent = Zorvane.GetGameSettings()?.gdpr.allowNoConsent ?? false;
        m_noThanks?.SetActive(allowNoConsent);
        m_footer?.SceneObject.SetActive(allowNoConsent);
        if (!string.IsNullOrEmpty(data.footerKey))
            m_footer?.Localised(data.footerKey);
        if (!string.IsNullOrEmpty(data.acceptButton))
            m_textOk?.Localised(data.acceptButton);
    }

    /// <summary>Every link leads to the privacy policy of the settings.</summary>
    public void OnLinkPressed(string? link)
    {
        PlayButtonSound(positive: false);
        AppRuntime.OpenWebPage(Zorvane.GetGameSettings()?.gdpr.privacyPolicyLink);
    }

    public void OnTickPressed()
    {
        if (m_tick == null)
            return;
        PlayButtonSound(positive: false);
        m_tick.SetActive(!m_tick.ActiveSelf);
        ShowOkState(m_tick.ActiveSelf);
    }

    public void OnAgreePressed(bool agreed)
    {
        if (m_data == null)
            return;
        long now = ZvCore.Utils.TimeUtils.GetEpochTimeMills();
        if (Umbrella.Core is { } core)
        {
            core.SetBool("agreed_", agreed, m_data.version);
            core.SetLong("time_agreed_", now, m_data.version);
            core.SaveBucketData();
        }
        m_server?.UpdateGDPRAgreed(m_data.version, agreed, now);

        if (!agreed)
        {
            GetSchema()?.SetCloseType(CLOSE_NO_THANKS);
            Close(playAudio: true);
            return;
        }
        PlayButtonSound(positive: true);
        foreach (var text in m_text)
            text.SceneObject.Destroy();
        m_text.Clear();
        m_body?.Localised(RevokeKey(m_data));
        m_footer?.SceneObject.SetActive(false);
        m_acceptGroup?.SetActive(false);
        m_noThanks?.SetActive(false);
        m_revokeGroup?.SetActive(true);
        GetSchema()?.SetCloseType(CLOSE_AGREE);
    }

    protected override void OnCreate()
    {
        CreateSchema();
        m_server = new GDPRServer();
        if (m_textOk != null)
            m_textOkStartColor = m_textOk.Color;
        ShowOkState(m_tick?.ActiveSelf ?? false);
    }

    private static bool IsTrackingRejected()
    {
        try
        {
            return Umbrella.Core?.IsIDFARejected() ?? false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string RevokeKey(GDPRData data) => !OperatingSystem.IsIOS() ? data.revokeConsentAndroidKey
        : IsTrackingRejected() ? data.revokeConsentIosNoTrackingKey
        : data.revokeConsentIosKey;

    private Label? AddCopy(Func<Transform, PopUpGDPR, Label> add) => m_textGroup == null ? null : add(m_textGroup, this);

    private void ShowOkState(bool interactable)
    {
        m_ok?.Interactable = interactable;
        m_textOk?.Color = interactable ? Color.White : m_textOkStartColor;
    }
}
