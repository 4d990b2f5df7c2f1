using System.IO.Compression;

namespace Dashbreak.Server.Verification;

/// <summary>
/// A submitted log as the game's input log bytes: sent as they are, or Brotli-compressed (a full mission run's frame
/// times compress well). Decompression stops at a cap, so a small body cannot unpack into a large one.
/// </summary>
internal static class RunLogDecoder
{
    /// <summary>The largest log a run may unpack to: far beyond a 30-level run, far below a memory problem.</summary>
    public const int MaxDecodedBytes = 8 << 20;

    private static ReadOnlySpan<byte> Magic => "DBIL"u8;

    /// <summary>The log's bytes, or none when they are neither a log nor a Brotli stream of one within the cap.</summary>
    public static byte[]? Decode(ReadOnlyMemory<byte> sent)
    {
        if (sent.Span.StartsWith(Magic))
        {
            return sent.ToArray();
        }

        try
        {
            using var input = new MemoryStream(sent.ToArray(), writable: false);
            using var brotli = new BrotliStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            byte[] buffer = new byte[81920];
            int read;
            while ((read = brotli.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > MaxDecodedBytes)
                {
                    return null;
                }

                output.Write(buffer, 0, read);
            }

            byte[] log = output.ToArray();
            return log.AsSpan().StartsWith(Magic) ? log : null;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            // not Brotli at all
            return null;
        }
    }
}
