namespace Quorvel.Desktop.Hosting;

/// <summary>Where an X server named by DISPLAY listens: a local socket, or a TCP host and port.</summary>
/// <param name="Socket">The local socket path, or null for a TCP display.</param>
public readonly record struct X11Endpoint(string? Socket, string? Host, int Port)
{
    public static X11Endpoint Local(int display) => new($"/tmp/.X11-unix/X{display}", null, 0);

    public static X11Endpoint Tcp(string host, int display) => new(null, host, 6000 + display);
}
