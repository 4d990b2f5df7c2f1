using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>Kept on floor pieces; it has no behaviour.</summary>
public partial class Floor : Component
{
}
