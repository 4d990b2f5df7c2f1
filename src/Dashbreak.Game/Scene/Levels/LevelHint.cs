using System.Numerics;

namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>
/// One tutorial hint point of a stage layout, as read from a map: where its bubble stands, its slow-motion window
/// relative to that spot, and its text.
/// </summary>
internal readonly record struct LevelHint(string Name, Vector3 Position, float SlowStart, float SlowEnd, int LanguageId);
