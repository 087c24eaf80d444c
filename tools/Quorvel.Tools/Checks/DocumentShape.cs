using System.Text.Json;

namespace Quorvel.Tools.Checks;

/// <summary>
/// What the game's readers cannot say: they stop at the first value of the wrong type and pass
/// over keys they do not know (a misspelled "posIdx" leaves the unit on slot 0). This walks the
/// whole document against the fields the game reads: every wrong type is a problem, every
/// unknown key a warning with its path (and the known key one edit away, if there is one), and
/// what the readers take but a designer cannot have meant (two units on one slot, a level marker
/// the strip does not draw, a level number given twice) is said too.
/// </summary>
public static class DocumentShape
{
    private enum Kind
    {
        WholeNumber,
        Text,
    }

    private static readonly (string name, Kind kind)[] unitFields = { ("type", Kind.Text), ("lv", Kind.WholeNumber), ("posIndex", Kind.WholeNumber) };
    private static readonly string[] levelFields = { "lv", "liAOData", "liEOData", "lvInfo" };
    private static readonly (string name, Kind kind)[] cardFields = { ("name", Kind.Text), ("hp", Kind.WholeNumber), ("atk", Kind.WholeNumber) };

    /// <summary>Level markers the progress strip draws: none, a battle, a boss.</summary>
    public const int LastLevelMarker = 2;

    public static List<CheckProblem> Design(JsonElement root)
    {
        var problems = new List<CheckProblem>();
        if (root.ValueKind != JsonValueKind.Object) return problems;
        Unknown(problems, "$", root, new[] { "liLvData" });
        // A missing list is the reader's to say.
        if (!root.TryGetProperty("liLvData", out var levels)) return problems;
        if (levels.ValueKind != JsonValueKind.Array)
        {
            if (levels.ValueKind != JsonValueKind.Null) problems.Add(new("$.liLvData", $"a list of levels expected, found {Found(levels)}"));
            return problems;
        }
        var numbers = new Dictionary<int, int>();
        int i = 0;
        foreach (var level in levels.EnumerateArray())
        {
            string at = $"$.liLvData[{i}]";
            if (level.ValueKind == JsonValueKind.Object)
            {
                Unknown(problems, at, level, levelFields);
                if (WholeNumber(problems, at, level, "lv") is int number)
                {
                    if (numbers.TryGetValue(number, out int earlier))
                        problems.Add(new($"{at}.lv", $"level number {number} is also liLvData[{earlier}]'s; levels are played in list order, so one of the two numbers is surely a slip", warning: true));
                    else
                        numbers[number] = i;
                }
                if (WholeNumber(problems, at, level, "lvInfo") is int info && (info < 0 || info > LastLevelMarker))
                    problems.Add(new($"{at}.lvInfo", $"lvInfo {info} outside 0 to {LastLevelMarker} (none, battle, boss): the progress strip shows no marker for it"));
                Formation(problems, at, level, "liAOData");
                Formation(problems, at, level, "liEOData");
            }
            else if (level.ValueKind != JsonValueKind.Null)
            {
                problems.Add(new(at, $"a level (an object) expected, found {Found(level)}"));
            }
            i++;
        }
        return problems;
    }

