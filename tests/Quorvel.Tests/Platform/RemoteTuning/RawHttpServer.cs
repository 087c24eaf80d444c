using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvel.Tests.Platform.RemoteTuning;

/// <summary>
/// A server on 127.0.0.1 that writes whatever bytes a test scripts: the misbehaviours a real
/// server framework would not let us produce (silence, a dripping body, a lying length).
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Func<Stream, CancellationToken, Task> respond;
    private readonly CancellationTokenSource stop = new();

    public RawHttpServer(Func<Stream, CancellationToken, Task> respond)
    {
        this.respond = respond;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}/tuning");

    /// <summary>A whole response: status line, the given headers, and the body.</summary>
    public static RawHttpServer Answering(string body, string status = "200 OK", string headers = "Content-Type: application/json\r\n")
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        return new RawHttpServer(async (stream, ct) =>
        {
            await WriteAsync(stream, $"HTTP/1.1 {status}\r\n{headers}Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n", ct);
            await stream.WriteAsync(bytes, ct);
        });
    }

    public static Task WriteAsync(Stream stream, string text, CancellationToken ct) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), ct).AsTask();

    /// <summary>Holds the connection open until the server is disposed.</summary>
    public static Task HoldOpen(CancellationToken ct) => Task.Delay(Timeout.Infinite, ct);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(connection));
        }
    }

    private async Task Serve(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                NetworkStream stream = connection.GetStream();
                await ReadRequestHead(stream, stop.Token);
                await respond(stream, stop.Token);
            }
            catch (Exception)
            {
                // The client gave up (the point of most of these tests) or the test ended.
            }
        }
    }

    private static async Task ReadRequestHead(Stream stream, CancellationToken ct)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one, ct) == 1)
        {
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') return;
        }
    }
}
