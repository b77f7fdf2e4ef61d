using Cremolo.Platform.UI;

/// <summary>The cafe's name on a sign in the shop, as plain text.</summary>
public class CafeNameSign : Component
{
    public const string DEFAULT_NAME_KEY = "MetaShop.Cafe";

    public Label? m_cafeNameSign;

    protected override void OnCreate() => GameplayEvents.CafeNameChanged += GameplayEvents_CafeNameChanged;

    protected override void OnDestroy() => GameplayEvents.CafeNameChanged -= GameplayEvents_CafeNameChanged;

    protected override void OnStart() => Show(NameCafePopUp.CurrentName);

    private void GameplayEvents_CafeNameChanged(string cafeName) => Show(cafeName);

    private void Show(string name)
    {
        if (m_cafeNameSign.IsAlive())
            (m_cafeNameSign.RichText, m_cafeNameSign.Text) = (false, name);
    }
}
