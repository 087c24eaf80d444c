using System.Text.RegularExpressions;

namespace TSDK;

/// <summary>Cleans the place names that become part of analytics event names.</summary>
public static partial class TSDKServices
{
    public static bool IsContainWhiteSpace(string text) => text.Contains(' ', StringComparison.Ordinal);

    /// <summary>
    /// Lower case, trimmed, inner spaces as underscores; anything left that is not a letter, a digit
    /// or an underscore makes the whole name "invalid_name", and nothing makes "not_specified".
    /// </summary>
    public static string ValidateEventName(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "not_specified";
        string name = text.ToLowerInvariant().Trim();
        if (IsContainWhiteSpace(name)) name = name.Replace(' ', '_');
        return NonWordCharacter().IsMatch(name) ? "invalid_name" : name;
    }

    [GeneratedRegex(@"\W")]
    private static partial Regex NonWordCharacter();
}
