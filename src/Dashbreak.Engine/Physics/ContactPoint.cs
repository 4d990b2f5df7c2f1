using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>A point of contact and its normal, pointing from the other box towards the receiver.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal);
