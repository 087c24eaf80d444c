using System.Numerics;
using Quorvel.Battle;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// Puts the main screen's pieces where <see cref="ScreenLayout"/> says for the window as it is,
/// and tells the camera what room is left to the board; again at once whenever the window's size
/// changes. Sits on the main screen's root, which covers the canvas.
/// </summary>
public sealed class MainScreenLayout : LayoutController
{
    public RectTransform? topBar;
    public RectTransform? coinPill;
    public RectTransform? level;
    public RectTransform? settings;
    public RectTransform? progressStrip;
    public RectTransform? cards;
    public RectTransform? gift;
    public RectTransform? fight;
    public RectTransform? speed;

    /// <summary>What stands on the board in the interface (the power pills): it grows and shrinks with the board.</summary>
    public RectTransform? onBoard;
    public List<RectTransform> buyCards = new();

    /// <summary>The arrangement laid out last.</summary>
    public MainScreenPlan? plan { get; private set; }

    protected override void LayOut()
    {
        if (transform is not RectTransform root) return;
        var canvas = GetComponentInParent<Canvas>();
        var size = root.rect.size;
        var p = ScreenLayout.Plan(size, buyCards.Count);
        plan = p;
        if (topBar != null) topBar.sizeDelta = new Vector2(topBar.sizeDelta.X, p.topBarHeight);
        Put(root, coinPill, p.coinPill);
        Put(root, level, p.level);
        Put(root, settings, p.settings);
        if (progressStrip != null) progressStrip.localScale = new Vector3(p.progressScale, p.progressScale, 1f);
        Put(root, progressStrip, p.progressStrip);
        Scale(cards, p.sideButtonScale);
        Scale(gift, p.sideButtonScale);
        Scale(fight, p.columnScale);
        Scale(speed, p.speedScale);
        Put(root, cards, p.cards);
        Put(root, gift, p.gift);
        Put(root, fight, p.fight);
        Put(root, speed, p.speed);
        if (onBoard != null) onBoard.localScale = new Vector3(p.boardScale, p.boardScale, 1f);
        for (int i = 0; i < buyCards.Count && i < p.buyCards.Count; i++)
        {
            float s = p.buyCardScales[i];
            buyCards[i].localScale = new Vector3(s, s, 1f);
            Put(root, buyCards[i], p.buyCards[i]);
        }

        float unit = canvas?.scaleFactor ?? 1f;
        Rect? area = p.boardArea is { } a ? new Rect(a.x * unit, a.y * unit, a.width * unit, a.height * unit) : null;
        BattleManager.instance?.camFollow?.FrameInto(area);
    }

    private static void Scale(RectTransform? piece, float s)
    {
        if (piece != null) piece.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>Moves a piece so its rectangle's centre is at a point of the canvas (units from its lower-left corner).</summary>
    private static void Put(RectTransform root, RectTransform? piece, Vector2 centre)
    {
        if (piece == null) return;
        var scale = new Vector2(piece.localScale.X, piece.localScale.Y);
        var pivotAt = root.rect.min + centre + (piece.pivot - new Vector2(0.5f)) * piece.size * scale;
        var world = root.TransformPoint(new Vector3(pivotAt, 0f));
        piece.position = new Vector3(world.X, world.Y, piece.position.Z);
    }
}
