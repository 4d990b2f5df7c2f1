using System.Security.Cryptography;
using System.Text;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// One install key file of the obscured store. File format, one ASCII line: <c>DASHBREAK-KEY 1 &lt;base64 of 32
/// bytes&gt;</c>. On Unix the file is readable by its owner only. Which key files there are and which one is used is
/// <see cref="InstallKeyRing"/>'s business.
/// </summary>
public static class InstallKey
{
    public const string Magic = "DASHBREAK-KEY";

    private const int MaxFileBytes = 4096;

    /// <summary>A fresh random key.</summary>
    public static byte[] Create() => RandomNumberGenerator.GetBytes(AesGcmPayloadCodec.KeySize);

    /// <summary>
    /// False when there is no file. Otherwise true, with the key, or with a null key and <paramref name="problem"/>
    /// saying why the file is not one.
    /// </summary>
    public static bool TryRead(string path, out byte[]? key, out string problem)
    {
        key = null;
        FileReadOutcome outcome = RegularFileReader.TryRead(path, MaxFileBytes, out byte[] bytes, out problem);
        if (outcome == FileReadOutcome.Missing)
        {
            return false;
        }

        if (outcome != FileReadOutcome.Read)
        {
            return true;
        }

        string[] fields = Encoding.ASCII.GetString(bytes).Trim().Split(' ');
        if (fields.Length != 3 || fields[0] != Magic || fields[1] != "1")
        {
            problem = "not an install key";
            return true;
        }

        try
        {
            byte[] read = Convert.FromBase64String(fields[2]);
            if (read.Length == AesGcmPayloadCodec.KeySize)
            {
                key = read;
            }
            else
            {
                problem = $"a key of {read.Length} bytes where {AesGcmPayloadCodec.KeySize} were expected";
            }
        }
        catch (FormatException)
        {
            problem = "the key is not base64";
        }

        return true;
    }

    /// <summary>Writes the key file atomically, readable by its owner only.</summary>
    public static void Write(string path, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string line = $"{Magic} 1 {Convert.ToBase64String(key)}\n";
        AtomicFile.Write(path, Encoding.ASCII.GetBytes(line), keepBackup: false, ownerOnly: true);
    }
}
