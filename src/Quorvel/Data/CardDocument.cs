namespace Quorvel.Data;

/// <summary>The card data file: one list per unit kind, level 1 first.</summary>
public sealed class CardDocument
{
    public List<CardEntry>? dinosaurs;
    public List<CardEntry>? warriors;
}
