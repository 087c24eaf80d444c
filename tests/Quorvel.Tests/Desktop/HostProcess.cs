using System.Diagnostics;

namespace Quorvel.Tests.Desktop;

/// <summary>The window program run as a player's shell would, with no display: for what it refuses before any window opens.</summary>
public static class HostProcess
{
    public static (int Code, string Errors) Run(params string[] args)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvel.Desktop.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        // Were the input not refused, the run would end at the missing display, never in a window.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the window program did not stop");
        return (process.ExitCode, errors);
    }
}
