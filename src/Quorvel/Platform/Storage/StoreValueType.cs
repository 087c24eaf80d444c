namespace Quorvel.Platform.Storage;

/// <summary>The three kinds of value a saved key can hold.</summary>
public enum StoreValueType
{
    Int,
    Float,
    String,
}
