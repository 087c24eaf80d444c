/*
 * Holds one int, float or string in an immutable struct, with Type telling which of the three
 * fields counts. The Of overloads are the way in and leave the other two fields at their defaults.
 * The typed properties are the way out and throw InvalidOperationException when asked for another
 * kind. Equality, hashing and text all switch on the same Type, so a new kind needs a branch in
 * each.
 */
namespace Quorvel.Platform.Storage;

/// <summary>One saved value with its type. Floats compare by their bits, so NaN equals itself.</summary>
public readonly struct StoreValue : IEquatable<StoreValue>
{
    private readonly int intValue;
    private readonly float floatValue;
    private readonly string? stringValue;

    private StoreValue(StoreValueType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.stringValue = stringValue;
    }

    /// <summary>
    /// Int is the enum's zero, so default(StoreValue) is a valid value equal to Of(0).
    /// </summary>
    public StoreValueType Type { get; }

    /// <summary>
    /// No conversion takes place: a value stored as an int cannot be read through FloatValue.
    /// </summary>
    public int IntValue => Type == StoreValueType.Int ? intValue : throw WrongType(StoreValueType.Int);

    public float FloatValue => Type == StoreValueType.Float ? floatValue : throw WrongType(StoreValueType.Float);

    public string StringValue =>
        Type == StoreValueType.String ? stringValue! : throw WrongType(StoreValueType.String);

    public static StoreValue Of(int value) => new(StoreValueType.Int, value, 0f, null);

    public static StoreValue Of(float value) => new(StoreValueType.Float, 0, value, null);

    /// <summary>
    /// Null is refused here, which is what lets StringValue and GetHashCode use the string without
    /// a check.
    /// </summary>
    public static StoreValue Of(string value) =>
        new(StoreValueType.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>
    /// Types must match first, so Of(1) and Of(1f) differ. Comparing bits also makes 0f and -0f
    /// unequal, although the float operator calls them equal.
    /// </summary>
    public bool Equals(StoreValue other) =>
        Type == other.Type && Type switch
        {
            StoreValueType.Int => intValue == other.intValue,
            StoreValueType.Float => BitConverter.SingleToInt32Bits(floatValue) ==
                                    BitConverter.SingleToInt32Bits(other.floatValue),
            _ => string.Equals(stringValue, other.stringValue, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is StoreValue other && Equals(other);

    /// <summary>
    /// Must use the same bits and ordinal rule as Equals, or equal values could get different
    /// hashes.
    /// </summary>
    public override int GetHashCode() => Type switch
    {
        StoreValueType.Int => HashCode.Combine(Type, intValue),
        StoreValueType.Float => HashCode.Combine(Type, BitConverter.SingleToInt32Bits(floatValue)),
        _ => HashCode.Combine(Type, StringComparer.Ordinal.GetHashCode(stringValue!)),
    };

    public static bool operator ==(StoreValue left, StoreValue right) => left.Equals(right);

    public static bool operator !=(StoreValue left, StoreValue right) => !left.Equals(right);

    /// <summary>
    /// The invariant culture keeps a point as decimal separator on any machine: Of(1.5f) gives
    /// "float 1.5".
    /// </summary>
    public override string ToString() => Type switch
    {
        StoreValueType.Int => $"int {intValue}",
        StoreValueType.Float => $"float {floatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{stringValue}\"",
    };

    private InvalidOperationException WrongType(StoreValueType wanted) =>
        new($"the value is a {Type}, not a {wanted}");
}
