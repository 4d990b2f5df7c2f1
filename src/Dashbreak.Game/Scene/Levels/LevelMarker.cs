using System.Numerics;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>One block or bug marker of a stage layout, as read from a map: where it stands and what it becomes.</summary>
internal readonly record struct LevelMarker(string Name, Vector3 Position, Placeholder.Type Type, Bug.Type BugType, Block.Type BlockType, bool FlipX);
