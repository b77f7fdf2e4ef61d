using System.Text;

public static class StringUtils
{
    /// <summary>
    /// myValue becomes MY_VALUE and "hello World" HELLO_WORLD. A run of capitals stays together: myXMLReader becomes
    /// MY_XMLREADER, because an underscore goes in only after a small letter.
    /// </summary>
    public static string ConvertToConstCase(string input)
    {
        var result = new StringBuilder(input.Length + 4);
        bool seenLower = false;
        for (int i = 0; i < input.Length; i++)
        {
            char letter = input[i];
            if (char.IsUpper(letter) && i > 0 && seenLower)
            {
                result.Append('_');
                seenLower = false;
            }
            else if (char.IsLower(letter))
                seenLower = true;
            if (!char.IsWhiteSpace(letter))
                result.Append(char.ToUpperInvariant(letter));
        }
        return result.ToString();
    }
}
