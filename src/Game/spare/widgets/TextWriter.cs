using System.Collections;
using System.Text;
using Cremolo.Platform.UI;
using ZvCore;

namespace ZvGameplay;

/// <summary>
/// Types a message a character at a time, with a talking sound on every second one. A one-letter rich-text tag pair
/// such as bold appears in one step with what it holds, so that no half tag is ever shown.
/// </summary>
public class TextWriter : Component
{
    public Label? m_textComp;

    /// <summary>Alternates as it types: the sound plays when it is set.</summary>
    public bool m_sound;

    public string m_message = "";

    /// <summary>Seconds per character, of scaled time.</summary>
    public float m_typeSpeed = 0.015f;

    private readonly StringBuilder m_shown = new();
    private Routine? m_typing;

    public void SetText(string text, float speed, Action? finished)
    {
        StopTyping();
        ClearMessage();
        (m_message, m_typeSpeed) = (text ?? "", speed);
        m_typing = StartRoutine(Type(finished));
    }

    /// <summary>Shows the whole message at once; the finished callback does not run.</summary>
    public void FinishMessage()
    {
        StopTyping();
        m_shown.Clear().Append(m_message);
        Text.Text = m_message;
    }

    public void ClearMessage()
    {
        m_shown.Clear();
        Text.Text = "";
    }

    protected override void OnCreate()
    {
        m_textComp ??= GetComponent<Label>();
        ClearMessage();
    }

    private Label Text => (m_textComp ??= GetComponent<Label>()).OrNull() ?? throw new InvalidOperationException($"{this} needs a label.");

    private void StopTyping()
    {
        StopRoutine(m_typing);
        m_typing = null;
    }

    private IEnumerator Type(Action? finished)
    {
        var pause = Wait.Seconds(m_typeSpeed);
        for (int i = 0; i < m_message.Length; i++)
        {
            m_shown.Append(m_message[i]);
            if (m_message[i] == '<' && Text.RichText && i + 2 < m_message.Length && m_message[i + 2] == '>')
            {
                int closing = m_message.IndexOf("</" + m_message[i + 1], i + 3, StringComparison.Ordinal);
                if (closing >= 0 && closing + 3 < m_message.Length)
                {
                    m_shown.Append(m_message, i + 1, closing + 3 - i);
                    i = closing + 3;
                }
            }
            Text.Text = m_shown.ToString();

            if (m_sound && Umbrella.Audio is { } audio)
                Zorvane.PlaySFX(audio.AudioSoundList.Talk);
            m_sound = !m_sound;
            yield return pause;
        }
        m_typing = null;
        finished?.Invoke();
    }
}
