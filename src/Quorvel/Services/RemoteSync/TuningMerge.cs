using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quorvel.Engine;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Services.RemoteSync;

/// <summary>
/// How a remote tuning document is applied to the fields of a tuning object: a key sets the field
/// of the same name, "NewUserParams" first sets the list of keys to skip, a key containing
/// "Settings" holds a JSON object whose members are prefixed fields (Ad_Settings.WaitMaxTime sets
/// Ad_WaitMaxTime). A value that is not of the field's kind or is outside its range
/// (<see cref="TuningLimits"/>) leaves the field as it was and is reported. The game's sync and the
/// design check run this same code.
/// </summary>
public sealed partial class TuningMerge
{
    private const string SkipListField = "NewUserParams";

    private readonly Component target;
    private readonly TuningFieldTable table;
    private readonly Action<TuningProblem> report;

    /// <param name="target">The tuning object whose public fields are set.</param>
    /// <param name="report">Hears every value that is not applied, and every key that names no field.</param>
    public TuningMerge(Component target, Action<TuningProblem> report)
    {
        this.target = target;
        this.report = report;
        table = TuningFieldTable.For(target.GetType());
    }

    /// <summary>Applies the keys in their order, after the skip list of this same document.</summary>
    public void ApplyAll(IReadOnlyList<string> keys, Func<string, RemoteValue> valueOf)
    {
        var skipList = table.Find(SkipListField);
        if (skipList != null)
            foreach (var key in keys)
                if (key == SkipListField) skipList.Set(target, valueOf(key).Text);

        foreach (var key in keys)
        {
            if (IsSkipped(key)) continue;
            var value = valueOf(key);
            if (key.Contains("Settings", StringComparison.Ordinal))
            {
                var members = ReadObject(key, value.Text);
                if (members != null) ApplyPrefixed(members, key.Replace("Settings", "", StringComparison.Ordinal), key);
                continue;
            }
            var field = Field(key, PathOf(key));
            if (field != null) ApplyTopLevel(field, key, value);
        }
    }

    /// <summary>
    /// Applies the members of one "Settings" object under a prefix. Values arrive in their text
    /// form (a string's content, a number's digits or literal).
    /// </summary>
    public void ApplyPrefixed(IReadOnlyDictionary<string, string> members, string prefix, string settingsKey)
    {
        foreach (var (name, text) in members)
        {
            string full = prefix + name;
            if (IsSkipped(full)) continue;
            string path = PathOf(settingsKey, name);
            var field = Field(full, path);
            if (field == null) continue;
            switch (field.kind)
            {
                case TuningFieldKind.Text:
                    field.Set(target, text);
                    break;
                case TuningFieldKind.Float:
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
                        Unreadable(path, full, field, "a number");
                    else SetNumber(path, full, field, (float)d);
                    break;
                case TuningFieldKind.Int:
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) SetNumber(path, field, i);
                    else Unreadable(path, full, field, "a whole number");
                    break;
                case TuningFieldKind.Bool:
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)) field.Set(target, b == 1);
                    else Unreadable(path, full, field, "the whole number 1 or 0");
                    break;
            }
        }
    }

    /// <summary>The JSON path of a top-level key, or of a member of a top-level object.</summary>
    public static string PathOf(string key, string? member = null)
    {
        string path = "$" + Step(key);
        return member == null ? path : path + Step(member);
    }

    private static string Step(string name) =>
        PlainName().IsMatch(name) ? "." + name : "['" + name.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "']";

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$", RegexOptions.CultureInvariant)]
    private static partial Regex PlainName();

    private void ApplyTopLevel(TuningField field, string key, RemoteValue value)
    {
        string path = PathOf(key);
        switch (field.kind)
        {
            case TuningFieldKind.Text:
                field.Set(target, value.Text);
                break;
            case TuningFieldKind.Float:
                if (!value.TryGetDouble(out double d)) Unreadable(path, key, field, "a number");
                else SetNumber(path, key, field, (float)d);
                break;
            case TuningFieldKind.Int:
                // The range is held on the number as sent; a field without one keeps the low 32
                // bits, as the remote service's own clients narrow a 64-bit value.
                if (!value.TryGetLong(out long l)) Unreadable(path, key, field, "a whole number");
                else if (InRange(path, field, TuningLimits.Problem(field.name, l))) field.Set(target, unchecked((int)l));
                break;
            case TuningFieldKind.Bool:
                if (value.TryGetLong(out long b)) field.Set(target, b == 1);
                else Unreadable(path, key, field, "the whole number 1 or 0");
                break;
        }
    }

    private void SetNumber(string path, string key, TuningField field, float value)
    {
        if (!float.IsFinite(value))
        {
            report(new TuningProblem(path, $"{key} is beyond the range of a 32-bit float; {field.name} keeps its value"));
            return;
        }
        if (InRange(path, field, TuningLimits.Problem(field.name, value))) field.Set(target, value);
    }

    private void SetNumber(string path, TuningField field, int value)
    {
        if (InRange(path, field, TuningLimits.Problem(field.name, value))) field.Set(target, value);
    }

    private bool InRange(string path, TuningField field, string? why)
    {
        if (why == null) return true;
        report(new TuningProblem(path, $"{why}; {field.name} keeps its value"));
        return false;
    }

    /// <summary>The field a key sets; none (and a note) when it names no field the sync handles.</summary>
    private TuningField? Field(string key, string path)
    {
        var field = table.Find(key);
        if (field != null && field.isHandled) return field;
        report(new TuningProblem(path, $"{key} names no tuning field; it is ignored") { unknownKey = true });
        return null;
    }

    private void Unreadable(string path, string key, TuningField field, string wanted) =>
        report(new TuningProblem(path, $"{key} is not {wanted}; {field.name} keeps its value"));

    private bool IsSkipped(string key)
    {
        var skipList = table.Find(SkipListField)?.Get(target) as string;
        return !string.IsNullOrEmpty(skipList) && skipList.Contains(key, StringComparison.Ordinal);
    }

    /// <summary>The members of a "Settings" value in their text form, or none when it is not a JSON object.</summary>
    private Dictionary<string, string>? ReadObject(string key, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report(new TuningProblem(PathOf(key), $"{key} is not a JSON object; it is skipped"));
                return null;
            }
            var members = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                string? memberText = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Null => null,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => NumberText(member.Value),
                    _ => member.Value.GetRawText(),
                };
                if (memberText == null) members.Remove(member.Name);
                else members[member.Name] = memberText;
            }
            return members;
        }
        catch (JsonException)
        {
            report(new TuningProblem(PathOf(key), $"{key} is not a JSON object; it is skipped"));
            return null;
        }
        catch (InvalidOperationException)
        {
            // Half a surrogate pair in a name or a text: valid JSON that no string can hold.
            report(new TuningProblem(PathOf(key), $"{key} holds a name or text that is not valid text; it is skipped"));
            return null;
        }
    }

    /// <summary>
    /// A whole number as its plain digits, however it is written (7.0 and 1e1 read "7" and "10",
    /// so they still set a whole-number field); any other number as its literal (7.5 stays a
    /// fraction, 1e-30 stays itself).
    /// </summary>
    private static string NumberText(JsonElement number)
    {
        const double exactWholeNumbers = 9007199254740992d;
        if (number.TryGetDouble(out double v) && Math.Floor(v) == v && Math.Abs(v) < exactWholeNumbers)
            return ((long)v).ToString(CultureInfo.InvariantCulture);
        return number.GetRawText();
    }
}
