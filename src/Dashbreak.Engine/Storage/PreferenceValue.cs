/*
 * Holds an int, a float or a string along with the kind that says which one counts. Each factory
 * fills the field of its kind and leaves the others at zero or null, and the accessors do not
 * check Kind: IntValue of a value made by FromFloat is 0. Callers therefore test Kind first.
 */
namespace Dashbreak.Engine.Storage;

/// <summary>One stored value with its kind; a read of another kind sees the default.</summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private readonly int mInt;
    private readonly float mFloat;
    private readonly string? mText;

    private PreferenceValue(PreferenceValueKind kind, int i, float f, string? text)
    {
        Kind = kind;
        mInt = i;
        mFloat = f;
        mText = text;
    }

    public PreferenceValueKind Kind { get; }

    public int IntValue => mInt;

    public float FloatValue => mFloat;

    /// <summary>
    /// Null for the other kinds and for a default value, which reads as an Int of 0; callers get an
    /// empty string instead.
    /// </summary>
    public string StringValue => mText ?? string.Empty;

    public static PreferenceValue FromInt(int value) => new(PreferenceValueKind.Int, value, 0f, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceValueKind.Float, 0, value, null);

    public static PreferenceValue FromString(string value) => new(PreferenceValueKind.String, 0, 0f, value);

    public static bool operator ==(PreferenceValue left, PreferenceValue right) => left.Equals(right);

    public static bool operator !=(PreferenceValue left, PreferenceValue right) => !left.Equals(right);

    // Floats compare by bits so that NaN equals itself and -0 differs from 0: "unchanged" must mean
    // "would write the same file".
    public bool Equals(PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceValueKind.Int => mInt == other.mInt,
        PreferenceValueKind.Float => BitConverter.SingleToInt32Bits(mFloat) == BitConverter.SingleToInt32Bits(other.mFloat),
        _ => string.Equals(mText, other.mText, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    /// <summary>
    /// Hashes the float by its bits because Equals compares bits. The fields a kind leaves unused
    /// are constant, so including them cannot split equal values.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, mInt, BitConverter.SingleToInt32Bits(mFloat), mText);

    /// <summary>
    /// The invariant culture keeps the text the same on every machine: 0.5 never becomes "0,5".
    /// </summary>
    public override string ToString() => Kind switch
    {
        PreferenceValueKind.Int => mInt.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceValueKind.Float => mFloat.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => StringValue,
    };
}
