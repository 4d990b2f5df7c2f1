namespace Dashbreak.Game.Resources;

/// <summary>A built-in text resource (the XML data tables) as loaded by the asset manager.</summary>
public sealed class TextDocument
{
    public TextDocument(string path, string text)
    {
        Path = path;
        Text = text;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    public string Text { get; }

    public override string ToString() => Text;
}
