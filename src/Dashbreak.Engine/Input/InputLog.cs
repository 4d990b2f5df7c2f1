using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Dashbreak.Engine.Input;

/// <summary>
/// Everything a run takes from outside, so that it can be played again exactly: the seed of the scene's random
/// generator, the screen size, a free-form header (character, level set, chosen stages, …) and, per frame, the real
/// frame time and the input events in their order.
/// <para>
/// The file (little-endian; "varuint" is 7 bits a byte, low bits first, high bit set on all but the last byte):
/// <code>
/// "DBIL"                 magic
/// u16                    format version (1)
/// i32                    seed
/// varuint varuint        screen width and height at the first frame
/// varuint                header entries, each: key, value (varuint byte length, then UTF-8)
/// varuint                frames, each:
///   u8                   flags: 1 = a new screen size follows the time, 2 = same frame time as the frame before
///   f64                  real frame time in seconds, exactly as the frame loop was given it (absent with flag 2)
///   varuint varuint      new screen width and height (only with flag 1)
///   varuint              events, each: u8 kind (<see cref="InputEventKind"/>), then
///                          key down / up:              u8 key (<see cref="Key"/>)
///                          pointer move / down / up:   f32 x, f32 y (window pixels, y down)
///                          pointer wheel:              f32 x, f32 y, f32 notches
///                          focus lost / gained:        nothing
///                          text:                       u16 UTF-16 code unit
/// </code>
/// </para>
/// </summary>
public sealed class InputLog
{
    public const int FormatVersion = 1;

    private const int MaxString = 1 << 16;
    private const int MaxEventsPerFrame = 1 << 16;
    private const byte FlagScreenSize = 1;
    private const byte FlagSameTime = 2;

    private static ReadOnlySpan<byte> Magic => "DBIL"u8;

    private readonly List<InputLogFrame> mFrames;
    private readonly List<InputEvent> mEvents;

    /// <param name="seed">The seed the scene's random generator was made with.</param>
    /// <param name="frameCapacity">Frames (and events) there is room for before the lists grow: a recorder that knows
    /// how long it records sizes them once, so recording a frame allocates nothing.</param>
    public InputLog(int seed, int frameCapacity = 1024)
    {
        Seed = seed;
        mFrames = new List<InputLogFrame>(Math.Max(1, frameCapacity));
        mEvents = new List<InputEvent>(Math.Max(1, frameCapacity / 4));
    }

    /// <summary>The seed the scene's random generator was made with.</summary>
    public int Seed { get; }

    /// <summary>Screen size when the first frame ran (0 before it).</summary>
    public int ScreenWidth => mFrames.Count > 0 ? mFrames[0].ScreenWidth : 0;

    public int ScreenHeight => mFrames.Count > 0 ? mFrames[0].ScreenHeight : 0;

    /// <summary>What the game says about the run; written in key order.</summary>
    public SortedDictionary<string, string> Header { get; } = new(StringComparer.Ordinal);

    public int FrameCount => mFrames.Count;

    public InputLogFrame GetFrame(int index) => mFrames[index];

    public ReadOnlySpan<InputEvent> EventsOf(in InputLogFrame frame) => CollectionsMarshal.AsSpan(mEvents).Slice(frame.FirstEvent, frame.EventCount);

    /// <summary>Appends a frame as the frame loop ran it.</summary>
    public void RecordFrame(double realFrameTime, ReadOnlySpan<InputEvent> events, int screenWidth, int screenHeight)
    {
        mFrames.Add(new InputLogFrame(realFrameTime, screenWidth, screenHeight, mEvents.Count, events.Length));
        for (int i = 0; i < events.Length; i++)
        {
            mEvents.Add(events[i]);
        }
    }

