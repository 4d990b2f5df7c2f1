using System.Buffers.Binary;
using StbImageSharp;

namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// Decodes an atlas PNG to premultiplied RGBA. The file's structure is checked first (signature, every chunk
/// inside the file with a matching checksum, a header first and an end), so a damaged file is refused with a
/// reason before the decoder, which trusts its input, ever sees it. Safe to call from any thread.
/// </summary>
internal static class PngDecoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <exception cref="InvalidDataException">The file is not a whole, undamaged PNG.</exception>
    public static DecodedImage Decode(byte[] file)
    {
        CheckStructure(file);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the decoder reports bad data with plain exceptions of its own
            throw new InvalidDataException($"the image data cannot be decoded ({e.Message})", e);
        }

        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length < image.Width * image.Height * 4)
        {
            throw new InvalidDataException("the image has no pixels");
        }

        GpuTexture.Premultiply(image.Data);
        return new DecodedImage(image.Width, image.Height, image.Data);
    }

    /// <exception cref="InvalidDataException">The file is not a whole, undamaged PNG.</exception>
    public static void CheckStructure(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("it is not a PNG file");
        }

        int at = Signature.Length;
        bool first = true;
        while (true)
        {
            if (file.Length - at < 12)
            {
                throw new InvalidDataException($"it is cut short at byte {at}");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > int.MaxValue || length > (uint)(file.Length - at - 12))
            {
                throw new InvalidDataException($"the chunk at byte {at} runs past the end of the file");
            }

            ReadOnlySpan<byte> typeAndData = file.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            if (Crc(typeAndData) != stored)
            {
                throw new InvalidDataException($"the {type} chunk at byte {at} is damaged (its checksum does not match)");
            }

            if (first && type != "IHDR")
            {
                throw new InvalidDataException("it does not start with a header chunk");
            }

            first = false;
            at += 12 + (int)length;
            if (type == "IEND")
            {
                return;
            }
        }
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
