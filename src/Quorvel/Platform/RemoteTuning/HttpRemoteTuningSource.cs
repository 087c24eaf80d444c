using System.Globalization;
using System.Net.Http.Headers;

namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// The remote tuning from an HTTP(S) address: a GET that must answer one JSON object of key to
/// value. One time budget covers the whole exchange: connecting, the headers and every read of
/// the body, so a server that accepts and never answers, or drips its body, cannot hold loading
/// up for longer than the budget. The budget runs on the <see cref="TimeProvider"/> given, so a
/// test can end it without waiting. Certificates are checked as the system checks them.
/// </summary>
public sealed class HttpRemoteTuningSource : IRemoteTuningSource, IDisposable
{
    public static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(3);

    private readonly Uri address;
    private readonly string origin;
    private readonly HttpClient client;
    private readonly TimeProvider time;

    /// <param name="address">An absolute http or https address.</param>
    /// <param name="time">The clock the budget runs on.</param>
    /// <param name="budget">The time allowed for the whole exchange; null means <see cref="DefaultBudget"/>.</param>
    public HttpRemoteTuningSource(Uri address, TimeProvider time, TimeSpan? budget = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("the remote tuning address must be an absolute http or https address", nameof(address));
        Budget = budget ?? DefaultBudget;
        if (Budget <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(budget), budget, "the time budget must be positive");

        this.address = address;
        // The address may carry a key in its query or credentials in its user part; messages
        // that reach the log name the server only.
        origin = address.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped);
        // Connecting is cancelled by the budget's token like every other step, so the handler
        // needs no time-out of its own on the real clock.
        var handler = new SocketsHttpHandler { UseCookies = false };
        // The budget is our own cancellation token; the client's 100 s time-out would only
        // confuse which of the two fired.
        client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public TimeSpan Budget { get; }

    public async Task<IReadOnlyDictionary<string, RemoteValue>> FetchAsync(CancellationToken cancellationToken)
    {
        using var budgetOnly = new CancellationTokenSource(Budget, time);
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, budgetOnly.Token);
        CancellationToken token = budget.Token;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using HttpResponseMessage response = await client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token)
                .ConfigureAwait(false);

            if (!response.IsSuccessStatusCode)
                throw new RemoteTuningException(string.Create(CultureInfo.InvariantCulture,
                    $"{origin} answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}"));

            if (response.Content.Headers.ContentLength > RemoteTuningDocument.MaxBytes)
                throw RemoteTuningDocument.TooLarge(origin);

            await using Stream body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            byte[] bytes = await RemoteTuningDocument.ReadCappedAsync(body, origin, token).ConfigureAwait(false);
            return RemoteTuningDocument.Parse(bytes, origin);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            throw new RemoteTuningException(string.Create(CultureInfo.InvariantCulture,
                $"{origin} gave no complete answer within {Budget.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException ex)
        {
            throw new RemoteTuningException($"cannot fetch remote tuning from {origin}: {Describe(ex)}", ex);
        }
        catch (IOException ex)
        {
            // The connection dropped while the body was read.
            throw new RemoteTuningException($"reading remote tuning from {origin} failed: {Describe(ex)}", ex);
        }
    }

    public void Dispose() => client.Dispose();

    public override string ToString() => origin;

    /// <summary>The handler's messages name the host and port at most; the innermost one says why.</summary>
    private string Describe(Exception ex)
    {
        string message = ex.Message;
        Exception? inner = ex.InnerException;
        while (inner is not null)
        {
            if (!string.IsNullOrEmpty(inner.Message) && !message.Contains(inner.Message, StringComparison.Ordinal))
                message = $"{message} ({inner.Message})";
            inner = inner.InnerException;
        }
        // Belt and braces: whatever the handler wrote, the full address does not reach the log.
        return message.Replace(address.OriginalString, origin, StringComparison.Ordinal)
            .Replace(address.AbsoluteUri, origin, StringComparison.Ordinal);
    }
}
