using Dashbreak.Server.Data;

namespace Dashbreak.Server.Tests.Support;

/// <summary>An empty board of its own for one test, and the settings that point a server at it.</summary>
internal abstract class TestDatabase : IAsyncDisposable
{
    /// <summary>Configuration keys and values that make a server use this board.</summary>
    public abstract IReadOnlyDictionary<string, string> ServerSettings { get; }

    /// <summary>The same board opened from the test, for looking inside it.</summary>
    public abstract BoardDatabase Open();

    public abstract ValueTask DisposeAsync();
}
