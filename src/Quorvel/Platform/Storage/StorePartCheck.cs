namespace Quorvel.Platform.Storage;

/// <summary>
/// Why the value saved under <paramref name="key"/> cannot be what the game keeps there (a roster
/// that is no roster, a date that is no date, a number kept as text), or null when it can be.
/// The store cannot tell on its own: the game that reads the value hands the check in.
/// </summary>
public delegate string? StorePartCheck(string key, StoreValue value);
