using System.Text;
using System.Text.RegularExpressions;

namespace Quorvel.Tests.Architecture;

/// <summary>Just enough reading of C# source to find what a type names through constants.</summary>
public static partial class SourceText
{
    [GeneratedRegex(@"\b([A-Za-z_][A-Za-z0-9_]*)\s*\.\s*([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex MemberAccess();

    /// <summary>The text with line and block comments blanked out; strings are kept, a "//" inside one is not a comment.</summary>
    public static string WithoutComments(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                sb.Append(' ');
                continue;
            }
            if (c == '"')
            {
                bool verbatim = i > 0 && text[i - 1] == '@';
                sb.Append(c);
                i++;
                while (i < text.Length && text[i] != '"')
                {
                    if (!verbatim && text[i] == '\\' && i + 1 < text.Length)
                    {
                        sb.Append(text[i]);
                        i++;
                    }
                    if (text[i] == '\n') break;
                    sb.Append(text[i]);
                    i++;
                }
                if (i < text.Length) sb.Append(text[i++]);
                continue;
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>
    /// The declaration of a type in a file's text: from its keyword to the end of its body (or to
    /// the semicolon of one without a body); the whole text when the type is not found in it.
    /// </summary>
    public static string Declaration(string text, string typeName)
    {
        string simple = typeName.Contains('`', StringComparison.Ordinal) ? typeName[..typeName.IndexOf('`', StringComparison.Ordinal)] : typeName;
        var match = Regex.Match(text, @"\b(class|struct|record|interface|enum)\s+" + Regex.Escape(simple) + @"\b");
        if (!match.Success) return text;
        int at = match.Index, depth = 0;
        for (int i = at; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '(') depth++;
            else if (c == ')') depth--;
            else if (c == ';' && depth == 0) return text[at..(i + 1)];
            else if (c == '{' && depth == 0) return text[at..(ClosingBrace(text, i) + 1)];
        }
        return text[at..];
    }

    private static int ClosingBrace(string text, int open)
    {
        int depth = 0;
        for (int i = open; i < text.Length; i++)
        {
            if (text[i] == '{') depth++;
            else if (text[i] == '}' && --depth == 0) return i;
        }
        return text.Length - 1;
    }

    /// <summary>Every "A.B" in the text, as the pair of names.</summary>
    public static IEnumerable<(string owner, string member)> MemberAccesses(string text)
    {
        foreach (Match m in MemberAccess().Matches(text)) yield return (m.Groups[1].Value, m.Groups[2].Value);
    }
}
