namespace Dashbreak.Desktop.Tests.Rendering;

/// <summary>A content folder of its own under the system's temporary folder, with copies of shipped files to
/// damage; removed with everything in it afterwards.</summary>
internal sealed class ContentFolder : IDisposable
{
    public static readonly string Shipped =
        Engine.Content.ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found above the test binaries");

    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "dashbreak-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Copies a shipped file (a path under content/) and returns the copy's full path.</summary>
    public string Copy(string relative)
    {
        string to = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(Shipped, relative), to);
        return to;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
