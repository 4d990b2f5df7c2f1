namespace Dashbreak.Engine.Storage;

/// <summary>The three kinds of value a preference store keeps.</summary>
#pragma warning disable CA1720 // the kinds are named after the value types they hold
public enum PreferenceValueKind
{
    Int,
    Float,
    String,
}
#pragma warning restore CA1720
