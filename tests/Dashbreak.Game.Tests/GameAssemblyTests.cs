/*
 * Checks that the game assembly loads, by way of GameAssembly.
 */
namespace Dashbreak.Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void GameAssemblyLoads() => Assert.NotNull(typeof(Dashbreak.Game.GameAssembly).Assembly);
}
