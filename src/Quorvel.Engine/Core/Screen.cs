namespace Quorvel.Engine;

/// <summary>Size of the window in pixels, set by the host (or a test) whenever it changes.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;

    /// <summary>The part of the screen free of notches and rounded corners; the whole window on a desktop.</summary>
    public static Rect safeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>Changes each time the size changes, so layout knows to run again.</summary>
    public static int version { get; private set; }

    public static void SetSize(int w, int h) => SetSize(w, h, new Rect(0, 0, w, h));

    public static void SetSize(int w, int h, Rect safe)
    {
        if (w < 1) w = 1;
        if (h < 1) h = 1;
        if (w == width && h == height && safe == safeArea) return;
        width = w;
        height = h;
        safeArea = safe;
        version++;
    }

    internal static void Reset()
    {
        width = 1080;
        height = 1920;
        safeArea = new Rect(0, 0, 1080, 1920);
        version++;
    }
}
