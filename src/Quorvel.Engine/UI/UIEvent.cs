namespace Quorvel.Engine;

/// <summary>A list of listeners, called in the order added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; the ones present at the click are called.
        var snapshot = listeners.ToArray();
        foreach (var l in snapshot) l();
    }
}
