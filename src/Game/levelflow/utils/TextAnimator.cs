using System.Collections;
using System.Text;
using Cremolo.Platform.UI;

/// <summary>
/// Reveals a text one character at a time, as typed, pausing longer after the characters its pausers name. A rich
/// text keeps its tags whole and the rest of the text laid out but transparent, so that lines do not jump.
/// </summary>
public class TextAnimator : Component
{
    private const string HIDE = "<alpha=#00>";

    /// <summary>A plain text; when set it shows the characters revealed so far.</summary>
    public Label? m_text;
    public Label? m_richText;
    public bool m_isRichText;
    public Pauser[] m_pausers = [];

    /// <summary>Seconds per character.</summary>
    public float m_speed = 0.05f;

    private string m_currentText = "";
    private string m_targetText = "";
    private string[] m_keywords = [];

    public string CurrentText => m_currentText;

    /// <summary>Kept as given; the reveal does not treat them apart.</summary>
    public IReadOnlyList<string> Keywords => m_keywords;

    /// <summary>Characters and the extra seconds to wait after each of them.</summary>
    public sealed class Pauser
    {
        public List<char> characters = [];
        public float pauseTime;
    }

    public void ShowText(string text, string[] keywords)
    {
        (m_keywords, m_currentText, m_targetText) = (keywords, "", text);
        StopAllRoutines();
        StartRoutine(Reveal());
    }

    /// <summary>The display text of a rich text with everything after position <paramref name="shown"/> transparent.</summary>
    public static string HideAfter(string target, int shown)
    {
        var text = new StringBuilder(target).Insert(shown + 1, HIDE);
        int scanFrom = shown + 1 + HIDE.Length, lastClose = scanFrom, end = scanFrom;
        for (int j = scanFrom; j < text.Length; j++)
        {
            if (text[j] == '>')
                lastClose = j + 1;
            else if (text[j] == '<' && j + 1 < text.Length && text[j + 1] != '/')
            {
                // A tag that opens later would make the hidden part visible again: hide it once more after it.
                text.Insert(lastClose, HIDE);
                end = lastClose + HIDE.Length;
                break;
            }
        }
        if (end == scanFrom)
            end = lastClose;
        // The tags after the hidden point that close are dropped, as they would close what the hiding opened.
        return RemoveTags(text.ToString(), end);
    }

    private IEnumerator Reveal()
    {
        for (int i = 0; i < m_targetText.Length; i++)
        {
            char c = m_targetText[i];
            if (m_isRichText && c == '<')
            {
                // Tags are shown whole at once, and several in a row as one.
                while (i < m_targetText.Length && m_targetText[i] == '<')
                {
                    int close = m_targetText.IndexOf('>', i);
                    i = close < 0 ? m_targetText.Length : close + 1;
                }
                c = i < m_targetText.Length ? m_targetText[i] : '>';
                i = Math.Min(i, m_targetText.Length - 1);
            }
            else
            {
                m_currentText += c;
            }

            float wait = m_speed;
            foreach (var pauser in m_pausers)
            {
                if (pauser.characters.Contains(c))
                    wait += pauser.pauseTime;
            }
            if (m_text.IsAlive())
                m_text.Text = m_currentText;
            else if (m_richText.IsAlive())
                m_richText.Text = HideAfter(m_targetText, i);
            yield return Wait.Seconds(wait);
        }
    }

    private static string RemoveTags(string text, int from)
    {
        var kept = new StringBuilder(text, 0, Math.Min(from, text.Length), text.Length);
        for (int j = from; j < text.Length; j++)
        {
            if (text[j] == '<' && text.IndexOf('>', j) is var close and >= 0)
            {
                j = close;
                continue;
            }
            kept.Append(text[j]);
        }
        return kept.ToString();
    }
}
