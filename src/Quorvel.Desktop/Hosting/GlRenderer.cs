using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Hosting;

/// <summary>The name of the renderer behind the window's GL context; call once the window is open.</summary>
public static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    public static string? Name()
    {
        try
        {
            nint text = glGetString(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
