using System.Runtime.CompilerServices;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// A collider as one grid cell lists it. A box covering several cells is listed in each, and a bucket can hold
/// cells that share its hash; a region query takes each box only in the first of its cells that the region covers,
/// so it meets every box once without marking what it has seen.
/// </summary>
internal struct GridEntry
{
    /// <summary>Set on the copy in the leftmost column of the box's cells.</summary>
    public const int FirstColumn = 1;

    /// <summary>Set on the copy in the lowest row of the box's cells.</summary>
    public const int FirstRow = 2;

    public ColliderBox Box;

    /// <summary>The cell this copy is listed for, as <see cref="CellKey"/> packs it.</summary>
    public long Cell;

    /// <summary><see cref="FirstColumn"/> and <see cref="FirstRow"/>, where they hold.</summary>
    public int Firsts;

    public GridEntry(in ColliderBox box, int cx, int cy, bool firstColumn, bool firstRow)
    {
        Box = box;
        Cell = CellKey(cx, cy);
        Firsts = (firstColumn ? FirstColumn : 0) | (firstRow ? FirstRow : 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long CellKey(int cx, int cy) => ((long)cy << 32) | (uint)cx;

    /// <summary>
    /// What a query visiting cell (<paramref name="cx"/>, <paramref name="cy"/>) of its cells from
    /// (<paramref name="x0"/>, <paramref name="y0"/>) up asks of a copy there: the copy must be the first of its box's
    /// cells in each direction in which the query reaches further back.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int FirstsNeeded(int cx, int cy, int x0, int y0) => (cx != x0 ? FirstColumn : 0) | (cy != y0 ? FirstRow : 0);

    /// <summary>Whether the copy belongs to the visited cell and is the first cell its box shares with the query.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool FirstSharedCell(long cell, int needed) => (Cell == cell) & ((Firsts & needed) == needed);
}
