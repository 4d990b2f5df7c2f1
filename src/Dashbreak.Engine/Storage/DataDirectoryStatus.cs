namespace Dashbreak.Engine.Storage;

/// <summary>Whether a data directory could be claimed for this process (<see cref="DataDirectoryClaim"/>).</summary>
public enum DataDirectoryStatus
{
    /// <summary>It is a writable directory, and this process holds it.</summary>
    Claimed,

    /// <summary>Another process holds it: the game is already running with it.</summary>
    InUse,

    /// <summary>Something other than a directory has its name.</summary>
    NotADirectory,

    /// <summary>It did not exist and could not be made.</summary>
    CannotCreate,

    /// <summary>It exists but takes no files.</summary>
    NotWritable,
}
