/*
 * Checks the binary form of an input log: it reads back equal, quiet frames stay small, and
 * damaged, newer or truncated data is refused with InvalidDataException. Bytes and FromBytes carry
 * a log through memory, and OneKeyLog gives the refusal tests a small valid log to spoil. The
 * offsets and the size sum depend on the layout, so a format change has to update them.
 */
using System.Numerics;
using Dashbreak.Engine.Input;

namespace Dashbreak.Engine.Tests.Input;

public class InputLogFileTests
{
    /// <summary>
    /// Includes floats that rounding would alter, points outside the screen and a character beyond
    /// ASCII.
    /// </summary>
    private static readonly InputEvent[] EveryKind =
    [
        InputEvent.KeyChange(Key.Space, true),
        InputEvent.PointerChange(new Vector2(0.1f, 719.9f), PointerEventKind.Move),
        InputEvent.PointerChange(new Vector2(-3f, 5e-8f), PointerEventKind.Down),
        InputEvent.PointerChange(new Vector2(1e9f, 2f), PointerEventKind.Up),
        InputEvent.PointerChange(new Vector2(4f, 5f), PointerEventKind.Wheel, -2.5f),
        InputEvent.Focus(false),
        InputEvent.Focus(true),
        InputEvent.KeyChange(Key.M, false),
        InputEvent.Text('a'),
        InputEvent.Text('한'),
    ];

    private static byte[] Bytes(InputLog log)
    {
        using var s = new MemoryStream();
        log.Write(s);
        return s.ToArray();
    }

    private static InputLog FromBytes(byte[] bytes)
    {
        using var s = new MemoryStream(bytes);
        return InputLog.Read(s);
    }

    [Fact]
    public void ALogReadsBackAsItWasWrittenAndSteadyFramesCostTwoBytes()
    {
        var log = new InputLog(-17);
        log.Header["character"] = "Ch_Spark";
        log.Header["note"] = "한글 = fine";
        log.RecordFrame(1.0 / 60.0, EveryKind, 1280, 720);
        log.RecordFrame(1.0 / 60.0, [], 1280, 720);
        // Takes events 2 to 4 (Down, Up, Wheel) with a new screen size. As a double, 0.1 + 0.2 is
        // 0.30000000000000004, so a time rounded to 0.3 would fail the comparison.
        log.RecordFrame(0.1 + 0.2, EveryKind.AsSpan(2, 3), 1920, 1080);
        log.RecordFrame(double.Epsilon, [], 1920, 1080);

        InputLog back = FromBytes(Bytes(log));
        Assert.Equal(-17, back.Seed);
        Assert.Equal(log.Header, back.Header);
        // The log's own size is that of its first frame, though the last two frames are 1920 by
        // 1080.
        Assert.Equal((1280, 720), (back.ScreenWidth, back.ScreenHeight));
        Assert.Equal(log.FrameCount, back.FrameCount);
        for (int f = 0; f < log.FrameCount; f++)
        {
            InputLogFrame a = log.GetFrame(f);
            InputLogFrame b = back.GetFrame(f);
            Assert.Equal(a, b);
            Assert.Equal(log.EventsOf(a).ToArray(), back.EventsOf(b).ToArray());
        }

        // a fixed-step host with nothing happening writes a flag byte and an empty event count per frame
        var quiet = new InputLog(0);
        quiet.RecordFrame(1.0 / 60.0, [], 1280, 720);
        // The first frame is measured apart, so the sum below counts just the 1000 repeats.
        int one = Bytes(quiet).Length;
        for (int f = 0; f < 1000; f++)
        {
            quiet.RecordFrame(1.0 / 60.0, [], 1280, 720);
        }

        Assert.Equal(one + 2000 + 1 /* the frame count grows a byte */, Bytes(quiet).Length);
    }

    /// <summary>A log of one frame whose last event is a key: offsets count back from the end.</summary>
    private static byte[] OneKeyLog()
    {
        var log = new InputLog(5);
        log.Header["k"] = "v";
        log.RecordFrame(0.016, [InputEvent.KeyChange(Key.Return, true)], 800, 600);
        return Bytes(log);
    }

    [Theory]
    [InlineData(0, (byte)'X', "not an input log")]
    [InlineData(4, 2, "format 2")]
    [InlineData(-2, 99, "unknown event kind")]
    [InlineData(-1, 0, "unknown key")]
    [InlineData(-1, 200, "unknown key")]
    [InlineData(-12, 4, "unknown flags")]
    public void ADamagedOrNewerLogIsRefusedWithAReason(int offset, byte value, string reason)
    {
        byte[] bytes = OneKeyLog();
        // From the end, -1 is the key, -2 the event kind before it and -12 the frame's flag byte.
        bytes[offset >= 0 ? offset : bytes.Length + offset] = value;
        var e = Assert.Throws<InvalidDataException>(() => FromBytes(bytes));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALogCutShortAnywhereIsRefused()
    {
        byte[] bytes = OneKeyLog();
        for (int length = 0; length < bytes.Length; length++)
        {
            // Throws wants this exact type, so an end-of-stream exception escaping from the reader
            // would fail here.
            Assert.Throws<InvalidDataException>(() => FromBytes(bytes[..length]));
        }

        // The whole log must read, or the loop would prove nothing about cutting.
        Assert.Equal(1, FromBytes(bytes).FrameCount);
    }
}
