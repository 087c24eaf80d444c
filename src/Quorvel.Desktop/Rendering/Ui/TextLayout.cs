namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Breaks a text into lines for its rectangle and finds the size it is drawn at: lines break at
/// the width when wrapping, and a text that shrinks to fit gets smaller until its widest line
/// fits the width (and, wrapped, until its lines fit the height). The measure comes in as a
/// function, so the rules are tested without fonts. Lines are stretches of the text itself, so
/// laying a text out every frame makes no garbage.
/// </summary>
public static class TextLayout
{
    /// <summary>Line spacing as a share of the size, as the font library draws it.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>A shrinking text never gets smaller than this share of its size.</summary>
    public const float MinShrink = 0.3f;

    /// <summary>Width in pixels of one line at a size in pixels.</summary>
    public delegate float Measure(ReadOnlySpan<char> line, float sizePx);

    /// <param name="lines">Filled with the lines, as stretches of <paramref name="text"/>.</param>
    /// <returns>The size to draw at.</returns>
    public static float Layout(string text, float sizePx, float boxWidth, float boxHeight, bool wrap, bool shrinkToFit,
        Measure measure, List<Range> lines)
    {
        float size = sizePx;
        float floor = sizePx * MinShrink;
        for (int attempt = 0; attempt < 10; attempt++)
        {
            Break(text, size, boxWidth, wrap, measure, lines);
            if (!shrinkToFit || size <= floor) return size;
            float widest = 0f;
            foreach (var line in lines) widest = MathF.Max(widest, measure(text.AsSpan(line), size));
            bool widthFits = widest <= boxWidth + 0.5f;
            bool heightFits = !wrap || BlockHeight(lines.Count, size) <= boxHeight + 0.5f;
            if (widthFits && heightFits) return size;
            float k = 0.9f;
            if (!widthFits && !wrap && widest > 0f) k = MathF.Min(k, boxWidth / widest * 0.995f);
            size = MathF.Max(floor, size * k);
        }
        Break(text, size, boxWidth, wrap, measure, lines);
        return size;
    }

    public static float BlockHeight(int lineCount, float size) => lineCount <= 0 ? 0f : size + (lineCount - 1) * size * LineSpacing;

    // Paragraphs end at '\n'; a wrapped one breaks between its words. A line is a stretch of the
    // text from its first word to its last, separators and all, as the words joined again.
    private static void Break(string text, float size, float boxWidth, bool wrap, Measure measure, List<Range> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (!wrap || end == start) lines.Add(start..end);
            else BreakParagraph(text, start, end, size, boxWidth, measure, lines);
            if (end == text.Length) return;
            start = end + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, float size, float boxWidth, Measure measure, List<Range> lines)
    {
        int lineStart = start, lineEnd = start;
        int wordStart = start;
        while (true)
        {
            int space = text.IndexOf(' ', wordStart, end - wordStart);
            int wordEnd = space < 0 ? end : space;
            if (lineEnd == lineStart)
            {
                // Nothing on the line yet (or only empty words): the line starts at this word.
                lineStart = wordStart;
            }
            else if (measure(text.AsSpan(lineStart, wordEnd - lineStart), size) > boxWidth)
            {
                lines.Add(lineStart..lineEnd);
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            if (space < 0) break;
            wordStart = space + 1;
        }
        lines.Add(lineStart..lineEnd);
    }
}
