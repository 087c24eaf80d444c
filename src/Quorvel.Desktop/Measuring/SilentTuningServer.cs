using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// A tuning server that takes every connection and never says a word: the worst a network can
/// do to a start, short of refusing (which fails at once). Its connections stay open until it is
/// disposed, so the game's fetch waits on its own time-out.
/// </summary>
public sealed class SilentTuningServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly List<TcpClient> held = new();
    private readonly CancellationTokenSource stop = new();

    private SilentTuningServer(TcpListener listener)
    {
        this.listener = listener;
        _ = Task.Run(AcceptAll);
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/tuning.json";

    public static SilentTuningServer Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return new SilentTuningServer(listener);
    }

    private async Task AcceptAll()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
                lock (held) held.Add(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Disposed: the listener is closed.
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held) c.Dispose();
            held.Clear();
        }
        stop.Dispose();
    }
}
