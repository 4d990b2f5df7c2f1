using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// The preference file, version 1. One ASCII header line, then the payload:
/// <code>
/// DASHBREAK-PREFS 1 &lt;encoding&gt; &lt;SHA-256 of the payload, 64 lowercase hex digits&gt;\n
/// &lt;payload bytes&gt;
/// </code>
/// The encoding is "json" (the payload is the body itself) or "aes-256-gcm" (see <see cref="AesGcmPayloadCodec"/>).
/// The body is UTF-8 JSON, entries sorted by key:
/// <code>
/// {"values":[{"key":"Language","type":"int","value":1},{"key":"Name","type":"string","value":"플레이어"},
///            {"key":"Volume","type":"float","value":"0.75"}]}
/// </code>
/// Floats are written as strings in round-trip form ("NaN", "Infinity" and "-0" included) so that every
/// value reads back bit for bit. A file whose header, checksum, payload or body does not check out is unreadable
/// as a whole; there is no partial reading.
/// </summary>
public static class PreferenceFileFormat
{
    public const string Magic = "DASHBREAK-PREFS";
    public const int Version = 1;

    private const int HashHexLength = 64;
    private const int MaxHeaderLength = 256;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The plain file stays readable: Korean is written as it is, not as \uXXXX escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Encode(IEnumerable<KeyValuePair<string, PreferenceValue>> entries, IPayloadCodec codec)
    {
        var sorted = new List<KeyValuePair<string, PreferenceValue>>(entries);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        using var body = new MemoryStream();
        using (var json = new Utf8JsonWriter(body, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteStartArray("values");
            foreach (KeyValuePair<string, PreferenceValue> entry in sorted)
            {
                json.WriteStartObject();
                json.WriteString("key", entry.Key);
                switch (entry.Value.Kind)
                {
                    case PreferenceValueKind.Int:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", entry.Value.IntValue);
                        break;
                    case PreferenceValueKind.Float:
                        json.WriteString("type", "float");
                        json.WriteString("value", entry.Value.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("type", "string");
                        json.WriteString("value", entry.Value.StringValue);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        byte[] payload = codec.Seal(body.ToArray());
        string header = $"{Magic} {Version} {codec.Name} {Convert.ToHexStringLower(SHA256.HashData(payload))}\n";
        byte[] file = new byte[Encoding.ASCII.GetByteCount(header) + payload.Length];
        int headerLength = Encoding.ASCII.GetBytes(header, file);
        payload.CopyTo(file.AsSpan(headerLength));
        return file;
    }

    /// <summary>Reads a whole file; on failure <paramref name="error"/> says why and nothing is returned.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, IPayloadCodec codec, out Dictionary<string, PreferenceValue> values, out string error)
    {
        ArgumentNullException.ThrowIfNull(codec);
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!TryCheck(file, codec.Name, out int payloadStart, out error))
        {
            return false;
        }

        try
        {
            byte[] body = codec.Open(file[payloadStart..]);
            ReadBody(body, values);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or FormatException or OverflowException or InvalidOperationException or KeyNotFoundException)
        {
            values.Clear();
            error = e.Message;
            return false;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>
    /// True when the file is whole: its header names <paramref name="encoding"/> and its payload matches the checksum.
    /// An encrypted file that is whole but does not open was sealed under another key.
    /// </summary>
    public static bool IsIntact(ReadOnlySpan<byte> file, string encoding, out string error) => TryCheck(file, encoding, out _, out error);

    private static bool TryCheck(ReadOnlySpan<byte> file, string encoding, out int payloadStart, out string error)
    {
        payloadStart = 0;
        int newline = file[..Math.Min(file.Length, MaxHeaderLength)].IndexOf((byte)'\n');
        if (newline < 0)
        {
            error = "no header line";
            return false;
        }

        string[] fields = Encoding.ASCII.GetString(file[..newline]).Split(' ');
        if (fields.Length != 4 || fields[0] != Magic)
        {
            error = "not a preference file";
            return false;
        }

        if (fields[1] != Version.ToString(CultureInfo.InvariantCulture))
        {
            error = $"unknown format version '{fields[1]}'";
            return false;
        }

        if (fields[2] != encoding)
        {
            error = $"encoding '{fields[2]}' where '{encoding}' was expected";
            return false;
        }

        ReadOnlySpan<byte> payload = file[(newline + 1)..];
        string expected = fields[3];
        if (expected.Length != HashHexLength || !string.Equals(expected, Convert.ToHexStringLower(SHA256.HashData(payload)), StringComparison.Ordinal))
        {
            error = "checksum mismatch";
            return false;
        }

        payloadStart = newline + 1;
        error = string.Empty;
        return true;
    }

    private static void ReadBody(byte[] body, Dictionary<string, PreferenceValue> values)
    {
        using JsonDocument doc = JsonDocument.Parse(body);
        JsonElement list = doc.RootElement.GetProperty("values");
        foreach (JsonElement item in list.EnumerateArray())
        {
            string key = item.GetProperty("key").GetString() ?? throw new InvalidDataException("an entry without a key");
            JsonElement value = item.GetProperty("value");
            values[key] = item.GetProperty("type").GetString() switch
            {
                "int" => PreferenceValue.FromInt(value.GetInt32()),
                "float" => PreferenceValue.FromFloat(float.Parse(value.GetString() ?? string.Empty, NumberStyles.Float, CultureInfo.InvariantCulture)),
                "string" => PreferenceValue.FromString(value.GetString() ?? throw new InvalidDataException($"no text for '{key}'")),
                string other => throw new InvalidDataException($"unknown value type '{other}'"),
                null => throw new InvalidDataException($"no value type for '{key}'"),
            };
        }
    }
}
