namespace Dashbreak.Game;

/// <summary>Marks the game assembly (for loading templates and reflection-free lookups).</summary>
public static class GameAssembly
{
}
