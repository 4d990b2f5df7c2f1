using System.Buffers.Binary;

namespace Dashbreak.Desktop.Rendering;

/// <summary>
/// Checks that a TrueType or OpenType file is whole before the rasteriser, which reads it through raw pointers
/// and trusts every offset, is given it: the table directory, every table inside the file with a matching
/// checksum, and the tables a face cannot do without.
/// </summary>
internal static class FontFileCheck
{
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <exception cref="InvalidDataException">The file is not a whole, undamaged font.</exception>
    public static void Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            throw new InvalidDataException("it is too short to be a font");
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new InvalidDataException("it is not a TrueType or OpenType font");
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + (tables * 16) > file.Length)
        {
            throw new InvalidDataException("its table directory is cut short");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = file.Slice(12 + (i * 16), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)file.Length)
            {
                throw new InvalidDataException($"its {tag} table runs past the end of the file");
            }

            if (Sum(file.Slice((int)offset, (int)length), tag == "head") != checksum)
            {
                throw new InvalidDataException($"its {tag} table is damaged (its checksum does not match)");
            }

            seen.Add(tag);
        }

        foreach (string tag in Required)
        {
            if (!seen.Contains(tag))
            {
                throw new InvalidDataException($"it has no {tag} table");
            }
        }

        if (!(seen.Contains("glyf") && seen.Contains("loca")) && !seen.Contains("CFF "))
        {
            throw new InvalidDataException("it has no glyph outlines");
        }
    }

    /// <summary>The table checksum: its big-endian 32-bit words added up, the last one padded with zeros; the
    /// head table's own adjustment word counts as zero.</summary>
    private static uint Sum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            if (isHead && i == 8)
            {
                continue;
            }

            sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        }

        uint last = 0;
        for (int i = whole; i < table.Length; i++)
        {
            last |= (uint)table[i] << (24 - ((i - whole) * 8));
        }

        return sum + last;
    }
}
