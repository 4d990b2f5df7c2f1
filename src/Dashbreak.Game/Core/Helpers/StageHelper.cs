using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Core;

/// <summary>Play-field conversions and the template paths of the level pieces.</summary>
public static class StageHelper
{
    // scratch points, overwritten by every call that uses them
    private static Vector3 mHitPos;
    private static Vector3 mConvertPos;

    /// <summary>
    /// The UI point over a play-field point, so a widget can sit over a play-field object: the main camera's screen
    /// point of pos, then the UI camera's point under that screen point, at the UI camera's own depth. The stage
    /// camera counts screen y upwards and the window pixels of the UI count downwards, hence the flip. Without
    /// either camera the point comes back as given.
    /// </summary>
    public static Vector3 StageToUIPos(Vector3 pos)
    {
        Camera? main = Camera.FindMain(GameScene.Require());
        UiCamera? ui = MainUIRoot.Instance?.kUICamera;
        if (main is null || ui is null)
        {
            return pos;
        }

        Vector3 screen = main.WorldToScreenPoint(pos);
        Vector2 uiPoint = ui.Viewport.ToUi(new Vector2(screen.X, main.PixelHeight - screen.Y));
        mConvertPos = new Vector3(uiPoint.X, uiPoint.Y, ui.Transform.Position.Z);
        return mConvertPos;
    }

    /// <summary>The main camera's world point under a screen point at depth 0, with z forced to 0; the origin without a camera.</summary>
    public static Vector3 TouchToHitPos(Vector2 touch)
    {
        Camera? main = Camera.FindMain(GameScene.Require());
        if (main is null)
        {
            return Vector3.Zero;
        }

        mHitPos = main.ScreenToWorldPoint(new Vector3(touch.X, touch.Y, 0f));
        mHitPos.Z = 0f;
        return mHitPos;
    }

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
