namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Whether the window asks for 4x multisampling. It must be chosen before the window opens, when
/// the renderer cannot be asked yet: a software renderer (a virtual display, a remote desktop)
/// pays about a third of its frame for it, a graphics card next to nothing. So "auto" turns it
/// on only where the X server offers direct rendering to a card, and the player can say on or
/// off (<c>--msaa</c>).
/// </summary>
public static class Antialiasing
{
    public const string Auto = "auto";
    public const string On = "on";
    public const string Off = "off";

    /// <summary>X extensions through which a card renders for its clients: Mesa's two and the NVIDIA driver's.</summary>
    public static readonly string[] CardExtensions = ["DRI3", "DRI2", "NV-GLX"];

    /// <param name="choice">"auto", "on" or "off".</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="serverHas">Whether the X server offers an extension; null when the server cannot be asked.</param>
    public static bool Wanted(string choice, Func<string, string?> environment, Func<string, bool?> serverHas)
    {
        if (choice == On) return true;
        if (choice == Off) return false;
        return !SoftwareLikely(environment, serverHas);
    }

    /// <summary>Mesa told to render in software, or an X server that offers no card to render on.</summary>
    public static bool SoftwareLikely(Func<string, string?> environment, Func<string, bool?> serverHas)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        bool asked = false;
        foreach (var extension in CardExtensions)
        {
            bool? has = serverHas(extension);
            if (has == true) return false;
            asked |= has != null;
        }
        // A server that could not be asked is given the benefit of the doubt.
        return asked;
    }

    /// <summary>A renderer string that names one of Mesa's software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));
}
