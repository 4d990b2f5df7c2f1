/*
 * Keeps one offset, changed by dragging or by the wheel while the pointer is over the view, and
 * places the rows from it on each frame. Rows show in the order they were added and are positioned
 * relative to their parents.
 */
using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>A minimal scroll view: rows moved by the wheel or a drag, those outside the viewport hidden.</summary>
internal sealed class DemoScroll : Component
{
    private readonly List<Transform> mRows = new();
    private float mOffset;
    private float mDragStartY;
    private float mDragStartOffset;
    private bool mDragging;

    public Camera? UiCamera { get; set; }

    public float RowHeight { get; set; } = 36f;

    public float ViewHeight { get; set; } = 180f;

    public float HalfWidth { get; set; } = 150f;

    public void AddRow(Transform row) => mRows.Add(row);

    protected override void OnFrame()
    {
        Engine.Input.InputState input = Scene.Input;
        Vector3 centre = Transform.Position;
        bool over = false;
        if (UiCamera is not null)
        {
            Vector3 p = UiCamera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
            over = Math.Abs(p.X - centre.X) <= HalfWidth && Math.Abs(p.Y - centre.Y) <= ViewHeight * 0.5f;
            if (input.PointerPressed && over)
            {
                // Only the press has to land inside the view; the drag then goes on outside it
                // until the pointer is let go.
                mDragging = true;
                mDragStartY = p.Y;
                mDragStartOffset = mOffset;
            }
            else if (mDragging && input.PointerHeld)
            {
                mOffset = mDragStartOffset + (p.Y - mDragStartY);
            }
            else
            {
                mDragging = false;
            }
        }

        if (over)
        {
            mOffset -= input.Wheel * RowHeight;
        }

        // Nine rows of 36 in a view of 180 can scroll 324 - 180 = 144. A list shorter than the
        // view gives 0 and stays still.
        float max = Math.Max(0f, (mRows.Count * RowHeight) - ViewHeight);
        mOffset = Math.Clamp(mOffset, 0f, max);
        float top = (ViewHeight * 0.5f) - (RowHeight * 0.5f);
        for (int i = 0; i < mRows.Count; i++)
        {
            float y = top - (i * RowHeight) + mOffset;
            mRows[i].LocalPosition = new Vector3(0f, y, 0f);
            // Only whole rows show, give or take half a unit. With the defaults top is 72, so rows
            // from 72 down to -72 are active, five at offset 0.
            bool inside = y <= top + 0.5f && y >= -top - 0.5f;
            if (mRows[i].Owner.ActiveSelf != inside)
            {
                mRows[i].Owner.SetActive(inside);
            }
        }
    }
}
