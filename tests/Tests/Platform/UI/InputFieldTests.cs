using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public class InputFieldTests : CanvasTest
{
    private readonly InputField m_field;
    private readonly Label m_label;

    public InputFieldTests()
    {
        m_field = AddControl<InputField>(width: 200);
        m_field.Label = m_label = Add<Label>(parent: m_field);
        m_label.RectTransform.Stretch();
        (m_label.Alignment, m_field.CharacterLimit, m_field.Text) = (Anchor.Left, 8, "Cafe");
    }

    /// <summary>A step is a key's name, with a + for Shift, or else typed text. Selecting the field selects all of it.</summary>
    [Theory]
    [InlineData("Bar", "Bar")]
    [InlineData("END|\tteria\n", "Cafeteri")]
    [InlineData("LEFT|BACKSPACE|DELETE|S", "Safe")]
    [InlineData("RIGHT|DELETE|LEFT|+LEFT|+LEFT|or", "Core")]
    [InlineData("END|😀😀|BACKSPACE|LEFT|!", "Cafe!😀")]
    [InlineData("HOME|RIGHT|+END|BACKSPACE", "C")]
    [InlineData("HOME|SELECT_ALL|<b>", "<b>")]
    [InlineData("END|ENTER|ignored", "Cafe")]
    public void KeysEditTheText(string steps, string expected)
    {
        string reported = m_field.Text;
        m_field.ValueChanged += text => reported = text;
        m_field.Select();

        foreach (string step in steps.Split('|'))
        {
            if (Enum.TryParse<Key>(step.TrimStart('+'), out var key))
                Host.PressKey(key, shift: step[0] == '+');
            else
                Host.Type(step);
        }

        Assert.Equal((expected, expected), (m_field.Text, reported));
        Assert.Equal(expected.EnumerateRunes().Count(), m_label.CharacterCount);
    }

    [Fact]
    public void ThePointerPlacesTheCaretWhichStaysInViewUntilEnterSubmits()
    {
        string? submitted = null;
        m_field.Submitted += text => submitted = text;
        Host.Step();

        Press(190, 50);
        Assert.Equal((4, 4), (m_field.SelectionAnchor, m_field.CaretPosition));
        MovePointer(28, 50);
        Release();
        Assert.Equal((4, 1), (m_field.SelectionAnchor, m_field.CaretPosition));

        Host.Type("WWWWWWW");
        Assert.Equal(200, m_label.Transform.GetChild(0).OnScreen().Max.X, 0.1f);

        Host.PressKey(Key.ENTER);
        Assert.Equal("CWWWWWWW", submitted);
        m_label.AssertOnScreen(0, 0, 200, 100);
    }
}
