using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Data;

/// <summary>
/// The collection cards of both kinds, one per unit level, from the data file "Configs/Cards"
/// that a designer edits. The file is checked as it is read: ten cards a kind, a name each, hit
/// points and attack above zero and rising with the level, so every merge is a clear step up.
/// </summary>
public static class CardCatalog
{
    public const string Path = "Configs/Cards";
    public const int CardsPerKind = 10;

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Both card lists from the built-in data file. The file ships with the game and a test holds it
    /// to these checks, so a file that fails them is a broken build: it stops with the reasons.
    /// </summary>
    public static (List<Card> dinosaurs, List<Card> warriors) Load()
    {
        string text = Resources.LoadText(Path) ?? ReadBuiltIn() ?? throw new InvalidOperationException($"the card data \"{Path}\" is missing");
        var doc = Read(text);
        var problems = Check(doc);
        if (problems.Count > 0) throw new InvalidOperationException($"the card data \"{Path}\" is wrong: " + string.Join("; ", problems));
        return (Build(doc.dinosaurs!, CharacterType.DINOSAUR), Build(doc.warriors!, CharacterType.CHARACTER));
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

    public static CardDocument Read(string text) =>
        JsonSerializer.Deserialize<CardDocument>(text, options) ?? throw new JsonException("the card data is the JSON value null");

    /// <summary>Everything wrong with a card document, in words a designer can act on; empty when it is sound.</summary>
    public static List<string> Check(CardDocument doc)
    {
        var problems = new List<string>();
        CheckKind(problems, "dinosaurs", doc.dinosaurs);
        CheckKind(problems, "warriors", doc.warriors);
        return problems;
    }

    private static void CheckKind(List<string> problems, string kind, List<CardEntry>? cards)
    {
        if (cards == null || cards.Count != CardsPerKind)
        {
            problems.Add($"{kind}: {cards?.Count ?? 0} cards, one per unit level ({CardsPerKind}) expected");
            if (cards == null) return;
        }
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            string at = $"{kind}[{i}] (level {i + 1})";
            if (c == null)
            {
                problems.Add($"{at}: empty");
                continue;
            }
            if (string.IsNullOrWhiteSpace(c.name)) problems.Add($"{at}: no name");
            if (c.hp <= 0) problems.Add($"{at}: hp {c.hp} must be above 0");
            if (c.atk <= 0) problems.Add($"{at}: atk {c.atk} must be above 0");
            if (i == 0 || cards[i - 1] == null) continue;
            var below = cards[i - 1];
            if (c.hp <= below.hp) problems.Add($"{at}: hp {c.hp} not above level {i}'s {below.hp}");
            if (c.atk <= below.atk) problems.Add($"{at}: atk {c.atk} not above level {i}'s {below.atk}");
        }
    }

    private static List<Card> Build(List<CardEntry> entries, CharacterType type)
    {
        string kind = type.ToString();
        var cards = new List<Card>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            cards.Add(new Card
            {
                id = i,
                type = type,
                name = entries[i].name,
                hp = entries[i].hp,
                atk = entries[i].atk,
                activeSprite = Sprite.Get(PictureName(kind, i + 1)),
                lockSprite = Sprite.Get(SilhouetteName(kind, i + 1)),
            });
        }
        return cards;
    }
}
