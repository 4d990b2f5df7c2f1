/*
 * Breaks a file in place in the way a ContentFileDamage value names; None matches no case and
 * leaves the file whole.
 */
namespace Dashbreak.Desktop.Tests.Rendering;

internal static class Damage
{
    public static void Apply(string file, ContentFileDamage damage)
    {
        switch (damage)
        {
            case ContentFileDamage.Missing:
                File.Delete(file);
                break;
            case ContentFileDamage.Unreadable:
                // The file has to go first, because a directory cannot be created over a file of
                // the same name.
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
            case ContentFileDamage.CutShort:
                byte[] all = File.ReadAllBytes(file);
                File.WriteAllBytes(file, all[..(all.Length / 2)]);
                break;
            case ContentFileDamage.OneByteFlipped:
                byte[] bytes = File.ReadAllBytes(file);
                // XOR with a non-zero value always changes the byte, and the length stays the
                // same, so only the content can give the damage away.
                bytes[bytes.Length / 2] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
                break;
            case ContentFileDamage.NotTheFormat:
                File.WriteAllText(file, "this is not what the name says");
                break;
        }
    }
}
