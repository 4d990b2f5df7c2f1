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

    private static readonly string[] TextExtensions = [".xml", ".txt", ".json"];

    private readonly string? mRoot;
    private readonly Log mLog;
    private readonly Dictionary<string, string?> mTextCache = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The content folder, or null for a catalogue with templates only.</param>
    public ContentCatalogue(string? contentRoot, Log log)
    {
        mRoot = contentRoot is null ? null : Path.GetFullPath(contentRoot);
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
        if (mRoot is null)
        {
            return null;
        }

        if (!IsSafeResourcePath(resourcePath))
        {
            mLog.Warning($"Refused resource path '{resourcePath}': it must stay inside the content folder");
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(mRoot, resourcePath.Replace('\\', '/') + extension));
        string rootWithSep = mRoot.EndsWith(Path.DirectorySeparatorChar) ? mRoot : mRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            mLog.Warning($"Refused resource path '{resourcePath}': it leaves the content folder");
            return null;
        }

        return File.Exists(full) ? full : null;
    }

    /// <summary>A text document (".xml", ".txt" or ".json"), or none when missing. Read once, then cached.</summary>
    public string? LoadText(string resourcePath)
    {
        if (mTextCache.TryGetValue(resourcePath, out string? cached))
        {
            return cached;
        }

        string? text = null;
        foreach (string ext in TextExtensions)
        {
            string? file = ResolveFile(resourcePath, ext);
            if (file is null)
            {
                continue;
            }

            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException e)
            {
                mLog.Error($"Could not read {resourcePath}{ext}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                mLog.Error($"Could not read {resourcePath}{ext}: {e.Message}");
            }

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