    public void Save(string path)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(file);
    }

    public static InputLog Load(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Read(file);
    }

    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write((ushort)FormatVersion);
        w.Write(Seed);
        WriteCount(w, ScreenWidth);
        WriteCount(w, ScreenHeight);
        WriteCount(w, Header.Count);
        foreach (KeyValuePair<string, string> entry in Header)
        {
            WriteString(w, entry.Key);
            WriteString(w, entry.Value);
        }

        WriteCount(w, mFrames.Count);
        InputLogFrame previous = default;
        for (int f = 0; f < mFrames.Count; f++)
        {
            InputLogFrame frame = mFrames[f];
            bool sameTime = f > 0 && BitConverter.DoubleToInt64Bits(frame.RealFrameTime) == BitConverter.DoubleToInt64Bits(previous.RealFrameTime);
            bool newSize = f > 0 && (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight);
            w.Write((byte)((newSize ? FlagScreenSize : 0) | (sameTime ? FlagSameTime : 0)));
            if (!sameTime)
            {
                w.Write(frame.RealFrameTime);
            }

            if (newSize)
            {
                WriteCount(w, frame.ScreenWidth);
                WriteCount(w, frame.ScreenHeight);
            }

            WriteCount(w, frame.EventCount);
            foreach (InputEvent e in EventsOf(frame))
            {
                w.Write((byte)e.Kind);
                switch (e.Kind)
                {
                    case InputEventKind.KeyDown or InputEventKind.KeyUp:
                        w.Write((byte)e.Key);
                        break;
                    case InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp:
                        w.Write(e.Position.X);
                        w.Write(e.Position.Y);
                        break;
                    case InputEventKind.PointerWheel:
                        w.Write(e.Position.X);
                        w.Write(e.Position.Y);
                        w.Write(e.Wheel);
                        break;
                    case InputEventKind.Text:
                        w.Write((ushort)e.Character);
                        break;
                }
            }

            previous = frame;
        }
    }

    /// <summary>Reads a log; a file that is not one, is damaged or cut short, or is of a newer format throws <see cref="InvalidDataException"/>.</summary>
    public static InputLog Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            Span<byte> magic = stackalloc byte[4];
            r.BaseStream.ReadExactly(magic);
            if (!magic.SequenceEqual(Magic))
            {
                throw new InvalidDataException("not an input log");
            }

            int version = r.ReadUInt16();
            if (version != FormatVersion)
            {
                throw new InvalidDataException($"input log format {version} is not known (this build reads {FormatVersion})");
            }

            var log = new InputLog(r.ReadInt32());
            int width = ReadCount(r, int.MaxValue);
            int height = ReadCount(r, int.MaxValue);
            int entries = ReadCount(r, MaxString);
            for (int i = 0; i < entries; i++)
            {
                string key = ReadString(r);
                log.Header[key] = ReadString(r);
            }

            int frames = ReadCount(r, int.MaxValue);
            double time = 0;
            Span<InputEvent> events = new InputEvent[64];
            for (int f = 0; f < frames; f++)
            {
                byte flags = r.ReadByte();
                if ((flags & ~(FlagScreenSize | FlagSameTime)) != 0 || (f == 0 && flags != 0))
                {
                    throw new InvalidDataException($"frame {f} has unknown flags {flags}");
                }

                if ((flags & FlagSameTime) == 0)
                {
                    time = r.ReadDouble();
                }

                if ((flags & FlagScreenSize) != 0)
                {
                    width = ReadCount(r, int.MaxValue);
                    height = ReadCount(r, int.MaxValue);
                }

                int count = ReadCount(r, MaxEventsPerFrame);
                if (count > events.Length)
                {
                    events = new InputEvent[count];
                }

                for (int i = 0; i < count; i++)
                {
                    events[i] = ReadEvent(r, f);
                }

                log.RecordFrame(time, events[..count], width, height);
            }

            return log;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("input log is cut short");
        }
    }

    private static InputEvent ReadEvent(BinaryReader r, int frame)
    {
        var kind = (InputEventKind)r.ReadByte();
        switch (kind)
        {
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                var key = (Key)r.ReadByte();
                if (key is <= Key.None or >= Key.Count)
                {
                    throw new InvalidDataException($"frame {frame} names unknown key {(int)key}");
                }

                return new InputEvent(kind, key, default, 0f);
            case InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp:
                return new InputEvent(kind, Key.None, new Vector2(r.ReadSingle(), r.ReadSingle()), 0f);
            case InputEventKind.PointerWheel:
                return new InputEvent(kind, Key.None, new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadSingle());
            case InputEventKind.FocusLost or InputEventKind.FocusGained:
                return new InputEvent(kind, Key.None, default, 0f);
            case InputEventKind.Text:
                char c = (char)r.ReadUInt16();
                if (char.IsControl(c))
                {
                    throw new InvalidDataException($"frame {frame} types a control character");
                }

                return InputEvent.Text(c);
            default:
                throw new InvalidDataException($"frame {frame} has unknown event kind {(int)kind}");
        }
    }

    private static void WriteCount(BinaryWriter w, int value) => w.Write7BitEncodedInt(value);

    private static int ReadCount(BinaryReader r, int max)
    {
        int value;
        try
        {
            value = r.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            throw new InvalidDataException("input log holds a bad number");
        }

        if (value < 0 || value > max)
        {
            throw new InvalidDataException($"input log holds a count out of range ({value})");
        }

        return value;
    }

    private static void WriteString(BinaryWriter w, string s)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length > MaxString)
        {
            throw new InvalidOperationException($"input log header text is longer than {MaxString} bytes");
        }

        WriteCount(w, bytes.Length);
        w.Write(bytes);
    }

    private static string ReadString(BinaryReader r)
    {
        int length = ReadCount(r, MaxString);
        byte[] bytes = r.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new EndOfStreamException();
        }

        return Encoding.UTF8.GetString(bytes);
    }
}
