using System.Numerics;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.UI;

/// <summary>
/// Keeps the lobby's three background sprites covering the screen: on every physics step after the screen's size
/// changes, the sky takes the screen's shape at 720 units high or 1280 wide, and the two front layers a reference box
/// of 25.5 × 15. At exactly 16:9 the sizes they were laid out with come back, and a screen of no width or height
/// (a minimised window) is not fitted at all.
/// </summary>
public class UIBackground : UIBase
{
    public const float LAYER_WIDTH = 25.5f;
    public const float LAYER_HEIGHT = 15f;

    internal UiSprite? mBackground01;
    internal UiSprite? mBackground02;
    internal UiSprite? mBackground03;
    internal int mOriginWidth = GameDef.DEFAULT_SCREEN_WIDTH;
    internal int mOriginHeight = GameDef.DEFAULT_SCREEN_HEIGHT;
    internal float mOriginRatio;

    // the sizes of the layout, put back at exactly 16:9
    internal Vector2 mTemplateSize01;
    internal Vector2 mTemplateSize02;

    public UiSprite? Background01 => mBackground01;

    public UiSprite? Background02 => mBackground02;

    public UiSprite? Background03 => mBackground03;

    /// <summary>Fits the sprites to a screen of this size in pixels.</summary>
    public void Fit(int _width, int _height)
    {
        if ((_width == mOriginWidth && _height == mOriginHeight) || _width <= 0 || _height <= 0)
        {
            return;
        }

        Vector2 first = mBackground01?.Size ?? mTemplateSize01;
        Vector2 second = mBackground02?.Size ?? mTemplateSize02;
        float r = _width / (float)_height;
        if (mOriginRatio > r)
        {
            first = new Vector2(GameDef.DEFAULT_SCREEN_WIDTH, GameDef.DEFAULT_SCREEN_WIDTH * (float)_height / _width);
            second = new Vector2(LAYER_WIDTH, LAYER_WIDTH * (float)_height / _width);
        }
        else if (r > mOriginRatio)
        {
            first = new Vector2(GameDef.DEFAULT_SCREEN_HEIGHT * (float)_width / _height, GameDef.DEFAULT_SCREEN_HEIGHT);
            second = new Vector2(LAYER_HEIGHT * (float)_width / _height, LAYER_HEIGHT);
        }
        else
        {
            first = mTemplateSize01;
            second = mTemplateSize02;
        }

        if (mBackground01 is not null)
        {
            mBackground01.Size = first;
        }

        if (mBackground02 is not null)
        {
            mBackground02.Size = second;
        }

        if (mBackground03 is not null)
        {
            mBackground03.Size = second;
        }

        mOriginWidth = _width;
        mOriginHeight = _height;
    }

    protected override void OnCreate()
    {
        mBackground01 = UILevelSelect.Find<UiSprite>(Transform, "Background/Bg_01");
        mBackground02 = UILevelSelect.Find<UiSprite>(Transform, "Background/Bg_02");
        mBackground03 = UILevelSelect.Find<UiSprite>(Transform, "Background/Bg_03");
        mOriginRatio = GameDef.DEFAULT_SCREEN_WIDTH / (float)GameDef.DEFAULT_SCREEN_HEIGHT;
        mTemplateSize01 = mBackground01?.Size ?? new Vector2(GameDef.DEFAULT_SCREEN_WIDTH, GameDef.DEFAULT_SCREEN_HEIGHT);
        mTemplateSize02 = mBackground02?.Size ?? new Vector2(LAYER_WIDTH, LAYER_HEIGHT);
    }

    protected override void OnPhysicsStep() => Fit(Scene.Device.ScreenWidth, Scene.Device.ScreenHeight);
}
