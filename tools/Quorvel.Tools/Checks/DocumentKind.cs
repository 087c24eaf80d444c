namespace Quorvel.Tools.Checks;

/// <summary>The three data files a designer edits.</summary>
public enum DocumentKind
{
    /// <summary>The level design: "liLvData", the levels and their formations.</summary>
    Design = 0,

    /// <summary>The cards: "dinosaurs" and "warriors", one card per unit level.</summary>
    Cards = 1,

    /// <summary>The remote tuning: one object of key to value.</summary>
    Tuning = 2,
}
