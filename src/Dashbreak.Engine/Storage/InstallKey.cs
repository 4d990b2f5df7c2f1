using System.Security.Cryptography;
using System.Text;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// The per-install key of the obscured store, kept in its own file and made from random bytes on first use.
/// File format, one ASCII line: <c>DASHBREAK-KEY 1 &lt;base64 of 32 bytes&gt;</c>. On Unix the file is readable by
/// its owner only.
/// </summary>
public static class InstallKey
{
    public const string Magic = "DASHBREAK-KEY";

    public static byte[] LoadOrCreate(string path, Log log)
    {
        if (File.Exists(path))
        {
            if (TryRead(path, out byte[] key))
            {
                return key;
            }

            string aside = AtomicFile.MoveAside(path);
            log.Error($"The install key {path} is unreadable; kept it as {aside} and made a new one. Values saved under the old key cannot be read.");
        }

        byte[] fresh = RandomNumberGenerator.GetBytes(AesGcmPayloadCodec.KeySize);
        string line = $"{Magic} 1 {Convert.ToBase64String(fresh)}\n";
        AtomicFile.Write(path, Encoding.ASCII.GetBytes(line), keepBackup: false, ownerOnly: true);
        return fresh;
    }

    private static bool TryRead(string path, out byte[] key)
    {
        key = [];
        try
        {
            string[] fields = File.ReadAllText(path, Encoding.ASCII).Trim().Split(' ');
            if (fields.Length != 3 || fields[0] != Magic || fields[1] != "1")
            {
                return false;
            }

            key = Convert.FromBase64String(fields[2]);
            return key.Length == AesGcmPayloadCodec.KeySize;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
