using System.ComponentModel;
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Platform;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// Opens web addresses with the desktop's own opener. Only http and https addresses go out, and
/// the address is handed over as one argument of an argument list, never through a shell, so no
/// address can run a command or pass an option to the opener.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly string opener;
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopUrlOpener()
        : this(DefaultOpener(), StartProcess)
    {
    }

    /// <param name="opener">The program that opens an address.</param>
    /// <param name="start">Starts the process; false when it could not be started.</param>
    public DesktopUrlOpener(string opener, Func<ProcessStartInfo, bool> start)
    {
        this.opener = opener;
        this.start = start;
    }

    /// <summary>xdg-open on the free desktops, open on a Mac, the explorer on Windows.</summary>
    public static string DefaultOpener() =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    /// <summary>The address to pass on, or null when it is not an absolute http or https address.</summary>
    public static string? Check(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        // The normalised form has its spaces and controls escaped.
        return uri.AbsoluteUri;
    }

    public bool Open(string url)
    {
        string? address = Check(url);
        if (address == null)
        {
            Log.Warning("url: refused to open an address that is not http or https");
            return false;
        }
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        if (!start(info))
        {
            Log.Warning($"url: {opener} could not be started to open {address}");
            return false;
        }
        Log.Info($"url: opened {address}");
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Debug($"url: {e.Message}");
            return false;
        }
    }
}
