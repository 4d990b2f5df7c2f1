using System.Numerics;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.Core;

/// <summary>Play-field conversions and the template paths of the level pieces.</summary>
public static class StageHelper
{
    /// <summary>(x, z, 0): a point of the ground plane as a 2D point.</summary>
    public static Vector3 To2DCoodinate(Vector3 vec) => new(vec.X, vec.Z, 0f);

    public static string TypeToLoadPath(Bug.Type type) => type switch
    {
        Bug.Type.Normal => PathDef.BUG_NORMAL,
        Bug.Type.HangOn => PathDef.BUG_HANGON,
        Bug.Type.Empty => PathDef.BUG_EMPTY,
        Bug.Type.Side => PathDef.BUG_SIDE,
        Bug.Type.Between => PathDef.BUG_BETWEEN,
        Bug.Type.Air => PathDef.BUG_AIR,
        Bug.Type.Lightning => PathDef.BUG_LIGHTNING,
        Bug.Type.Sand => PathDef.BUG_SAND,
        _ => string.Empty,
    };

    public static string TypeToLoadPath(Block.Type type) => type switch
    {
        Block.Type.Normal => PathDef.BLOCK_NORMAL,
        Block.Type.Dynamic => PathDef.BLOCK_DYNAMIC,
        Block.Type.Jump => PathDef.BLOCK_CHARGE,
        _ => string.Empty,
    };

    public static string TypeToLoadPath(Floor.Type type) => type switch
    {
        Floor.Type.Normal => PathDef.FLOOR_A,
        _ => string.Empty,
    };
}
