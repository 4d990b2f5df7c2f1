/*
 * Checks the exact text that the file and console sinks write through a Log. Times come from
 * clocks the tests set, a FixedTimeProvider for dated stamps and a ManualClock for plain seconds,
 * so the output is known in advance. The file test opens two sinks in turn on the same folder and
 * name, because opening the second is what moves the first run's log to the old name.
 */
using System.Text;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Tests.Storage;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Diagnostics;

public class LogSinkTests
{
    [Fact]
    public void TheFileLogIsUtf8WithStampsAndKeepsThePreviousRunAsOld()
    {
        using var dir = new TempDirectory();
        var clock = new FixedTimeProvider(new DateTimeOffset(2026, 12, 23, 7, 46, 17, 123, TimeSpan.Zero));
        using (FileLogSink first = FileLogSink.Open(dir.Path, LogLineFormatter.FromWallClock(clock), "game.log"))
        {
            new Log(first).Info("첫 번째 실행");
        }

        using (FileLogSink second = FileLogSink.Open(dir.Path, LogLineFormatter.FromWallClock(clock), "game.log"))
        {
            var log = new Log(second);
            log.Error("UID를 가진 로컬 데이터가 없습니다.");
            // The clock is read for each line, not once at opening: 17.123 plus 2.5 seconds gives
            // 19.623 below.
            clock.Now = clock.Now.AddSeconds(2.5);
            log.Warning("FX/FX_Dash가 존재하지 않습니다.");

            // Lines are on disk as they are written, not only when the file is closed.
            byte[] bytes = File.ReadAllBytes(second.Path);
            Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
            Assert.Equal(
                "2026-12-23 07:46:17.123 [ERROR] UID를 가진 로컬 데이터가 없습니다.\n" +
                "2026-12-23 07:46:19.623 [WARN] FX/FX_Dash가 존재하지 않습니다.\n",
                Encoding.UTF8.GetString(bytes));
        }

        Assert.Equal("2026-12-23 07:46:17.123 [INFO] 첫 번째 실행\n", File.ReadAllText(dir.File("game.log" + FileLogSink.OldSuffix), Encoding.UTF8));
    }

    [Theory]
    [InlineData(LogLevel.Info, 0.0, "0.000 [INFO] No instance of Manager")]
    [InlineData(LogLevel.Warning, 1.25, "1.250 [WARN] No instance of Manager")]
    [InlineData(LogLevel.Error, 61.2, "61.200 [ERROR] No instance of Manager")]
    public void TheConsoleGetsTheLevelAndTheEngineClock(LogLevel level, double seconds, string expected)
    {
        var clock = new ManualClock();
        clock.Advance(seconds);
        using var console = new StringWriter();
        new Log(new ConsoleLogSink(LogLineFormatter.FromClock(clock), console)).Write(level, "No instance of Manager");
        // The console line ends as the platform's lines do, while the file log uses a plain \n.
        Assert.Equal(expected + Environment.NewLine, console.ToString());
    }
}
