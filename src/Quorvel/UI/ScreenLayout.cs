using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The arrangement of the main screen for any window, in canvas units of an expanding canvas: a
/// portrait window's canvas holds the 1080 x 1920 reference whole, a landscape one's the
/// 1920 x 1080 one. A portrait window stacks the top bar, the board and the buy bar; a landscape
/// one gives the board the height between a one-row top bar and the banner, and puts the buy
/// cards, the card and gift buttons, Fight and the speed switch in columns against it, with the
/// top bar's pieces over those columns, so nothing is left at the far edges of a wide window.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Canvas units kept free at the bottom for the advertising banner.</summary>
    public const float BannerHeight = 150f;

    public const float TopBarHeight = 330f;

    /// <summary>The top bar with the caption beside the progress strip.</summary>
    public const float OneRowTopBarHeight = 180f;

    public const float BuyBarHeight = 420f;

    public static readonly Vector2 CoinPillSize = new(330, 104);
    public static readonly Vector2 LevelSize = new(340, 110);
    public const float SettingsSize = 124f;
    public static readonly Vector2 ProgressStripSize = new(910, 104);
    public const float SideButtonSize = 140f;
    public static readonly Vector2 BuyCardSize = new(310, 400);
    public static readonly Vector2 FightSize = new(390, 230);
    public static readonly Vector2 SpeedSize = new(220, 130);

    /// <summary>Width of each column of the side arrangement: Fight with a margin either side.</summary>
    public const float ColumnWidth = 480f;

    /// <summary>Fight with a hair of room either side.</summary>
    private const float ColumnContent = 420f;

    /// <summary>The card and gift buttons side by side, with the gift's countdown under it.</summary>
    private const float SideButtonsWide = SideButtonSize + 80f + 2 * (SideButtonCaptionHalf + 20f);

    /// <summary>
    /// What the framing of the board takes on a 1080 x 1920 canvas with the camera where the scene
    /// puts it: the field and its wall, and what the units on the slots reach up to the tallest
    /// one's bar. A landscape board's room keeps these proportions.
    /// </summary>
    public static readonly Vector2 BoardPictureAtReference = new(982, 1040);

    /// <summary>The share of the height between the top bar and the banner kept free above the board and below it, each.</summary>
    public const float BoardMarginShare = 0.02f;

    /// <summary>How far the columns beside the board narrow, at most, to leave a nearly square window's board its height.</summary>
    public const float LeastColumnWidth = 200f;

    /// <summary>How much wider than the reference's picture the board's room is made.</summary>
    private const float PictureSlack = 1.03f;

    private const float Margin = 30f;
    private const float BoardPadding = 20f;
    private const float CardGap = 30f;

    // Below a round side button: the caption of the card button, the countdown of the gift.
    private const float SideButtonFooter = 131f;

    /// <summary>The progress strip's scale in the one-row top bar of a landscape window, so the row fits a 16:9 canvas.</summary>
    public const float OneRowStripScale = 0.8f;

    public static MainScreenPlan Plan(Vector2 canvas, int kinds) => canvas.X > canvas.Y ? Side(canvas, kinds) : Stacked(canvas, kinds);

    /// <summary>The width of the one-row top bar: the caption and the strip, side by side and centred, clear of the coin pill and the settings button.</summary>
    public static float OneRowWidth => 2 * (Margin + CoinPillSize.X + Margin) + LevelSize.X + Margin + ProgressStripSize.X * OneRowStripScale;

    /// <summary>
    /// The banner's height in a landscape window, on a canvas laid out for a desk like this one: it
    /// takes less of the height than a phone's strip and still reads.
    /// </summary>
    public const float LandscapeBannerHeight = 96f;

    /// <summary>The banner's height on this canvas: the banner's canvas is laid out for the same reference.</summary>
    public static float BannerOn(Vector2 canvas) => canvas.X > canvas.Y ? LandscapeBannerHeight : BannerHeight;

    private static MainScreenPlan Stacked(Vector2 canvas, int kinds)
    {
        float w = canvas.X, h = canvas.Y, mid = w * 0.5f;
        const float barMiddle = BannerHeight + BuyBarHeight * 0.5f;
        var cards = new Vector2[kinds];
        var scales = new float[kinds];
        for (int i = 0; i < kinds; i++)
        {
            var (x, s) = BuyCardPlace(i, kinds);
            cards[i] = new Vector2(mid + x, barMiddle);
            scales[i] = s;
        }
        return new MainScreenPlan
        {
            canvas = canvas,
            arrangement = ScreenArrangement.Stacked,
            oneRowTopBar = false,
            topBarHeight = TopBarHeight,
            coinPill = CoinPillAt(h),
            level = new Vector2(mid, h - 88),
            settings = SettingsAt(w, h),
            progressStrip = new Vector2(mid, h - 236),
            // Beside the strip, so the gift's countdown stays above the board's far wall.
            cards = new Vector2(104, h - 236),
            gift = new Vector2(w - 112, h - 236),
            buyCards = cards,
            buyCardScales = scales,
            fight = new Vector2(mid, barMiddle - 40),
            speed = new Vector2(w - 40 - SpeedSize.X * 0.5f, BannerHeight + 40 + SpeedSize.Y * 0.5f),
            columnScale = 1f,
            speedScale = 1f,
            sideButtonScale = 1f,
            progressScale = StackedStripScale(w),
            boardScale = 1f,
            boardArea = null,
        };
    }

    private static MainScreenPlan Side(Vector2 canvas, int kinds)
    {
        float w = canvas.X, h = canvas.Y, mid = w * 0.5f;
        const float top = OneRowTopBarHeight;
        float banner = BannerOn(canvas);
        // The board takes the height between the top bar and the banner, less an even margin.
        float free = h - top - banner;
        float margin = free * BoardMarginShare;
        float boardBottom = banner + margin;
        float boardTop = h - top - margin;
        float high = boardTop - boardBottom;
        // The columns give way to the board down to their least width; what they cannot give, the board does.
        // Its room is a little wider than its picture at the reference, which a nearer camera widens.
        float widest = high * BoardPictureAtReference.X / BoardPictureAtReference.Y * PictureSlack;
        float colW = Math.Clamp((w - widest) * 0.5f - BoardPadding, LeastColumnWidth, ColumnWidth);
        float roomWide = Math.Min(widest, w - 2 * (colW + BoardPadding));
        float gain = Math.Max(0.1f, Math.Min(high / BoardPictureAtReference.Y, roomWide / (BoardPictureAtReference.X * PictureSlack)));
        // What stands in a narrowed column shrinks only as far as its own width needs; the card and
        // gift buttons stand one above the other once side by side they would shrink a quarter.
        float column = Math.Min(1f, colW / ColumnContent);
        bool buttonsStacked = colW / SideButtonsWide < 0.75f;
        float buttonScale = Math.Min(1f, colW / (buttonsStacked ? 2 * (SideButtonCaptionHalf + 20f) : SideButtonsWide));
        float cardScale = Math.Min(1f, colW / (BuyCardSize.X + 30f));
        var board = new Vector2(roomWide, BoardPictureAtReference.Y * gain);
        boardBottom = banner + (free - board.Y) * 0.5f;
        // The columns stand against the board, so the buy cards are near what they fill.
        float leftColumn = mid - board.X * 0.5f - BoardPadding - colW * 0.5f;
        float rightColumn = w - leftColumn;

        // The top bar's pieces span the columns and the board, not the window.
        float frame = Math.Min(w, Math.Max(board.X + 2 * (BoardPadding + colW), OneRowWidth));
        float frameLeft = mid - frame * 0.5f, frameRight = mid + frame * 0.5f;
        float rowY = h - 88;
        var strip = ProgressStripSize * OneRowStripScale;
        float group = LevelSize.X + Margin + strip.X;

        // The card and gift buttons at the top of the left column, side by side or one above the other, their captions under them.
        float columnTop = h - top - BoardPadding;
        float cardsY = columnTop - SideButtonSize * buttonScale * 0.5f;
        float buttonsApart = (SideButtonSize + 80f) * buttonScale;
        float giftY = buttonsStacked ? cardsY - (SideButtonSize + SideButtonFooter) * buttonScale : cardsY;
        float buttonsBottom = giftY - SideButtonFooter * buttonScale;
        float fightY = banner + Margin + FightSize.Y * column * 0.5f;
        float fightTop = fightY + FightSize.Y * column * 0.5f;

        int left = (kinds + 1) / 2, right = kinds - left;
        float Stack(int n) => n <= 0 ? 0f : n * BuyCardSize.Y + (n - 1) * CardGap;
        var leftBand = (lo: banner + Margin, hi: buttonsBottom - Margin);
        var rightBand = (lo: fightTop + Margin, hi: columnTop);
        float scale = cardScale;
        if (left > 0) scale = Math.Min(scale, (leftBand.hi - leftBand.lo) / Stack(left));
        if (right > 0) scale = Math.Min(scale, (rightBand.hi - rightBand.lo) / Stack(right));
        scale = Math.Max(0.1f, scale);
        // Both columns' cards at one height where the two bands leave room for it, else each in the middle of its own.
        float shared = Math.Min(leftBand.hi, rightBand.hi) - Math.Max(leftBand.lo, rightBand.lo);
        bool aligned = shared >= Math.Max(Stack(left), Stack(right)) * scale;
        float sharedMiddle = (Math.Min(leftBand.hi, rightBand.hi) + Math.Max(leftBand.lo, rightBand.lo)) * 0.5f;
        float leftMiddle = aligned ? sharedMiddle : (leftBand.lo + leftBand.hi) * 0.5f;
        float rightMiddle = aligned ? sharedMiddle : (rightBand.lo + rightBand.hi) * 0.5f;
        var cards = new Vector2[kinds];
        for (int i = 0; i < kinds; i++)
        {
            bool onLeft = i < left;
            int inColumn = onLeft ? left : right;
            int j = onLeft ? i : i - left;
            float step = (BuyCardSize.Y + CardGap) * scale;
            float y = (onLeft ? leftMiddle : rightMiddle) + ((inColumn - 1) * 0.5f - j) * step;
            cards[i] = new Vector2(onLeft ? leftColumn : rightColumn, y);
        }

        return new MainScreenPlan
        {
            canvas = canvas,
            arrangement = ScreenArrangement.Side,
            oneRowTopBar = true,
            topBarHeight = top,
            coinPill = new Vector2(frameLeft + Margin + CoinPillSize.X * 0.5f, rowY),
            level = new Vector2(mid - group * 0.5f + LevelSize.X * 0.5f, rowY),
            settings = new Vector2(frameRight - 96, rowY),
            progressStrip = new Vector2(mid + group * 0.5f - strip.X * 0.5f, rowY),
            cards = buttonsStacked ? new Vector2(leftColumn, cardsY) : new Vector2(leftColumn - buttonsApart * 0.5f, cardsY),
            gift = buttonsStacked ? new Vector2(leftColumn, giftY) : new Vector2(leftColumn + buttonsApart * 0.5f, giftY),
            buyCards = cards,
            buyCardScales = Enumerable.Repeat(scale, kinds).ToArray(),
            fight = new Vector2(rightColumn, fightY),
            speed = new Vector2(rightColumn, fightY),
            columnScale = column,
            speedScale = Math.Min(1f, colW / (SpeedSize.X + 30f)),
            sideButtonScale = buttonScale,
            progressScale = OneRowStripScale,
            boardScale = Math.Min(1f, gain),
            boardArea = Rect.FromMinMax(new Vector2(mid - board.X * 0.5f, boardBottom), new Vector2(mid + board.X * 0.5f, boardBottom + board.Y)),
        };
    }

    /// <summary>The strip between the card button's caption and the gift's countdown, which share its row.</summary>
    private static float StackedStripScale(float w) => Math.Min(1f, (w - 2 * (SideButtonCaptionHalf + 104f + 20f)) / ProgressStripSize.X);

    /// <summary>Half the widest thing under a side button: the gift's countdown chip, with its rim.</summary>
    private const float SideButtonCaptionHalf = 102f;

    private static Vector2 CoinPillAt(float h) => new(Margin + CoinPillSize.X * 0.5f, h - 36 - CoinPillSize.Y * 0.5f);

    private static Vector2 SettingsAt(float w, float h) => new(w - 96, h - 88);

    /// <summary>
    /// Across the buy bar: the kinds share the two sides of the Fight button, the first half on the
    /// left, each side's cards spread over its place and shrunk to fit. Two kinds stand one a side
    /// at full size.
    /// </summary>
    private static (float x, float scale) BuyCardPlace(int index, int count)
    {
        const float inner = 215f, outer = 525f;
        int left = (count + 1) / 2;
        bool onLeft = index < left;
        int inSide = onLeft ? left : count - left;
        int j = onLeft ? left - 1 - index : index - left;
        float step = (outer - inner) / inSide;
        float x = inner + step * (j + 0.5f);
        return (onLeft ? -x : x, Math.Min(1f, 1f / inSide));
    }
}