    public static List<CheckProblem> Cards(JsonElement root)
    {
        var problems = new List<CheckProblem>();
        if (root.ValueKind != JsonValueKind.Object) return problems;
        Unknown(problems, "$", root, new[] { "dinosaurs", "warriors" });
        foreach (var list in new[] { "dinosaurs", "warriors" })
        {
            if (!root.TryGetProperty(list, out var cards) || cards.ValueKind == JsonValueKind.Null) continue;
            if (cards.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new($"$.{list}", $"a list of cards expected, found {Found(cards)}"));
                continue;
            }
            int i = 0;
            foreach (var card in cards.EnumerateArray())
            {
                string at = $"$.{list}[{i++}]";
                if (card.ValueKind != JsonValueKind.Object)
                {
                    if (card.ValueKind != JsonValueKind.Null) problems.Add(new(at, $"a card (an object) expected, found {Found(card)}"));
                    continue;
                }
                Fields(problems, at, card, cardFields);
            }
        }
        return problems;
    }

    /// <summary>A design, cards file or tuning document's root keys, a known root key one edit away when the kind is not plain from them.</summary>
    public static DocumentKind? KindFromMisspelling(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in root.EnumerateObject())
        {
            if (Near(p.Name, "liLvData")) return DocumentKind.Design;
            if (Near(p.Name, "dinosaurs") || Near(p.Name, "warriors")) return DocumentKind.Cards;
        }
        return null;
    }

    /// <summary>The known name one edit (a letter added, left out, changed, or two letters swapped) away from <paramref name="name"/>, if one is.</summary>
    public static string? OneEditFrom(string name, IEnumerable<string> known) =>
        known.FirstOrDefault(k => !string.Equals(k, name, StringComparison.Ordinal) && Near(name, k));

    private static void Formation(List<CheckProblem> problems, string level, JsonElement element, string list)
    {
        if (!element.TryGetProperty(list, out var units) || units.ValueKind == JsonValueKind.Null) return;
        string at = $"{level}.{list}";
        if (units.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new(at, $"a list of units expected, found {Found(units)}"));
            return;
        }
        var slots = new Dictionary<int, int>();
        int j = 0;
        foreach (var unit in units.EnumerateArray())
        {
            string entry = $"{at}[{j}]";
            if (unit.ValueKind == JsonValueKind.Object)
            {
                var values = Fields(problems, entry, unit, unitFields);
                if (!unit.TryGetProperty("posIndex", out _))
                    problems.Add(new($"{entry}.posIndex", "no posIndex: the unit stands on slot 0", warning: true));
                if (values.TryGetValue("posIndex", out int slot) && slot is >= 0 and < Quorvel.Battle.BoardLayout.SlotsPerSide)
                {
                    if (slots.TryGetValue(slot, out int first))
                        problems.Add(new($"{entry}.posIndex", $"slot {slot} already holds {list}[{first}]: the two units stand on one slot"));
                    else
                        slots[slot] = j;
                }
            }
            else if (unit.ValueKind != JsonValueKind.Null)
            {
                problems.Add(new(entry, $"a unit (an object) expected, found {Found(unit)}"));
            }
            j++;
        }
    }

    /// <summary>Checks the fields of an object and returns the whole numbers that are sound.</summary>
    private static Dictionary<string, int> Fields(List<CheckProblem> problems, string at, JsonElement element, (string name, Kind kind)[] fields)
    {
        Unknown(problems, at, element, fields.Select(f => f.name).ToArray());
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, kind) in fields)
        {
            if (kind == Kind.WholeNumber)
            {
                if (WholeNumber(problems, at, element, name) is int n) values[name] = n;
            }
            else if (element.TryGetProperty(name, out var v) && v.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
            {
                problems.Add(new($"{at}.{name}", $"a text expected, found {Found(v)}"));
            }
        }
        return values;
    }

    private static int? WholeNumber(List<CheckProblem> problems, string at, JsonElement element, string name)
    {
        if (!element.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        string found = v.ValueKind == JsonValueKind.Number ? $"{v.GetRawText()}, which is not a whole number from -2147483648 to 2147483647" : Found(v);
        problems.Add(new($"{at}.{name}", $"a whole number expected, found {found}"));
        return null;
    }

    private static void Unknown(List<CheckProblem> problems, string at, JsonElement element, string[] known)
    {
        foreach (var p in element.EnumerateObject())
        {
            if (known.Contains(p.Name, StringComparer.Ordinal)) continue;
            string? near = OneEditFrom(p.Name, known);
            problems.Add(new($"{at}.{p.Name}", "unknown key, not read by the game" + (near == null ? "" : $"; did you mean \"{near}\"?"), warning: true));
        }
    }

    private static string Found(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Clip(v.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {v.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>One edit apart: one letter inserted, deleted or replaced, or two neighbours swapped.</summary>
    private static bool Near(string a, string b)
    {
        if (string.Equals(a, b, StringComparison.Ordinal) || Math.Abs(a.Length - b.Length) > 1) return false;
        if (a.Length == b.Length)
        {
            var diff = Enumerable.Range(0, a.Length).Where(i => a[i] != b[i]).ToList();
            return diff.Count == 1 || (diff.Count == 2 && diff[1] == diff[0] + 1 && a[diff[0]] == b[diff[1]] && a[diff[1]] == b[diff[0]]);
        }
        string longer = a.Length > b.Length ? a : b, shorter = a.Length > b.Length ? b : a;
        for (int i = 0; i < longer.Length; i++)
        {
            if (string.Equals(longer.Remove(i, 1), shorter, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
