using System.Globalization;
using System.Text;

namespace Dashbreak.Server.Security;

/// <summary>
/// What a player may be called on the board: 1 to 24 characters (code points) after trimming, in NFC, and nothing
/// that is not drawn as text: no control characters, no format characters (bidi overrides and isolates, zero-width
/// joiners and spaces, the byte-order mark), no line or paragraph separators, no private-use or unassigned code
/// points, no lone surrogates. Such names could hide text, reorder a row of the board or break a client's layout.
/// </summary>
internal static class PlayerNameRules
{
    public const int MaxLength = 24;

    public static bool TryNormalize(string? raw, out string name, out string problem)
    {
        name = string.Empty;
        if (raw is null)
        {
            problem = "a name is required";
            return false;
        }

        if (raw.Length > MaxLength * 8)
        {
            problem = "the name is longer than " + MaxLength + " characters";
            return false;
        }

        if (!IsWellFormed(raw))
        {
            problem = "the name is not valid text";
            return false;
        }

        string trimmed = raw.Normalize(NormalizationForm.FormC).Trim();
        int length = 0;
        foreach (Rune rune in trimmed.EnumerateRunes())
        {
            length++;
            if (!IsAllowed(rune))
            {
                problem = "the name holds a character that is not allowed (U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) + ")";
                return false;
            }
        }

        if (length == 0)
        {
            problem = "the name is empty";
            return false;
        }

        if (length > MaxLength)
        {
            problem = "the name is longer than " + MaxLength + " characters";
            return false;
        }

        name = trimmed;
        problem = string.Empty;
        return true;
    }

    private static bool IsWellFormed(string text)
    {
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out int used) != System.Buffers.OperationStatus.Done)
            {
                return false;
            }

            rest = rest[used..];
        }

        return true;
    }

    private static bool IsAllowed(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control => false,
        UnicodeCategory.Format => false,
        UnicodeCategory.LineSeparator => false,
        UnicodeCategory.ParagraphSeparator => false,
        UnicodeCategory.Surrogate => false,
        UnicodeCategory.PrivateUse => false,
        UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };
}
