namespace Dashbreak.Engine.Storage;

/// <summary>What became of reading a save file with <see cref="RegularFileReader"/>.</summary>
public enum FileReadOutcome
{
    /// <summary>Nothing is there, not even a link.</summary>
    Missing,

    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Something is there but it is not a regular file (a FIFO, a device, a directory, a link to nothing).</summary>
    NotRegular,

    /// <summary>The file is larger than a save can be.</summary>
    TooLarge,

    /// <summary>The file could not be opened or read.</summary>
    Failed,
}
