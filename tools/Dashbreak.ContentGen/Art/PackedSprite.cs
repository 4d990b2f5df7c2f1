namespace Dashbreak.ContentGen.Art;

/// <summary>Where a sprite landed: its atlas page and rectangle.</summary>
internal sealed record PackedSprite(SpriteDef Def, string Atlas, int X, int Y);
