namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Breaks a text into lines for its rectangle and finds the size it is drawn at: lines break at
/// the width when wrapping, and a text that shrinks to fit gets smaller until its widest line
/// fits the width (and, wrapped, until its lines fit the height). The measure comes in as a
/// function, so the rules are tested without fonts.
/// </summary>
public static class TextLayout
{
    /// <summary>Line spacing as a share of the size, as the font library draws it.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>A shrinking text never gets smaller than this share of its size.</summary>
    public const float MinShrink = 0.3f;

    /// <param name="measure">Width in pixels of one line at a size in pixels.</param>
    /// <returns>The size to draw at; <paramref name="lines"/> holds the lines.</returns>
    public static float Layout(string text, float sizePx, float boxWidth, float boxHeight, bool wrap, bool shrinkToFit,
        Func<string, float, float> measure, List<string> lines)
    {
        float size = sizePx;
        float floor = sizePx * MinShrink;
        for (int attempt = 0; attempt < 10; attempt++)
        {
            Break(text, size, boxWidth, wrap, measure, lines);
            if (!shrinkToFit || size <= floor) return size;
            float widest = 0f;
            foreach (var line in lines) widest = MathF.Max(widest, measure(line, size));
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

    private static void Break(string text, float size, float boxWidth, bool wrap, Func<string, float, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || paragraph.Length == 0)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate, size) > boxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }
}
