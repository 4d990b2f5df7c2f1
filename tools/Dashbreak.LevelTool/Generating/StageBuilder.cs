namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// Draws a stage from left to right: a cursor column and the row of the ground under it. Everything the character
/// meets is built from the ground at the cursor; the rows count down as the ground goes up.
/// </summary>
internal sealed class StageBuilder
{
    /// <summary>The highest and lowest rows the ground may take: room for a ceiling three rows up, a pit two rows down.</summary>
    public const int HIGHEST_GROUND = 4;

    public const int LOWEST_GROUND = 8;

    public StageBuilder(StageCanvas canvas, Random random, int groundRow)
    {
        Canvas = canvas;
        Random = random;
        Ground = groundRow;
    }

    public StageCanvas Canvas { get; }

    public Random Random { get; }

    /// <summary>The next column to draw.</summary>
    public int X { get; private set; }

    /// <summary>The row of the ground the cursor stands on.</summary>
    public int Ground { get; private set; }

    /// <summary>Ground blocks from the cursor on.</summary>
    public void Floor(int length, MapTile block = MapTile.BlockNormal)
    {
        for (int i = 0; i < length; i++)
        {
            Canvas.SetBlock(Ground, X++, block);
        }
    }

    /// <summary>Columns without ground: the character falls through.</summary>
    public void Pit(int width) => X += width;

    /// <summary>Whether the ground may go up (or down, when negative) by this many blocks.</summary>
    public bool CanRise(int blocks) => Ground - blocks >= HIGHEST_GROUND && Ground - blocks <= LOWEST_GROUND;

    /// <summary>The ground goes up (down when negative) by at most this many blocks, as far as the map allows.</summary>
    public int Rise(int blocks)
    {
        int to = Math.Clamp(Ground - blocks, HIGHEST_GROUND, LOWEST_GROUND);
        int risen = Ground - to;
        Ground = to;
        return risen;
    }

    /// <summary>A block at a cell relative to the cursor: <paramref name="up"/> rows above the ground.</summary>
    public void Block(int column, int up, MapTile block = MapTile.BlockNormal) => Canvas.SetBlock(Ground - up, column, block);

    /// <summary>A piece standing <paramref name="up"/> rows above the ground's row (1: on the ground).</summary>
    public void Put(MapTile piece, double column, int up, bool flipX = false) => Canvas.Add(new StagePiece(piece, column, Ground - up, flipX));

    public double Next() => Random.NextDouble();
}
