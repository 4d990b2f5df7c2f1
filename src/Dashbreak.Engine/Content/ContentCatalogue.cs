using System.Text;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Content;

/// <summary>
/// Built-in resources by resource path. A path is a name, not a file path: it maps to
/// content/&lt;path&gt;&lt;extension of its kind&gt; and can never reach outside the content folder.
/// </summary>
public sealed class ContentCatalogue
{
    public const string TextExtension = ".xml";
    public const string SoundExtension = ".wav";
    public const string LevelExtension = ".tmj";
    public const string ModelExtension = ".json";

    /// <summary>Largest text document read (data tables, models, atlas indices): many times what ours need.</summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;

    /// <summary>Largest sound file read: about six minutes of 44.1 kHz stereo.</summary>
    public const long MaxSoundBytes = 64L * 1024 * 1024;

    private static readonly string[] TextExtensions = [".xml", ".txt", ".json"];

    private readonly string? mRoot;
    private readonly string? mRealRoot;
    private readonly Log mLog;
    private readonly Dictionary<string, string?> mTextCache = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The content folder, or null for a catalogue with templates only.</param>
    public ContentCatalogue(string? contentRoot, Log log)
    {
        mRoot = contentRoot is null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        mRealRoot = mRoot is null ? null : RealPath.Resolve(mRoot);
        mLog = log;
    }

    public string? Root => mRoot;

    public TemplateCatalogue Templates { get; } = new();

    /// <summary>True when the path is a plain relative name that stays inside the content folder.</summary>
    public static bool IsSafeResourcePath(string? resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || resourcePath.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        if (Path.IsPathRooted(resourcePath) || resourcePath.StartsWith('/') || resourcePath.StartsWith('\\') || resourcePath.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (string segment in resourcePath.Split('/', '\\'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The file behind a resource path with the given extension, or none (refused or missing).</summary>
    public string? ResolveFile(string resourcePath, string extension)
    {
        string? file = ResolvePath(resourcePath, extension);
        return file is not null && File.Exists(file) ? file : null;
    }

    /// <summary>
    /// Where a resource path with the given extension really leads, links followed, whether or not the file is there;
    /// none (with a line in the log) when that is outside the content folder.
    /// </summary>
    public string? ResolvePath(string resourcePath, string extension)
    {
        if (mRoot is null || mRealRoot is null)
        {
            return null;
        }

        if (!IsSafeResourcePath(resourcePath) || !IsSafeResourcePath("x" + extension))
        {
            mLog.Warning($"Refused resource path '{resourcePath}': it must stay inside the content folder");
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(mRoot, resourcePath.Replace('\\', '/') + extension));
        if (!RealPath.IsInside(full, mRoot))
        {
            mLog.Warning($"Refused resource path '{resourcePath}': it leaves the content folder");
            return null;
        }

        // a link inside content/ (to a folder or a file) must not lead out of it
        string? real = RealPath.Resolve(full);
        if (real is null || !RealPath.IsInside(real, mRealRoot))
        {
            mLog.Warning($"Refused {resourcePath}{extension}: it is a link that leads outside the content folder");
            return null;
        }

        return real;
    }

    /// <summary>
    /// The resource paths ("sprites/Stage") of the files with that extension in a content folder, in ordinal order;
    /// empty when the folder is missing or (with a line in the log) leads outside the content folder.
    /// </summary>
    public IReadOnlyList<string> ListFolder(string folder, string extension)
    {
        string? real = ResolvePath(folder, string.Empty);
        if (real is null || !Directory.Exists(real))
        {
            return [];
        }

        var paths = new List<string>();
        try
        {
            foreach (string file in Directory.EnumerateFiles(real, "*" + extension))
            {
                if (file.EndsWith(extension, StringComparison.Ordinal))
                {
                    paths.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLog.Error($"Could not list {folder}: {e.Message}");
        }

        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>
    /// The bytes of a content file, or none. A missing file is silent; one that is refused, empty or not a regular
    /// file (a pipe or a device would hang or never end), larger than <paramref name="maxBytes"/> or unreadable
    /// gets one line naming it.
    /// </summary>
    public byte[]? ReadBytes(string resourcePath, string extension, long maxBytes)
    {
        string? file = ResolveFile(resourcePath, extension);
        if (file is null)
        {
            return null;
        }

        string name = resourcePath + extension;
        try
        {
            // pipes and devices report no length, so this also keeps them from being opened at all
            long length = new FileInfo(file).Length;
            if (length == 0)
            {
                mLog.Error($"Could not read {name}: it is empty or not a regular file; skipped");
                return null;
            }

            if (length > maxBytes)
            {
                mLog.Error($"Could not read {name}: it is {length} bytes, more than the {maxBytes} a file of its kind may have; skipped");
                return null;
            }

            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            byte[] data = new byte[length];
            int read = stream.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
            return read == data.Length ? data : data[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLog.Error($"Could not read {name}: {e.Message}");
            return null;
        }
    }

    /// <summary>A text document with exactly that extension, or none (see <see cref="ReadBytes"/>); not cached.</summary>
    public string? ReadText(string resourcePath, string extension)
    {
        byte[]? data = ReadBytes(resourcePath, extension, MaxTextBytes);
        if (data is null)
        {
            return null;
        }

        // as File.ReadAllText reads: UTF-8 unless a byte order mark says otherwise
        using var reader = new StreamReader(new MemoryStream(data), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>A text document (".xml", ".txt" or ".json"), or none when missing or unreadable. Read once, then cached.</summary>
    public string? LoadText(string resourcePath)
    {
        if (mTextCache.TryGetValue(resourcePath, out string? cached))
        {
            return cached;
        }

        string? text = null;

        // a refused path is reported once, not once for every extension tried
        bool refused = mRoot is not null && !IsSafeResourcePath(resourcePath);
        if (refused)
        {
            mLog.Warning($"Refused resource path '{resourcePath}': it must stay inside the content folder");
        }

        foreach (string ext in refused ? [] : TextExtensions)
        {
            if (ResolveFile(resourcePath, ext) is null)
            {
                continue;
            }

            text = ReadText(resourcePath, ext);
            break;
        }

        mTextCache[resourcePath] = text;
        return text;
    }

    /// <summary>Finds the content folder: next to the program, or in a parent folder (a build run from the tree).</summary>
    public static string? FindContentRoot(string startDirectory)
    {
        for (DirectoryInfo? d = new(startDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "xmlData")) || File.Exists(Path.Combine(candidate, "fonts", "LICENSE-OFL.txt")))
            {
                return candidate;
            }
        }

        return null;
    }
}
