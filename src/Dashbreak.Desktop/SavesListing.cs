using System.Globalization;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Desktop;

/// <summary>
/// What --show-saves prints: every key of the plain store and of the obscured one (read through its key, as the game
/// reads it), one "store key = value" line each, so a script or a player can see what is kept without the game.
/// </summary>
internal static class SavesListing
{
    public static void Print(PreferenceStores stores, TextWriter output)
    {
        Print("plain", stores.Plain, output);
        Print("obscured", stores.Obscured, output);
    }

    private static void Print(string store, IPreferenceStore values, TextWriter output)
    {
        foreach (string key in values.GetKeys())
        {
            output.WriteLine($"{store} {key} = {ValueOf(values, key)}");
        }
    }

    /// <summary>The value as text, whatever its type: a string as it is, numbers in the invariant culture.</summary>
    private static string ValueOf(IPreferenceStore values, string key)
    {
        const string Missing = "\u0000";
        string text = values.GetString(key, Missing);
        if (!ReferenceEquals(text, Missing) && text != Missing)
        {
            return text;
        }

        int i = values.GetInt(key, int.MinValue);
        if (i != int.MinValue || values.GetInt(key, int.MaxValue) == int.MinValue)
        {
            return i.ToString(CultureInfo.InvariantCulture);
        }

        return values.GetFloat(key).ToString("R", CultureInfo.InvariantCulture);
    }
}
