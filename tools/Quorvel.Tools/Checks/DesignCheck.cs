using System.Text;
using System.Text.Json;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Headless;
using Quorvel.Platform.FileSystem;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Services.RemoteSync;

namespace Quorvel.Tools.Checks;

/// <summary>
/// Checks a level design, a cards file or a tuning document with the readers and validators the
/// game runs at load, and names the JSON path of every problem. What the game would skip, fall
/// back from or ignore is a problem here: a designer should hear of it before a player does.
/// </summary>
public static class DesignCheck
{
    private static readonly JsonDocumentOptions lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The largest document read: the shipped design is a few kilobytes; a FIFO or a device in its place is refused by its kind.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Reads and checks a file; the kind is found from its content unless given.</summary>
    public static CheckResult CheckFile(string path, DocumentKind? kind = null)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new CheckResult(kind ?? DocumentKind.Design, Array.Empty<CheckProblem>(), $"cannot read {path}: {e.Message}");
        }
        return Check(bytes, kind);
    }

    public static CheckResult Check(ReadOnlySpan<byte> bytes, DocumentKind? kind = null)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new CheckResult(kind ?? DocumentKind.Design, Array.Empty<CheckProblem>(), "not UTF-8 text");
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, lenient);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            return new CheckResult(kind ?? DocumentKind.Design, Array.Empty<CheckProblem>(), "not JSON: " + Plain(e));
        }

        // Half a surrogate pair is valid JSON that no text can hold: every reader below would throw on it.
        if (BrokenJsonText.Find(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is { } broken)
            return new CheckResult(kind ?? DocumentKind.Design, Array.Empty<CheckProblem>(), broken);

        var found = kind ?? KindOf(root);
        var problems = found switch
        {
            DocumentKind.Design => CheckDesign(text),
            DocumentKind.Cards => CheckCards(text),
            _ => CheckTuning(text),
        };
        return new CheckResult(found, problems) { bossLevels = found == DocumentKind.Design ? BossLevelsOf(text) : null };
    }

    private static List<int>? BossLevelsOf(string text)
    {
        try
        {
            return BossLevels(GameJson.ReadLevelDesign(text));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A design has "liLvData", a cards file "dinosaurs" or "warriors"; anything else is a tuning document.</summary>
    public static DocumentKind KindOf(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return DocumentKind.Tuning;
        if (root.TryGetProperty("liLvData", out _)) return DocumentKind.Design;
        if (root.TryGetProperty("dinosaurs", out _) || root.TryGetProperty("warriors", out _)) return DocumentKind.Cards;
        // "liLvDatta" is a design with a slip in its one key, not a tuning document of an unknown key.
        return DocumentShape.KindFromMisspelling(root) ?? DocumentKind.Tuning;
    }

    public static List<CheckProblem> CheckDesign(string text)
    {
        var shape = Shape(text, DocumentShape.Design);
        ConfigLvDesign design;
        try
        {
            design = GameJson.ReadLevelDesign(text);
        }
        catch (JsonException e)
        {
            // The reader stops at the first wrong type; the shape has found every one of them.
            var why = new CheckProblem(e.Path ?? PathOfDesignMessage(e.Message), Plain(e) + "; the game would fall back to its built-in design");
            return shape.Any(p => !p.warning) ? shape.Prepend(why with { message = "the game cannot read the design and would fall back to its built-in one; the problems follow" }).ToList()
                : shape.Prepend(why).ToList();
        }
        return LevelDesignValidator.Validate(design).Select(p => new CheckProblem(p.path,
            p.message + (p.skipped ? "; the game skips this entry" : ""))).Concat(shape).Concat(BossProblems(design)).ToList();
    }

    /// <summary>The level numbers (1-based) of a design's boss levels: those marked lvInfo 2 (<see cref="LvData.IsBoss"/>).</summary>
    public static List<int> BossLevels(ConfigLvDesign design)
    {
        var levels = design.liLvData ?? new List<LvData>();
        return Enumerable.Range(0, levels.Count).Where(i => LvData.IsBoss(levels[i])).Select(i => i + 1).ToList();
    }

    /// <summary>
    /// A boss level that is no boss to play: no enemy to be the boss, or enemies no stronger (on
    /// the built-in cards) than the level before it. Warnings: the game plays such a level.
    /// </summary>
    public static List<CheckProblem> BossProblems(ConfigLvDesign design)
    {
        var problems = new List<CheckProblem>();
        var levels = design.liLvData ?? new List<LvData>();
        Dictionary<UnitKindId, List<Card>>? cards = null;
        foreach (int number in BossLevels(design))
        {
            int i = number - 1;
            string at = $"$.liLvData[{i}]";
            if (LvData.BossEntry(levels[i]) < 0)
            {
                problems.Add(new CheckProblem(at, $"level {number} is a boss level (lvInfo 2) with no enemy to be its boss", warning: true));
                continue;
            }
            if (i == 0 || levels[i - 1] == null) continue;
            cards ??= CardCatalog.Load();
            long boss = EnemyPower(levels[i], cards), before = EnemyPower(levels[i - 1], cards);
            if (boss <= before)
                problems.Add(new CheckProblem(at, $"boss level {number}'s enemies (power {boss}) are no stronger than level {number - 1}'s ({before})", warning: true));
        }
        return problems;
    }

    private static long EnemyPower(LvData level, Dictionary<UnitKindId, List<Card>> cards)
    {
        long hp = 0, atk = 0;
        foreach (var e in level.liEOData ?? new List<BObjData>())
        {
            if (e == null || !LevelDesignValidator.IsPlaceable(e, out _)) continue;
            if (!cards.TryGetValue(UnitKinds.Named(e.type).type, out var list) || list.Count == 0) continue;
            var card = list[Math.Clamp(e.lv - 1, 0, list.Count - 1)];
            hp += card.hp;
            atk += card.atk;
        }
        return ArmyPower.Of(hp, atk);
    }

    /// <summary>The shape's problems of a text that is JSON (the callers have parsed it already).</summary>
    private static List<CheckProblem> Shape(string text, Func<JsonElement, List<CheckProblem>> check)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, lenient);
            return check(doc.RootElement);
        }
        catch (JsonException)
        {
            return new List<CheckProblem>();
        }
    }

    public static List<CheckProblem> CheckCards(string text)
    {
        var shape = Shape(text, DocumentShape.Cards);
        CardDocument doc;
        try
        {
            doc = CardCatalog.Read(text);
        }
        catch (JsonException e)
        {
            var why = new CheckProblem(e.Path ?? "$", Plain(e));
            return shape.Any(p => !p.warning) ? shape : shape.Prepend(why).ToList();
        }
        return CardCatalog.Problems(doc).Select(p => new CheckProblem(p.path, p.message)).Concat(shape).ToList();
    }

    /// <summary>
    /// The game's own check of a tuning document (its reader, merge rules and ranges); the level
    /// design it may carry is checked like a design file, so its problems get their full paths.
    /// </summary>
    public static List<CheckProblem> CheckTuning(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        string designPath = TuningMerge.PathOf(nameof(RemoteConfig.LvDesign));
        var problems = TuningDocumentCheck.Check(bytes).Select(p => new CheckProblem(p.path, p.message + DidYouMean(p.path, p.message))).ToList();
        if (CoinCeiling(bytes) is { } ceiling) problems.Add(ceiling);
        if (!problems.Any(p => p.path == designPath)) return problems;

        string? design = null;
        try
        {
            if (InMemoryTuningSource.Parse(bytes, "the document").Values.TryGetValue(nameof(RemoteConfig.LvDesign), out var value)) design = value.Text;
        }
        catch (RemoteTuningException)
        {
            // Then the game's check has said so at "$".
        }
        var detailed = design == null ? new List<CheckProblem>() : CheckDesign(design);
        if (detailed.Count == 0) return problems;
        problems.RemoveAll(p => p.path == designPath);
        problems.AddRange(detailed.Select(p => new CheckProblem(designPath + p.path[1..], p.message)));
        return problems;
    }

    /// <summary>"; did you mean "StartCoin"?" for a key that names no tuning field but is one edit from one.</summary>
    private static string DidYouMean(string path, string message)
    {
        if (!message.Contains("names no tuning field", StringComparison.Ordinal) || !path.StartsWith("$.", StringComparison.Ordinal)) return "";
        var fields = typeof(RemoteConfig).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => f.DeclaringType == typeof(RemoteConfig) && f.FieldType != typeof(ConfigLvDesign)).Select(f => f.Name);
        string? near = DocumentShape.OneEditFrom(path[2..], fields);
        return near == null ? "" : $"; did you mean \"{near}\"?";
    }

    /// <summary>The tuning as the game would merge it, followed over its design toward the ceiling of coins.</summary>
    private static CheckProblem? CoinCeiling(byte[] bytes)
    {
        IReadOnlyDictionary<string, RemoteValue> document;
        try
        {
            document = InMemoryTuningSource.Parse(bytes, "the document").Values;
        }
        catch (RemoteTuningException)
        {
            return null;
        }
        var tuning = new RemoteConfig { LvDesign = null };
        new TuningMerge(tuning, _ => { }).ApplyAll(document.Keys.ToList(), key => document[key]);
        return CoinCeilingCheck.Check(tuning, CoinCeilingCheck.DesignOf(tuning), CardCatalog.Load());
    }

    /// <summary>The reader's message without its own position suffix, in the words of the document.</summary>
    private static string Plain(JsonException e)
    {
        string m = e.Message;
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) m = m[..cut];
        m = m.Replace("System.Int32", "a whole number", StringComparison.Ordinal)
            .Replace("System.String", "a text", StringComparison.Ordinal)
            .Replace("System.Collections.Generic.List`1[Quorvel.Data.BObjData]", "a list of units", StringComparison.Ordinal)
            .Replace("System.Collections.Generic.List`1[Quorvel.Data.LvData]", "a list of levels", StringComparison.Ordinal)
            .Replace("System.Collections.Generic.List`1[Quorvel.Data.CardEntry]", "a list of cards", StringComparison.Ordinal)
            .Replace("Quorvel.Data.", "", StringComparison.Ordinal);
        if (e.LineNumber is long line) m += $" (line {line + 1}, column {e.BytePositionInLine + 1})";
        return m.TrimEnd('.');
    }

    private static string PathOfDesignMessage(string message) =>
        message.Contains("no levels", StringComparison.Ordinal) || message.Contains("null level", StringComparison.Ordinal) ? "$.liLvData" : "$";
}
