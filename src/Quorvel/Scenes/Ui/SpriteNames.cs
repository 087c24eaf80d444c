using Quorvel.Data;

namespace Quorvel.Scenes.Ui;

/// <summary>
/// Every picture the interface names. The host paints each icon from shapes and renders the card
/// pictures from the units themselves; a name not listed here draws as a plain rectangle.
/// </summary>
public static class SpriteNames
{
    public const string Coin = "icon_coin";
    public const string Star = "icon_star";
    public const string StarEmpty = "icon_star_empty";
    public const string Hand = "icon_hand";
    public const string Gift = "icon_gift";
    public const string Cards = "icon_cards";
    public const string Settings = "icon_settings";
    public const string SoundOn = "icon_sound_on";
    public const string SoundOff = "icon_sound_off";
    public const string Close = "icon_close";
    public const string Battle = "icon_battle";
    public const string Boss = "icon_boss";
    public const string Lock = "icon_lock";
    public const string Tick = "icon_tick";
    public const string Video = "icon_video";
    public const string Heart = "icon_heart";
    public const string Sword = "icon_sword";
    public const string Arrow = "icon_arrow";
    public const string Trophy = "icon_trophy";
    public const string Skull = "icon_skull";
    public const string Glow = "fx_glow";
    public const string Ribbon = "fx_ribbon";

    public const string HpAlly = "hp_ally";
    public const string HpEnemy = "hp_enemy";

    /// <summary>A card's locked picture: the unit's dark silhouette.</summary>
    public const string CardLocked = "card_locked";

    /// <summary>A card's picture; the cards themselves name it (<see cref="CardCatalog.PictureName"/>).</summary>
    public static string CardPicture(string kind, int level) => CardCatalog.PictureName(kind, level);

    /// <summary>A card's locked picture (<see cref="CardCatalog.SilhouetteName"/>).</summary>
    public static string CardSilhouette(string kind, int level) => CardCatalog.SilhouetteName(kind, level);
}
