using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The arrangement of the main screen for any window, in canvas units of an expanding canvas (the
/// 1080 x 1920 reference always fits whole, so one side is the reference and the other longer).
/// A portrait window stacks the top bar, the board and the buy bar; a window wide enough that the
/// board between two columns would be larger than it is stacked puts the buy cards and Fight in
/// those columns and frames the board into the room between them. The top bar keeps its corners
/// either way, and takes one row instead of two where the width allows it.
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

    /// <summary>Width of each column of the side arrangement: Fight with a margin either side.</summary>
    public const float ColumnWidth = 480f;

    /// <summary>
    /// What the framing of the board takes on a 1080 x 1920 canvas with the camera where the scene
    /// puts it: the field up to the tallest unit's bar, seen before and after the battle's rise.
    /// </summary>
    public static readonly Vector2 BoardPictureAtReference = new(971, 1277);

    private const float Margin = 30f;
    private const float BoardPadding = 20f;
    private const float CardGap = 30f;

    // Below a round side button: the caption of the card button, the countdown of the gift.
    private const float SideButtonFooter = 131f;

    public static MainScreenPlan Plan(Vector2 canvas, int kinds)
    {
        float w = canvas.X, h = canvas.Y;
        bool oneRow = w >= OneRowWidth;
        float top = oneRow ? OneRowTopBarHeight : TopBarHeight;
        float roomHigh = h - top - BannerHeight - 2 * BoardPadding;
        float roomWide = w - 2 * ColumnWidth - 2 * BoardPadding;
        // How much larger than stacked the board would be between the columns.
        float gain = Math.Min(roomWide / BoardPictureAtReference.X, roomHigh / BoardPictureAtReference.Y);
        return gain > 1f ? Side(canvas, kinds, oneRow, top, gain) : Stacked(canvas, kinds);
    }

    /// <summary>The width from which the caption and the strip, side by side and centred, clear the coin pill and the settings button.</summary>
    public static float OneRowWidth => 2 * (Margin + CoinPillSize.X + Margin) + LevelSize.X + Margin + ProgressStripSize.X;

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
            cards = new Vector2(104, h - TopBarHeight - 110),
            gift = new Vector2(w - 112, h - TopBarHeight - 110),
            buyCards = cards,
            buyCardScales = scales,
            fight = new Vector2(mid, barMiddle - 40),
            boardArea = null,
        };
    }

    private static MainScreenPlan Side(Vector2 canvas, int kinds, bool oneRow, float top, float gain)
    {
        float w = canvas.X, h = canvas.Y, mid = w * 0.5f;
        var board = BoardPictureAtReference * gain;
        float boardBottom = BannerHeight + BoardPadding;
        float boardTop = h - top - BoardPadding;
        // The columns stand against the board, so the buy cards are near what they fill.
        float leftColumn = Math.Max(0f, mid - board.X * 0.5f - BoardPadding - ColumnWidth) + ColumnWidth * 0.5f;
        float rightColumn = w - leftColumn;

        float fightY = BannerHeight + Margin + FightSize.Y * 0.5f;
        float cardsBottom = fightY + FightSize.Y * 0.5f + Margin;
        float cardsTop = h - top - 110 - SideButtonSize * 0.5f - SideButtonFooter;
        int left = (kinds + 1) / 2, right = kinds - left;
        int most = Math.Max(left, right);
        float stack = most * BuyCardSize.Y + (most - 1) * CardGap;
        float scale = Math.Min(1f, (cardsTop - cardsBottom) / stack);
        var cards = new Vector2[kinds];
        for (int i = 0; i < kinds; i++)
        {
            bool onLeft = i < left;
            int inColumn = onLeft ? left : right;
            int j = onLeft ? i : i - left;
            float step = (BuyCardSize.Y + CardGap) * scale;
            float y = (cardsBottom + cardsTop) * 0.5f + ((inColumn - 1) * 0.5f - j) * step;
            cards[i] = new Vector2(onLeft ? leftColumn : rightColumn, y);
        }

        var level = new Vector2(mid, h - 88);
        var strip = new Vector2(mid, h - 236);
        if (oneRow)
        {
            float group = LevelSize.X + Margin + ProgressStripSize.X;
            level = new Vector2(mid - group * 0.5f + LevelSize.X * 0.5f, h - 88);
            strip = new Vector2(mid + group * 0.5f - ProgressStripSize.X * 0.5f, h - 88);
        }
        return new MainScreenPlan
        {
            canvas = canvas,
            arrangement = ScreenArrangement.Side,
            oneRowTopBar = oneRow,
            topBarHeight = top,
            coinPill = CoinPillAt(h),
            level = level,
            settings = SettingsAt(w, h),
            progressStrip = strip,
            cards = new Vector2(104, h - top - 110),
            gift = new Vector2(w - 112, h - top - 110),
            buyCards = cards,
            buyCardScales = Enumerable.Repeat(scale, kinds).ToArray(),
            fight = new Vector2(rightColumn, fightY),
            boardArea = Rect.FromMinMax(new Vector2(mid - board.X * 0.5f, boardBottom), new Vector2(mid + board.X * 0.5f, boardTop)),
        };
    }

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
