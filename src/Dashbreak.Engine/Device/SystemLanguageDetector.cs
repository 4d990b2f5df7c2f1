using System.Globalization;

namespace Dashbreak.Engine.Device;

/// <summary>
/// The system's language as a two-letter ISO code: the user interface culture's, or, when that is the invariant
/// culture (a system without locale data), the one named by LC_ALL, LC_MESSAGES or LANG. "en" when none says.
/// </summary>
public static class SystemLanguageDetector
{
    public const string Fallback = "en";

    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Detect() => Detect(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);

    public static string Detect(CultureInfo uiCulture, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(uiCulture);
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(uiCulture.Name))
        {
            return uiCulture.TwoLetterISOLanguageName.ToLowerInvariant();
        }

        foreach (string variable in LocaleVariables)
        {
            string? language = FromLocaleName(environment(variable));
            if (language is not null)
            {
                return language;
            }
        }

        return Fallback;
    }

    /// <summary>"ko_KR.UTF-8" → "ko"; null for an empty, "C" or "POSIX" locale.</summary>
    public static string? FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }

        int end = locale.AsSpan().IndexOfAny("_.@-");
        string language = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        if (language is "c" or "posix" || language.Length is < 2 or > 3)
        {
            return null;
        }

        foreach (char c in language)
        {
            if (c is < 'a' or > 'z')
            {
                return null;
            }
        }

        return language;
    }
}
