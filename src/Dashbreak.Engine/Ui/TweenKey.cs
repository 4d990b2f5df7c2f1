namespace Dashbreak.Engine.Ui;

/// <summary>A key of an easing curve: at <see cref="Time"/> the curve is <see cref="Value"/>, leaving and arriving
/// with the given slopes.</summary>
public readonly record struct TweenKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
