namespace Dashbreak.Desktop.Rendering;

/// <summary>No face of the bundled font can be used: the game cannot show a word, so it does not start.</summary>
public sealed class FontUnavailableException : Exception
{
    public FontUnavailableException()
    {
    }

    public FontUnavailableException(string message)
        : base(message)
    {
    }

    public FontUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
