namespace Quorvel.Engine;

/// <summary>The states of an animator, each a clip, by name; <see cref="defaultState"/> plays at first.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = new();

    public AnimatorController(string defaultState, params AnimationClip[] clips)
    {
        foreach (var c in clips) states[c.name] = c;
        if (!states.ContainsKey(defaultState)) throw new ArgumentException($"no state '{defaultState}'", nameof(defaultState));
        this.defaultState = defaultState;
    }

    public string defaultState { get; }

    public IEnumerable<string> stateNames => states.Keys;

    public AnimationClip? GetClip(string state) => states.TryGetValue(state, out var c) ? c : null;
}
