using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;

namespace ZvCore.Utils;

/// <summary>One pass over one text, shared by <see cref="JsonSerializer"/> and <see cref="JSON"/>.</summary>
internal ref struct JsonReader
{
    private const int LONGEST_POSSIBLE_INT = 11;
    private const int ESCAPE_DIGITS = 4;

    private const NumberStyles FLOAT_STYLE = NumberStyles.AllowLeadingSign | NumberStyles.AllowTrailingSign
        | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    private static readonly SearchValues<char> s_numberCharacters = SearchValues.Create("0123456789+-.eE");
    private static readonly object s_true = true;
    private static readonly object s_false = false;

    private readonly bool m_bareExponents;
    private ReadOnlySpan<char> m_rest;
    private bool m_failed;

    private JsonReader(ReadOnlySpan<char> text, bool bareExponents)
    {
        m_rest = text;
        m_bareExponents = bareExponents;
    }

    private enum Token
    {
        TOKEN_NONE,
        TOKEN_CURLY_OPEN,
        TOKEN_CURLY_CLOSE,
        TOKEN_SQUARED_OPEN,
        TOKEN_SQUARED_CLOSE,
        TOKEN_COLON,
        TOKEN_COMMA,
        TOKEN_STRING,
        TOKEN_NUMBER,
        TOKEN_TRUE,
        TOKEN_FALSE,
        TOKEN_NULL,
    }

    /// <param name="bareExponents">Whether a lower-case "e" alone makes a number a float.</param>
    public static object? Read(string? text, bool bareExponents, out bool success)
    {
        var reader = new JsonReader(text, bareExponents);
        object? value = text == null ? null : reader.ReadValue(depth: 0);
        success = !reader.m_failed;
        return value;
    }

    /// <summary>Skips white space and names what comes next, without taking it.</summary>
    private Token Peek()
    {
        var rest = m_rest;
        int start = 0;
        while (start < rest.Length && rest[start] is ' ' or '\t' or '\n' or '\r')
            start++;
        m_rest = rest = rest[start..];

        return rest.IsEmpty ? Token.TOKEN_NONE : rest[0] switch
        {
            '{' => Token.TOKEN_CURLY_OPEN,
            '}' => Token.TOKEN_CURLY_CLOSE,
            '[' => Token.TOKEN_SQUARED_OPEN,
            ']' => Token.TOKEN_SQUARED_CLOSE,
            ':' => Token.TOKEN_COLON,
            ',' => Token.TOKEN_COMMA,
            '"' => Token.TOKEN_STRING,
            '-' or (>= '0' and <= '9') => Token.TOKEN_NUMBER,
            't' when rest.StartsWith("true") => Token.TOKEN_TRUE,
            'f' when rest.StartsWith("false") => Token.TOKEN_FALSE,
            'n' when rest.StartsWith("null") => Token.TOKEN_NULL,
            _ => Token.TOKEN_NONE,
        };
    }

    private object? ReadValue(int depth) => Peek() switch
    {
        Token.TOKEN_STRING => ReadString(),
        Token.TOKEN_NUMBER => ReadNumber(),
        Token.TOKEN_CURLY_OPEN when depth < JsonSerializer.MAX_DEPTH => ReadObject(depth + 1),
        Token.TOKEN_SQUARED_OPEN when depth < JsonSerializer.MAX_DEPTH => ReadArray(depth + 1),
        Token.TOKEN_TRUE => ReadKeyword("true", s_true),
        Token.TOKEN_FALSE => ReadKeyword("false", s_false),
        Token.TOKEN_NULL => ReadKeyword("null", null),
        _ => Fail<object>(),
    };

    private object? ReadKeyword(string keyword, object? value)
    {
        Take(keyword.Length);
        return value;
    }

    private Hashtable? ReadObject(int depth)
    {
        Take(1);
        var table = new Hashtable();
        while (HasElementBefore(Token.TOKEN_CURLY_CLOSE))
        {
            if (ReadString() is not { } name || Peek() != Token.TOKEN_COLON)
                return Fail<Hashtable>();
            Take(1);
            table[name] = ReadValue(depth);
        }
        return m_failed ? null : table;
    }

    private ArrayList? ReadArray(int depth)
    {
        Take(1);
        var list = new ArrayList();
        while (HasElementBefore(Token.TOKEN_SQUARED_CLOSE))
            list.Add(ReadValue(depth));
        return m_failed ? null : list;
    }

    /// <summary>Takes any commas, and the closing token if that is next. False at the close and after a failure.</summary>
    private bool HasElementBefore(Token close)
    {
        while (!m_failed)
        {
            var token = Peek();
            if (token == Token.TOKEN_NONE)
                m_failed = true;
            else if (token != close && token != Token.TOKEN_COMMA)
                return true;
            else
                Take(1);

            if (token == close)
                break;
        }
        return false;
    }

    private string? ReadString()
    {
        Take(1);
        // Most strings have no escape and are cut straight out of the text.
        StringBuilder? unescaped = null;
        while (m_rest.IndexOfAny('"', '\\') is >= 0 and int stop)
        {
            var plain = Take(stop);
            if (Take(1)[0] == '"')
                return unescaped?.Append(plain).ToString() ?? plain.ToString();

            unescaped ??= new StringBuilder();
            if (!ReadEscape(unescaped.Append(plain)))
                break;
        }
        return Fail<string>();
    }

    /// <summary>False when the text ends inside the escape. An unknown escape adds nothing.</summary>
    private bool ReadEscape(StringBuilder text)
    {
        if (m_rest.IsEmpty)
            return false;
        char kind = Take(1)[0];
        if (kind != 'u')
        {
            if ("\"\\/bfnrt".IndexOf(kind) is >= 0 and int known)
                text.Append("\"\\/\b\f\n\r\t"[known]);
            return true;
        }

        if (m_rest.Length < ESCAPE_DIGITS)
            return false;
        char unit = ReadCodeUnit();
        text.Append(unit);
        if (!char.IsSurrogate(unit))
            return true;

        if (m_rest.Length >= "\\u".Length + ESCAPE_DIGITS)
        {
            Take("\\u".Length);
            char low = ReadCodeUnit();
            text.Append(low);
            if (char.IsSurrogatePair(unit, low))
                return true;
        }
        throw new FormatException("A JSON string holds half of a surrogate pair.");
    }

    private char ReadCodeUnit() =>
        (char)ushort.Parse(Take(ESCAPE_DIGITS), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private object ReadNumber()
    {
        int length = m_rest.IndexOfAnyExcept(s_numberCharacters);
        var text = Take(length < 0 ? m_rest.Length : length);

        bool isInteger = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long integer);
        if (!isInteger && IsFloat(text))
        {
            bool parsed = float.TryParse(text, FLOAT_STYLE, CultureInfo.InvariantCulture, out float real) && float.IsFinite(real);
            m_failed |= !parsed;
            return parsed ? real : 0f;
        }

        m_failed |= !isInteger;
        if (text.Length <= LONGEST_POSSIBLE_INT && integer is >= int.MinValue and <= int.MaxValue)
            return (int)integer;
        return integer;
    }

    /// <summary>"E+" and "E-" count for both readers because the writer produces them without a decimal point.</summary>
    private readonly bool IsFloat(ReadOnlySpan<char> text) =>
        text.Contains('.') || (m_bareExponents && text.Contains('e')) || text.IndexOf("E+") >= 0 || text.IndexOf("E-") >= 0;

    private ReadOnlySpan<char> Take(int count)
    {
        var taken = m_rest[..count];
        m_rest = m_rest[count..];
        return taken;
    }

    private T? Fail<T>() where T : class
    {
        m_failed = true;
        return null;
    }
}
