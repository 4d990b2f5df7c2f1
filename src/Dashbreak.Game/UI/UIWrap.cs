using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.UI;

/// <summary>
/// Stretches the widget on its object to the screen's edges when it is shown, keeping what it was designed larger
/// (or smaller) than the 1280 × 720 screen: a dimmer designed 64 units wider than the screen stays 64 wider than
/// any screen. The edges are the UI root's children "Left", "Right", "Top" and "Bottom". A window that changes
/// while the widget is up is followed too, and a widget under a scaled panel is sized in its own units.
/// </summary>
public class UIWrap : Component
{
    public const float DESIGN_WIDTH = GameDef.DEFAULT_SCREEN_WIDTH;
    public const float DESIGN_HEIGHT = GameDef.DEFAULT_SCREEN_HEIGHT;

    public int kWidthOffset;
    public int kHeightOffset;

    internal UiWidget? mWiget;
    internal Transform? mLeftPivot;
    internal Transform? mRightPivot;
    internal Transform? mTopPivot;
    internal Transform? mBottomPivot;

    // the edges' spread and the scale the widget was last fitted to, so a frame only compares
    private float mFittedWidth = -1f;
    private float mFittedHeight = -1f;
    private float mFittedScaleX;
    private float mFittedScaleY;

    /// <summary>Sets the widget's size from the edges now.</summary>
    public void Fit()
    {
        if (mWiget is null || mLeftPivot is null || mRightPivot is null || mTopPivot is null || mBottomPivot is null)
        {
            return;
        }

        float width = MathF.Abs(mRightPivot.LocalPosition.X - mLeftPivot.LocalPosition.X);
        float height = MathF.Abs(mTopPivot.LocalPosition.Y - mBottomPivot.LocalPosition.Y);
        (float sx, float sy) = ScaleUnderRoot();
        mFittedWidth = width;
        mFittedHeight = height;
        mFittedScaleX = sx;
        mFittedScaleY = sy;

        // edges not placed yet (the first frame of the scene): the screen's own size stands in for their spread
        if ((width <= 0f || height <= 0f) && UiRoot.Of(this) is { } root)
        {
            width = width > 0f ? width : root.ScreenSize.X;
            height = height > 0f ? height : root.ScreenSize.Y;
        }

        mWiget.Width = (int)(kWidthOffset + (width / sx));
        mWiget.Height = (int)(kHeightOffset + (height / sy));
    }

    protected override void OnCreate()
    {
        mWiget = GetComponent<UiWidget>();
        if (mWiget is not null)
        {
            kWidthOffset = (int)(mWiget.Width - DESIGN_WIDTH);
            kHeightOffset = (int)(mWiget.Height - DESIGN_HEIGHT);
        }

        Transform? root = TransformHelper.TopParentComponent(Transform, nameof(MainUIRoot));
        mLeftPivot = root?.Find("Left");
        mRightPivot = root?.Find("Right");
        mTopPivot = root?.Find("Top");
        mBottomPivot = root?.Find("Bottom");
    }

    protected override void OnShow() => Fit();

    protected override void OnFrame()
    {
        if (mLeftPivot is null || mRightPivot is null || mTopPivot is null || mBottomPivot is null)
        {
            return;
        }

        float width = MathF.Abs(mRightPivot.LocalPosition.X - mLeftPivot.LocalPosition.X);
        float height = MathF.Abs(mTopPivot.LocalPosition.Y - mBottomPivot.LocalPosition.Y);
        (float sx, float sy) = ScaleUnderRoot();
        if (width != mFittedWidth || height != mFittedHeight || sx != mFittedScaleX || sy != mFittedScaleY)
        {
            Fit();
        }
    }

    /// <summary>The widget's scale relative to the UI root (the edges are in the root's units).</summary>
    private (float X, float Y) ScaleUnderRoot()
    {
        float sx = 1f;
        float sy = 1f;
        Transform? root = mLeftPivot?.Parent;
        for (Transform? t = Transform; t is not null && !ReferenceEquals(t, root); t = t.Parent)
        {
            sx *= t.LocalScale.X;
            sy *= t.LocalScale.Y;
        }

        return (MathF.Abs(sx) < 1e-6f ? 1f : MathF.Abs(sx), MathF.Abs(sy) < 1e-6f ? 1f : MathF.Abs(sy));
    }
}
