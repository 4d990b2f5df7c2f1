using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Core;

/// <summary>A marker naming a child to sort by; it does nothing itself.</summary>
public sealed class SortBy : Component
{
    public string kChildName = string.Empty;
}
