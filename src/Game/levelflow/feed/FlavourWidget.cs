using Cremolo.Platform.UI;
using ZvCore.Utils;

/// <summary>The comment feed's rows: the newest at the bottom, each pushing the others up, three at most.</summary>
public class FlavourWidget : Component
{
    public const int MAX_TEXTS = 3;

    public Template<FlavourUiItem>? m_flavourItem;
    public Transform? m_parent;

    private readonly Queue<FlavourUiItem> m_flavourItems = new();

    public int RowCount => m_flavourItems.Count;

    /// <summary>Adds "username: text" at the bottom; the oldest row beyond three fades away.</summary>
    public void AddNewFlavourText(string username, string flavourText)
    {
        if (m_flavourItem == null)
            return;
        var row = m_flavourItem.Instantiate(m_parent.OrNull() ?? Transform);
        row.SetText(username + ": " + flavourText);
        m_flavourItems.Enqueue(row);
        foreach (var item in m_flavourItems)
        {
            if (item.IsAlive())
                item.MoveUp();
        }
        if (m_flavourItems.Count > MAX_TEXTS)
            m_flavourItems.Dequeue().OrNull()?.FadeOut(destroy: true);
    }

    /// <summary>Fades the rows in, or out without destroying them.</summary>
    public void Show(bool show)
    {
        foreach (var item in m_flavourItems)
        {
            if (!item.IsAlive())
                continue;
            if (show)
                item.FadeIn();
            else
                item.FadeOut(destroy: false);
        }
    }

    public void Clear()
    {
        while (m_flavourItems.TryDequeue(out var item))
            item.OrNull()?.FadeOut(destroy: true);
    }
}
