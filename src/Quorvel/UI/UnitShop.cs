using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>What the main screen holds for one unit kind: its price text and its two buy buttons (the price is the wallet's).</summary>
public sealed class UnitShop
{
    public UnitShop(UnitKind kind) => this.kind = kind;

    public UnitKind kind { get; }

    public Text? textPrice;

    /// <summary>Buy for coins; shown while the balance covers the price.</summary>
    public GameObject? btnCoin;

    /// <summary>Get one for a rewarded advertisement; shown while the balance does not cover the price.</summary>
    public GameObject? btnAds;
}
