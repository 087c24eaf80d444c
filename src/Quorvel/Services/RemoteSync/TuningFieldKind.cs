namespace Quorvel.Services.RemoteSync;

/// <summary>The value types the sync can cache and merge; anything else is left alone.</summary>
public enum TuningFieldKind
{
    Text = 0,
    Float = 1,
    Int = 2,
    Bool = 3,
    Other = 4,
}
