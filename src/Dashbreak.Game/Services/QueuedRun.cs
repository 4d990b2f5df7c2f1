using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dashbreak.Engine.Input;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.Services;

/// <summary>
/// A finished mission run waiting to be sent to a board server: the header the server is told (seed, character,
/// level set, stages, score) and the input log it re-plays, Brotli-compressed (a full run's log is some 190 KB, its
/// frame times compress to well under half) and named by its SHA-256, so that one run is queued once.
/// </summary>
public sealed record QueuedRun(string Server, string Id, long Seed, int CharacterId, string LevelSet, int[] Stages, long ClaimedScore, byte[] Log)
{
    /// <summary>The claim of a recorded run, read from its log's header; none when the header does not make one.</summary>
    public static QueuedRun? FromLog(string _server, byte[] _bytes, InputLog _log)
    {
        if (!_log.Header.TryGetValue(RunHeader.KEY_LEVEL_SET, out string? set) || set != RunHeader.MISSION
            || !RunHeader.TryNumber(_log, RunHeader.KEY_SEED, out long seed)
            || !RunHeader.TryNumber(_log, RunHeader.KEY_CHARACTER, out long character) || character is <= 0 or > int.MaxValue
            || !RunHeader.TryNumber(_log, RunHeader.KEY_SCORE, out long score)
            || RunHeader.TryList(_log.Header.GetValueOrDefault(RunHeader.KEY_STAGES), Core.GameDef.MISSION_LEVEL_COUNT) is not { Count: > 0 } stages)
        {
            return null;
        }

        byte[] packed = Compress(_bytes);
        return new QueuedRun(_server, Convert.ToHexStringLower(SHA256.HashData(packed)), seed, (int)character, set, [.. stages], score, packed);
    }

    /// <summary>The log as sent: Brotli at its smallest (the same bytes every time, so a resend is known as one).</summary>
    public static byte[] Compress(byte[] _log)
    {
        using var stream = new MemoryStream(_log.Length / 2);
        using (var brotli = new System.IO.Compression.BrotliStream(stream, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            brotli.Write(_log);
        }

        return stream.ToArray();
    }

    /// <summary>The body of POST /v1/runs for the given player.</summary>
    public byte[] SubmissionBody(long _playerId)
    {
        using var stream = new MemoryStream(Log.Length * 4 / 3 + 256);
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("playerId", _playerId);
            WriteClaim(json);
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>The queue file's bytes.</summary>
    public byte[] FileBytes()
    {
        using var stream = new MemoryStream(Log.Length * 4 / 3 + 256);
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("server", Server);
            WriteClaim(json);
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>A queue file read back; none when it is not one (it is then kept aside by the queue).</summary>
    public static QueuedRun? FromFile(string _id, byte[] _bytes)
    {
        try
        {
            JsonNode? node = JsonNode.Parse(_bytes);
            if (node is not JsonObject o)
            {
                return null;
            }

            JsonArray stages = o["stages"]!.AsArray();
            var list = new int[stages.Count];
            for (int i = 0; i < list.Length; i++)
            {
                list[i] = stages[i]!.GetValue<int>();
            }

            return new QueuedRun(
                o["server"]!.GetValue<string>(),
                _id,
                o["seed"]!.GetValue<long>(),
                o["characterId"]!.GetValue<int>(),
                o["levelSet"]!.GetValue<string>(),
                list,
                o["claimedScore"]!.GetValue<long>(),
                Convert.FromBase64String(o["log"]!.GetValue<string>()));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or ArgumentException)
        {
            return null;
        }
    }

    public override string ToString() => "run " + Id[..12] + " (" + ClaimedScore.ToString(CultureInfo.InvariantCulture) + ")";

    private void WriteClaim(Utf8JsonWriter _json)
    {
        _json.WriteNumber("seed", Seed);
        _json.WriteNumber("characterId", CharacterId);
        _json.WriteString("levelSet", LevelSet);
        _json.WriteStartArray("stages");
        foreach (int stage in Stages)
        {
            _json.WriteNumberValue(stage);
        }

        _json.WriteEndArray();
        _json.WriteNumber("claimedScore", ClaimedScore);
        _json.WriteBase64String("log", Log);
    }
}
