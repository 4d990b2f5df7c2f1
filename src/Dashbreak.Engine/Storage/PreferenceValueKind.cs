namespace Dashbreak.Engine.Storage;

/// <summary>The three kinds of value a preference store keeps.</summary>
public enum PreferenceValueKind
{
    Int,
    Float,
    String,
}
