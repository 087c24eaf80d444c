namespace Quorvel.Data;

/// <summary>The card data file: one list per unit kind, under the kind's <see cref="UnitKind.cardList"/> name, level 1 first.</summary>
public sealed class CardDocument
{
    public readonly Dictionary<string, List<CardEntry>?> lists = new(StringComparer.Ordinal);

    /// <summary>The kind's list, or none when the file has none.</summary>
    public List<CardEntry>? For(UnitKind kind) => lists.GetValueOrDefault(kind.cardList);
}
