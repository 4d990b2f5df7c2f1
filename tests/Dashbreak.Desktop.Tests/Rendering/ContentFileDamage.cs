namespace Dashbreak.Desktop.Tests.Rendering;

/// <summary>Ways a content file arrives broken.</summary>
public enum ContentFileDamage
{
    None,
    Missing,

    /// <summary>A folder where the file should be: it exists but cannot be read as a file.</summary>
    Unreadable,

    /// <summary>Only its first half.</summary>
    CutShort,

    /// <summary>One byte in its middle changed.</summary>
    OneByteFlipped,

    /// <summary>Something else under its name.</summary>
    NotTheFormat,
}
