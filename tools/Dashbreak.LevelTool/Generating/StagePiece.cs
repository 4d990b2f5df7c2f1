namespace Dashbreak.LevelTool.Generating;

/// <summary>A tile object of a stage (the start, the end, a bug) at a cell, in columns and rows; a half column is allowed.</summary>
internal readonly record struct StagePiece(MapTile Tile, double Column, int Row, bool FlipX = false);
