using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>
/// The keys of advertising networks travel in the tuning and in its cache, and a replay file is
/// handed from a tester to a developer: their values never go into one. The game only passes them
/// on to the network, so a placeholder plays the same, and the digest counts such an entry by
/// whether it is set, not by its text.
/// </summary>
public static class ReplaySecrets
{
    public const string Placeholder = "(withheld)";

    private static readonly string[] fields = { "IRC_ADR", "IRC_IOS", "Max_SDKKey" };

    /// <summary>A tuning key of a secret, or its cache entry ("rc_" + the key).</summary>
    public static bool IsSecret(string key)
    {
        string name = key.StartsWith("rc_", StringComparison.Ordinal) ? key[3..] : key;
        return Array.IndexOf(fields, name) >= 0;
    }

    /// <summary>The text a replay keeps for a secret: empty stays empty, anything else becomes the placeholder.</summary>
    public static string Withhold(string text) => text.Length == 0 ? "" : Placeholder;

    public static StoreValue Withhold(string key, StoreValue value) =>
        IsSecret(key) && value.Type == StoreValueType.String ? StoreValue.Of(Withhold(value.StringValue)) : value;
}
