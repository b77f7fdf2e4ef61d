using Cremolo.Platform.UI;
using ZvCore;

/// <summary>Fills the label on its object with the localised text of a key.</summary>
public sealed class UITextLookup : Component
{
    [TextLookup(filter: "", useSubmenus: true)]
    public string m_stringKey = "";

    public IDelegate? m_delegate;

    private string m_prevStringKey = "";

    public interface IDelegate
    {
        void OnTextLocalised();
    }

    public void SetText(string key)
    {
        m_stringKey = key;
        LookUp();
    }

    protected override void OnCreate() => LookUp();

    private void LookUp()
    {
        if (m_stringKey == m_prevStringKey)
            return;
        if (Umbrella.Localisation?.GetLocalisedString(m_stringKey) is { } text)
        {
            GetComponent<Label>()?.Text = text;
            m_delegate?.OnTextLocalised();
        }
        m_prevStringKey = m_stringKey;
    }
}

/// <summary>Marks a field as holding a localisation key, for authoring tools. It has no effect on the running game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TextLookupAttribute(string filter, bool useSubmenus) : Attribute
{
    public string Filter { get; } = filter;
    public bool UseSubmenus { get; } = useSubmenus;
}
