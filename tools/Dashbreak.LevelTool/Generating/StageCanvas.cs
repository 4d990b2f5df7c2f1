namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// One stage as the generator draws it: the block tiles in a grid of the map's rows (row 0 at the top, as in Tiled)
/// and the pieces standing on cells. With <see cref="HEIGHT"/> rows, row 8 is the ground of the tutorial maps: its
/// blocks' tops are at world y 0.5.
/// </summary>
internal sealed class StageCanvas
{
    public const int HEIGHT = 11;
    public const int MAX_WIDTH = 400;

    private readonly MapTile[,] mTiles = new MapTile[HEIGHT, MAX_WIDTH];
    private readonly List<StagePiece> mPieces = new(64);

    public StageCanvas()
    {
        for (int r = 0; r < HEIGHT; r++)
        {
            for (int c = 0; c < MAX_WIDTH; c++)
            {
                mTiles[r, c] = MapTile.Empty;
            }
        }
    }

    /// <summary>Columns used: one past the rightmost block or piece.</summary>
    public int Width { get; private set; }

    public IReadOnlyList<StagePiece> Pieces => mPieces;

    public MapTile this[int row, int column] => InMap(row, column) ? mTiles[row, column] : MapTile.Empty;

    public static bool InMap(int row, int column) => row >= 0 && row < HEIGHT && column >= 0 && column < MAX_WIDTH;

    public void SetBlock(int row, int column, MapTile block)
    {
        if (!InMap(row, column))
        {
            throw new ArgumentOutOfRangeException(nameof(row), "cell " + column + "," + row + " is outside the map");
        }

        mTiles[row, column] = block;
        Width = Math.Max(Width, column + 1);
    }

    public void Add(StagePiece piece)
    {
        if (!InMap(piece.Row, (int)piece.Column))
        {
            throw new ArgumentOutOfRangeException(nameof(piece), piece + " is outside the map");
        }

        mPieces.Add(piece);
        Width = Math.Max(Width, (int)Math.Ceiling(piece.Column) + 1);
    }

    public int Count(MapTile tile)
    {
        int n = 0;
        foreach (StagePiece p in mPieces)
        {
            n += p.Tile == tile ? 1 : 0;
        }

        for (int r = 0; r < HEIGHT; r++)
        {
            for (int c = 0; c < Width; c++)
            {
                n += mTiles[r, c] == tile ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// What would spoil the look of the stage or its play: a piece inside a block (a half column counts both cells
    /// it covers), two pieces on one cell, a start or end without a block under it. Empty for a sound stage.
    /// </summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        var taken = new HashSet<(int Row, int Column)>();
        foreach (StagePiece p in mPieces)
        {
            int left = (int)Math.Floor(p.Column);
            int right = (int)Math.Ceiling(p.Column);
            for (int c = left; c <= right; c++)
            {
                if (this[p.Row, c] != MapTile.Empty)
                {
                    faults.Add(p.Tile + " at column " + p.Column + ", row " + p.Row + " is inside a block");
                }
            }

            if (!taken.Add((p.Row, left)) || (right != left && !taken.Add((p.Row, right))))
            {
                faults.Add(p.Tile + " at column " + p.Column + ", row " + p.Row + " shares its cell with another piece");
            }

            if (p.Tile is MapTile.Start or MapTile.End && this[p.Row + 1, left] == MapTile.Empty)
            {
                faults.Add(p.Tile + " at column " + p.Column + " stands on no block");
            }
        }

        return faults;
    }

    /// <summary>The stage as text, one line per row: blocks # D J, pieces by a letter, for a look in the terminal.</summary>
    public IEnumerable<string> Sketch()
    {
        var rows = new char[HEIGHT][];
        for (int r = 0; r < HEIGHT; r++)
        {
            rows[r] = new char[Width];
            for (int c = 0; c < Width; c++)
            {
                rows[r][c] = mTiles[r, c] switch
                {
                    MapTile.BlockNormal => '#',
                    MapTile.BlockDynamic => 'D',
                    MapTile.BlockJump => 'J',
                    _ => '.',
                };
            }
        }

        foreach (StagePiece p in mPieces)
        {
            rows[p.Row][(int)p.Column] = SketchLetter(p.Tile);
        }

        return rows.Select(static r => new string(r));
    }

    private static char SketchLetter(MapTile tile) => tile switch
    {
        MapTile.Start => 'S',
        MapTile.End => 'E',
        MapTile.BugNormal => 'n',
        MapTile.BugHangOn => 'h',
        MapTile.BugEmpty => 'e',
        MapTile.BugSide => 's',
        MapTile.BugBetween => 'b',
        MapTile.BugAir => 'a',
        MapTile.BugLightning => 'l',
        MapTile.BugSand => 'z',
        _ => '?',
    };
}
