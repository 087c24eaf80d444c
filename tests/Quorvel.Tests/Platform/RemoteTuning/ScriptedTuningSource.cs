using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Platform.RemoteTuning;

/// <summary>A source that answers what the test scripts, one answer per fetch (the last repeats).</summary>
internal sealed class ScriptedTuningSource : IRemoteTuningSource
{
    private readonly Queue<Func<IReadOnlyDictionary<string, RemoteValue>>> answers = new();
    private Func<IReadOnlyDictionary<string, RemoteValue>>? last;
    private int calls;

    public int Calls => Volatile.Read(ref calls);

    /// <summary>Key order as written, as the JSON reader keeps it.</summary>
    public static IReadOnlyDictionary<string, RemoteValue> Document(params (string Key, string Text)[] pairs)
    {
        var document = new OrderedDictionary<string, RemoteValue>();
        foreach (var (key, text) in pairs) document.Add(key, new RemoteValue(text));
        return document;
    }

    public ScriptedTuningSource Then(Func<IReadOnlyDictionary<string, RemoteValue>> answer)
    {
        answers.Enqueue(answer);
        return this;
    }

    public ScriptedTuningSource Then(IReadOnlyDictionary<string, RemoteValue> document) => Then(() => document);

    public ScriptedTuningSource ThenFail(Exception error) => Then(() => throw error);

    public Task<IReadOnlyDictionary<string, RemoteValue>> FetchAsync(CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref calls);
        Func<IReadOnlyDictionary<string, RemoteValue>> answer;
        lock (answers)
        {
            if (answers.Count > 0) last = answers.Dequeue();
            answer = last ?? throw new InvalidOperationException("no answer scripted");
        }
        // Synchronous on purpose: a source may block before it returns its task, and the
        // client must still not block its caller.
        return Task.FromResult(answer());
    }
}
