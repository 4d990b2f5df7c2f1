using System.Numerics;

namespace Dashbreak.Engine.Physics;

/// <summary>Where and how a cast meets one box, before it is told which collider that box is.</summary>
internal readonly record struct CastContact(Vector2 Point, Vector2 Normal, float Distance);
