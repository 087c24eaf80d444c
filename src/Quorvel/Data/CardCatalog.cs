using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Data;

/// <summary>
/// The collection cards of every unit kind, one per unit level, from the data file "Configs/Cards"
/// that a designer edits. The file is checked as it is read: ten cards a kind, a name each, hit
/// points and attack above zero and rising with the level, so every merge is a clear step up.
/// </summary>
public static class CardCatalog
{
    public const string Path = "Configs/Cards";
    public const int CardsPerKind = 10;

    private static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The card list of every kind from the built-in data file. The file ships with the game and a
    /// test holds it to these checks, so a file that fails them is a broken build: it stops with the reasons.
    /// </summary>
    public static Dictionary<UnitKindId, List<Card>> Load()
    {
        string text = Resources.LoadText(Path) ?? ReadBuiltIn() ?? throw new InvalidOperationException($"the card data \"{Path}\" is missing");
        var doc = Read(text);
        var problems = Check(doc);
        if (problems.Count > 0) throw new InvalidOperationException($"the card data \"{Path}\" is wrong: " + string.Join("; ", problems));
        var cards = new Dictionary<UnitKindId, List<Card>>();
        foreach (var kind in UnitKinds.All) cards[kind.type] = Build(doc.For(kind)!, kind);
        return cards;
    }

    /// <summary>Hands every kind's cards to the saved-progress component, which the units and screens read them from.</summary>
    public static void LoadInto(SavedProgress progress)
    {
        foreach (var (kind, list) in Load()) progress.SetCards(kind, list);
    }

    /// <summary>The file as it ships inside the game, for a start before the resources are registered.</summary>
    private static string? ReadBuiltIn()
    {
        using var stream = typeof(CardCatalog).Assembly.GetManifestResourceStream(Path);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>"card_DINOSAUR_3": the picture of a level-3 dinosaur, drawn from the unit model at start.</summary>
    public static string PictureName(string kind, int level) => $"card_{kind}_{level}";

    /// <summary>"silhouette_DINOSAUR_3": the same unit as a dark shape, for locked cards.</summary>
    public static string SilhouetteName(string kind, int level) => $"silhouette_{kind}_{level}";

    /// <summary>Reads the lists of the kinds in the table; other keys of the file are not read.</summary>
    public static CardDocument Read(string text)
    {
        try
        {
            return ReadLists(text);
        }
        catch (InvalidOperationException e)
        {
            // Half a surrogate pair in a name or text: valid JSON, but the document cannot be read.
            throw new JsonException($"the card data holds a name or text that is not valid text ({e.Message})", e);
        }
    }

    private static CardDocument ReadLists(string text)
    {
        using var json = JsonDocument.Parse(text, documentOptions);
        var root = json.RootElement;
        if (root.ValueKind == JsonValueKind.Null) throw new JsonException("the card data is the JSON value null");
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"the card data is a JSON {root.ValueKind}, not an object");
        var doc = new CardDocument();
        foreach (var kind in UnitKinds.All)
            if (root.TryGetProperty(kind.cardList, out var list)) doc.lists[kind.cardList] = ReadList(kind.cardList, list);
        return doc;
    }

    /// <summary>One kind's list; a value of the wrong type is reported at its path in the whole file ($.warriors[2].hp).</summary>
    private static List<CardEntry>? ReadList(string name, JsonElement list)
    {
        try
        {
            return list.Deserialize(CardJsonContext.Default.ListCardEntry);
        }
        catch (JsonException e)
        {
            string inner = e.Message;
            int cut = inner.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut >= 0) inner = inner[..cut];
            throw new JsonException(inner, "$." + name + (e.Path ?? "$")[1..], null, null, e);
        }
    }

    /// <summary>Everything wrong with a card document, in words a designer can act on; empty when it is sound.</summary>
    public static List<string> Check(CardDocument doc) => Problems(doc).Select(p => p.message).ToList();

    /// <summary>The same problems, each with the JSON path of what is wrong ($.warriors[3].hp).</summary>
    public static List<(string path, string message)> Problems(CardDocument doc)
    {
        var problems = new List<(string path, string message)>();
        foreach (var kind in UnitKinds.All) CheckKind(problems, kind.cardList, doc.For(kind));
        return problems;
    }

    private static void CheckKind(List<(string path, string message)> problems, string kind, List<CardEntry>? cards)
    {
        if (cards == null || cards.Count != CardsPerKind)
        {
            problems.Add(("$." + kind, $"{kind}: {cards?.Count ?? 0} cards, one per unit level ({CardsPerKind}) expected"));
            if (cards == null) return;
        }
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            string at = $"{kind}[{i}] (level {i + 1})";
            string path = $"$.{kind}[{i}]";
            if (c == null)
            {
                problems.Add((path, $"{at}: empty"));
                continue;
            }
            if (string.IsNullOrWhiteSpace(c.name)) problems.Add((path + ".name", $"{at}: no name"));
            if (c.hp <= 0) problems.Add((path + ".hp", $"{at}: hp {c.hp} must be above 0"));
            if (c.atk <= 0) problems.Add((path + ".atk", $"{at}: atk {c.atk} must be above 0"));
            if (i == 0 || cards[i - 1] == null) continue;
            var below = cards[i - 1];
            if (c.hp <= below.hp) problems.Add((path + ".hp", $"{at}: hp {c.hp} not above level {i}'s {below.hp}"));
            if (c.atk <= below.atk) problems.Add((path + ".atk", $"{at}: atk {c.atk} not above level {i}'s {below.atk}"));
        }
    }

    private static List<Card> Build(List<CardEntry> entries, UnitKind kind)
    {
        var cards = new List<Card>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            cards.Add(new Card
            {
                id = i,
                type = kind.type,
                name = entries[i].name,
                hp = entries[i].hp,
                atk = entries[i].atk,
                activeSprite = Sprite.Get(PictureName(kind.name, i + 1)),
                lockSprite = Sprite.Get(SilhouetteName(kind.name, i + 1)),
            });
        }
        return cards;
    }
}
