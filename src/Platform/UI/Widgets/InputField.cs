namespace Cremolo.Platform.UI;

/// <summary>One line of text that the player edits while the field is selected.</summary>
public sealed class InputField : Selectable, IDragHandler
{
    private const float BLINK_SECONDS = 0.5f;

    /// <summary>As a share of the font size.</summary>
    private const float CARET_WIDTH = 0.06f;

    /// <summary>Whole characters rather than UTF-16 units, so that no edit can cut one in half.</summary>
    private readonly List<string> m_characters = [];

    private string m_text = "";
    private Image? m_marker;
    private float m_caretMovedAt;

    /// <summary>Raised for every change, whether typing or code made it.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised by Enter, which also ends the editing.</summary>
    public event Action<string>? Submitted;

    /// <summary>
    /// Shows the text. It should fill a parent with a <see cref="RectMask"/>: the field slides it sideways to keep the
    /// caret in view.
    /// </summary>
    public Label? Label { get; set; }

    /// <summary>Active while the text is empty.</summary>
    public SceneObject? Placeholder { get; set; }

    public Color SelectionColor { get; set; } = new(0.4f, 0.65f, 1, 0.4f);

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Control characters and what exceeds the limit are dropped.</summary>
    public string Text
    {
        get => m_text;
        set
        {
            SelectAll();
            ReplaceSelection(value);
        }
    }

    /// <summary>The number of characters before the caret. Setting it clears the selection.</summary>
    public int CaretPosition
    {
        get;
        set
        {
            SelectionAnchor = field = Math.Clamp(value, 0, m_characters.Count);
            m_caretMovedAt = Time.UnscaledElapsed;
        }
    }

    /// <summary>The selection lies between here and the caret.</summary>
    public int SelectionAnchor { get; set => field = Math.Clamp(value, 0, m_characters.Count); }

    private int SelectionStart => Math.Min(CaretPosition, SelectionAnchor);
    private int SelectionEnd => Math.Max(CaretPosition, SelectionAnchor);
    private bool HasSelection => CaretPosition != SelectionAnchor;

    public void SelectAll() => (CaretPosition, SelectionAnchor) = (m_characters.Count, 0);

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        MoveCaretTo(pointer, extend: false);
    }

    public void OnDrag(PointerEvent pointer) => MoveCaretTo(pointer, extend: true);

    protected internal override void OnSelect() => SelectAll();

    protected internal override void OnUpdate()
    {
        if (!IsSelected || !IsInteractable)
            return;
        if (Keyboard.TypedText != "")
            ReplaceSelection(Keyboard.TypedText);
        foreach (var press in Keyboard.Presses)
            Handle(press);
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        Placeholder.OrNull()?.SetActive(m_text == "");
        if (!Label.IsAlive())
            return;
        (Label.Text, Label.RichText, Label.Wrap) = (m_text, false, false);
        SlideToCaret(Label);
        ShowMarker(Label);
    }

    private void Handle(KeyPress press)
    {
        bool collapse = HasSelection && !press.Shift;
        switch (press.Key)
        {
            case Key.LEFT:
                MoveCaret(collapse ? SelectionStart : CaretPosition - 1, press.Shift);
                break;
            case Key.RIGHT:
                MoveCaret(collapse ? SelectionEnd : CaretPosition + 1, press.Shift);
                break;
            case Key.HOME or Key.END:
                MoveCaret(press.Key == Key.HOME ? 0 : m_characters.Count, press.Shift);
                break;
            case Key.BACKSPACE or Key.DELETE:
                if (!HasSelection)
                    SelectionAnchor += press.Key == Key.DELETE ? 1 : -1;
                ReplaceSelection("");
                break;
            case Key.SELECT_ALL:
                SelectAll();
                break;
            case Key.ENTER:
                EventSystem.Current.Selected = null;
                Submitted?.Invoke(m_text);
                break;
        }
    }

    private void MoveCaret(int position, bool extend)
    {
        int anchor = SelectionAnchor;
        CaretPosition = position;
        if (extend)
            SelectionAnchor = anchor;
    }

    private void MoveCaretTo(PointerEvent pointer, bool extend)
    {
        if (!IsSelected || !Label.IsAlive()
            || !Label.RectTransform.TryScreenToLocal(pointer.Position, pointer.Camera, out var local))
            return;
        int gap = 0;
        while (gap < m_characters.Count && local.X > (Label.GapX(gap) + Label.GapX(gap + 1)) / 2)
            gap++;
        MoveCaret(gap, extend);
    }

    private void ReplaceSelection(string text)
    {
        int at = SelectionStart;
        m_characters.RemoveRange(at, SelectionEnd - at);
        foreach (var character in text.EnumerateRunes())
            if (!System.Text.Rune.IsControl(character) && (CharacterLimit <= 0 || m_characters.Count < CharacterLimit))
                m_characters.Insert(at++, character.ToString());
        CaretPosition = at;

        string previous = m_text;
        m_text = string.Concat(m_characters);
        if (m_text != previous)
            ValueChanged?.Invoke(m_text);
    }

    private void SlideToCaret(Label label)
    {
        var rect = label.RectTransform;
        float left = rect.Rect.X, right = rect.Rect.Max.X - CARET_WIDTH * label.FittedFontSize;
        float slide = 0;
        if (IsSelected)
        {
            // Never further than shows the text's ends, and then as little as shows the caret.
            slide = MathF.Max(rect.AnchoredPosition.X, MathF.Min(0, right - label.GapX(m_characters.Count)));
            slide = MathF.Min(slide, MathF.Max(0, left - label.GapX(0)));
            float caret = label.GapX(CaretPosition);
            slide = MathF.Max(MathF.Min(slide, right - caret), left - caret);
        }
        rect.AnchoredPosition = rect.AnchoredPosition with { X = slide };
    }

    /// <summary>One rectangle is the selection when there is one, and the caret otherwise.</summary>
    private void ShowMarker(Label label)
    {
        m_marker ??= RectTransform.Create("Caret", label.Transform)
            .SceneObject.AddComponent<Image>(static image => image.RaycastTarget = false);
        m_marker.Enabled = IsSelected
            && (HasSelection || (Time.UnscaledElapsed - m_caretMovedAt) % (2 * BLINK_SECONDS) < BLINK_SECONDS);
        m_marker.Color = HasSelection ? SelectionColor : label.Color;

        float start = label.GapX(SelectionStart), size = label.FittedFontSize;
        var extent = new Vector2(MathF.Max(label.GapX(SelectionEnd) - start, CARET_WIDTH * size), size * 1.15f);
        m_marker.RectTransform.Place(label.Alignment with { X = 0 }, new Vector2(start - label.RectTransform.Rect.X, 0), extent);
    }
}
