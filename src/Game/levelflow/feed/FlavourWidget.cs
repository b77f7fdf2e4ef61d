using Cremolo.Platform.UI;
using ZvCore.Utils;

/// <summary>
/// The comment feed's rows: the newest at the bottom, each pushing the others up, three at most. A row that has faded
/// away shows a later comment, so that a comment makes no row once the feed has a few.
/// </summary>
public class FlavourWidget : Component
{
    public const int MAX_TEXTS = 3;

    public Template<FlavourUiItem>? m_flavourItem;
    public Transform? m_parent;

    private readonly Queue<FlavourUiItem> m_flavourItems = new();
    private readonly Stack<FlavourUiItem> m_spareItems = new();
    private Action<FlavourUiItem>? m_putAway;
    /// <summary>The row's text is put together here rather than in a new string each comment.</summary>
    private char[] m_line = new char[128];

    private const string SEPARATOR = ": ";

    public int RowCount => m_flavourItems.Count;

    /// <summary>Adds "username: text" at the bottom; the oldest row beyond three fades away.</summary>
    public void AddNewFlavourText(string username, string flavourText)
    {
        if (m_flavourItem == null)
            return;
        var row = TakeRow(m_flavourItem);
        int length = username.Length + SEPARATOR.Length + flavourText.Length;
        if (m_line.Length < length)
            m_line = new char[Math.Max(length, 2 * m_line.Length)];
        username.CopyTo(m_line);
        SEPARATOR.CopyTo(m_line.AsSpan(username.Length));
        flavourText.CopyTo(m_line.AsSpan(username.Length + SEPARATOR.Length));
        row.SetText(m_line.AsSpan(0, length));
        m_flavourItems.Enqueue(row);
        foreach (var item in m_flavourItems)
        {
            if (item.IsAlive())
                item.MoveUp();
        }
        if (m_flavourItems.Count > MAX_TEXTS)
            m_flavourItems.Dequeue().OrNull()?.FadeOut(destroy: true);
    }

    private FlavourUiItem TakeRow(Template<FlavourUiItem> template)
    {
        while (m_spareItems.TryPop(out var spare))
        {
            if (!spare.IsAlive())
                continue;
            spare.Renew();
            return spare;
        }
        m_putAway ??= m_spareItems.Push;
        return template.Instantiate(m_parent.OrNull() ?? Transform, row => row.m_putAway = m_putAway);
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
