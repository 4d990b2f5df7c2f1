using System.Globalization;
using System.Text;

namespace Dashbreak.Game.Services;

/// <summary>
/// What a player's name on a board may be, as the server has it: 1 to 24 characters (code points) once trimmed, in
/// NFC, nothing that is not drawn as text (control, format, separator, private-use or unassigned characters, lone
/// surrogates). A name the board would refuse is refused here first.
/// </summary>
public static class PlayerNames
{
    public const int MAX_LENGTH = 24;

    /// <summary>The name as a board keeps it, or none when it cannot be one.</summary>
    public static string? Clean(string? _name)
    {
        if (_name is null || _name.Length > MAX_LENGTH * 8)
        {
            return null;
        }

        string name;
        try
        {
            name = _name.Normalize(NormalizationForm.FormC).Trim();
        }
        catch (ArgumentException)
        {
            // not valid text (a lone surrogate)
            return null;
        }

        int length = 0;
        ReadOnlySpan<char> rest = name;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out Rune rune, out int used) != System.Buffers.OperationStatus.Done || !IsAllowed(rune))
            {
                return null;
            }

            length++;
            rest = rest[used..];
        }

        return length is 0 or > MAX_LENGTH ? null : name;
    }

    /// <summary>The name to offer first: the system's user name, if it can be one.</summary>
    public static string Suggestion() => Clean(Environment.UserName) ?? string.Empty;

    private static bool IsAllowed(Rune _rune) => Rune.GetUnicodeCategory(_rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
        or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
}
