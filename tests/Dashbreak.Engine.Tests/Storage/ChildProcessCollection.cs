namespace Dashbreak.Engine.Tests.Storage;

/// <summary>
/// Tests that start child processes, and the lock test that they would disturb: a child forked while a directory
/// lock is held shares that lock until it has started its own program, so a lock let go at that moment still reads
/// as held. These run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ChildProcessCollection
{
    public const string Name = "child processes";
}
