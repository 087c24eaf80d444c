using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Why the run should end, whoever asks: SIGTERM or SIGINT from outside, Ctrl+Q, the window's
/// close. The signals are caught, so they end the run the same clean way as the window's close
/// (the loop finishes its frame, the progress is written, the log says it stopped).
/// </summary>
public sealed class QuitRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private string? reason;

    /// <summary>Why the run ends; none while it goes on.</summary>
    public string? Reason => Volatile.Read(ref reason);

    /// <summary>A request that the process's terminate and interrupt signals fill in.</summary>
    public static QuitRequest ListenForSignals()
    {
        var q = new QuitRequest();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            q.registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The loop ends the run itself at the end of this frame.
                context.Cancel = true;
                q.Ask(name);
            }));
        }
        return q;
    }

    /// <summary>Asks for the end; the first reason given is the one kept.</summary>
    public void Ask(string why) => Interlocked.CompareExchange(ref reason, why, null);

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
