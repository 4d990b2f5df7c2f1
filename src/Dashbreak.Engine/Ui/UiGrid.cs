using System.Numerics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Ui;

/// <summary>
/// Lays its children out in cells, in child order: the first at the grid's origin, the next to its right (or below
/// it), wrapping after <see cref="MaxPerLine"/>. Hidden children are left out unless asked otherwise. It lays out
/// before its first frame and whenever <see cref="Reposition"/> is called.
/// </summary>
public sealed class UiGrid : Component
{
    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (or per column when vertical); 0 puts every cell on one line.</summary>
    public int MaxPerLine { get; set; }

    public UiGridArrangement Arrangement { get; set; } = UiGridArrangement.Horizontal;

    public bool HideInactive { get; set; } = true;

    /// <summary>Cells laid out by the last <see cref="Reposition"/>.</summary>
    public int CellCount { get; private set; }

    public void Reposition()
    {
        IReadOnlyList<Transform> children = Transform.Children;
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            Transform c = children[i];
            if (HideInactive && !c.Owner.ActiveSelf)
            {
                continue;
            }

            int along = MaxPerLine > 0 ? k % MaxPerLine : k;
            int across = MaxPerLine > 0 ? k / MaxPerLine : 0;
            (int col, int row) = Arrangement == UiGridArrangement.Horizontal ? (along, across) : (across, along);
            float z = c.LocalPosition.Z;
            c.LocalPosition = new Vector3(col * CellWidth, -row * CellHeight, z);
            k++;
        }

        CellCount = k;
    }

    protected internal override void OnFirstFrame() => Reposition();
}
