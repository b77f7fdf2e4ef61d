using System.Collections;
using System.Globalization;
using ZvCore;
using ZvCore.Utils;

namespace ZvAnalytics.Analytics;

/// <summary>Events kept in the save data until a batch takes them: each one's table as JSON under its index.</summary>
public sealed class AnalyticProviderLocalStorage
{
    /// <summary>
    /// An end point that refuses every batch must not grow the save data without end: past this many stored events,
    /// further ones are dropped and reported.
    /// </summary>
    public const int MAX_STORED_EVENTS = 5000;

    private const string ITEM_COUNT = "item_count";
    private const string ITEM_JSON = "item_json";

    private int m_numPages;

    /// <summary>The number of stored events.</summary>
    public int Count => m_numPages;

    public void Initialise() => m_numPages = Math.Clamp(Umbrella.Core?.GetInt(ITEM_COUNT, 0) ?? 0, 0, MAX_STORED_EVENTS);

    /// <inheritdoc cref="GetAllEventsFromStorage"/>
    public List<Hashtable> GetAllEvents(bool clear) => GetAllEventsFromStorage(clear);

    /// <summary>The stored tables in order; one that cannot be read is skipped.</summary>
    /// <param name="clear">Empties the store. The entries stay, to be written over by later events.</param>
    public List<Hashtable> GetAllEventsFromStorage(bool clear)
    {
        var events = new List<Hashtable>(m_numPages);
        var core = Umbrella.Core;
        for (int i = 0; i < m_numPages && core != null; i++)
        {
            if (JsonSerializer.JsonDecode(core.GetString(ITEM_JSON, "", SubKey(i))) is Hashtable { Count: > 0 } table)
                events.Add(table);
        }
        if (clear)
            Clear();
        return events;
    }

    /// <summary>Empties the store. The entries stay, to be written over by later events.</summary>
    public void Clear()
    {
        if (m_numPages == 0)
            return;
        m_numPages = 0;
        Umbrella.Core?.SetInt(ITEM_COUNT, 0);
    }

    public void SaveEvents(IEnumerable<Hashtable> eventQueue)
    {
        if (Umbrella.Core is not { } core)
            return;
        int dropped = 0;
        foreach (var table in eventQueue)
        {
            if (m_numPages >= MAX_STORED_EVENTS)
            {
                dropped++;
                continue;
            }
            if (JsonSerializer.JsonEncode(table) is { } json)
                core.SetString(ITEM_JSON, json, SubKey(m_numPages));
            m_numPages++;
        }
        core.SetInt(ITEM_COUNT, m_numPages);
        if (dropped > 0)
            Log.Warning($"The analytics store is full: {dropped} events were dropped.");
    }

    private static string SubKey(int index) => index.ToString(CultureInfo.InvariantCulture);
}
