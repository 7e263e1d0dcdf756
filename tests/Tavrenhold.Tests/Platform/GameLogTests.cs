/*
 * Checks that a failing or departing log sink can't disturb the code that logs or the other sinks.
 * One test writes to a FileLogSink whose device refuses the data; the other attaches a sink that
 * detaches itself and a console whose writer throws, next to the TestHost's own log. The two
 * private classes at the end play those sinks.
 */
using System.Text;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

public sealed class GameLogTests
{
    [Fact]
    public void AFullDiskCostsTheLogFileItsLinesAndNeverTheGameNotEvenAtExit()
    {
        // Every write to this device fails as on a full disk; every Linux has it.
        Assert.True(File.Exists("/dev/full") || !OperatingSystem.IsLinux());
        if (!OperatingSystem.IsLinux()) return;
        var sink = new FileLogSink("/dev/full");
        sink.Write(LogLevel.Info, new string('x', 10_000));
        sink.Write(LogLevel.Error, "still going");
        // Closing may flush text that is still buffered and so fail once more; that failure must
        // not escape either.
        var exit = Record.Exception(sink.Dispose);
        Assert.Null(exit);
    }

    [Fact]
    public void ASinkMayLeaveMidMessageAndABrokenConsoleCostsOnlyItsLines()
    {
        using var host = new TestHost();
        var once = new LeavingSink();
        // The handle exists only once Attach has returned, so it is handed over here for Write to
        // dispose while a message is being delivered.
        once.Attachment = GameLog.Attach(once);
        using var broken = GameLog.Attach(new ConsoleLogSink(new ClosedPipeWriter()));

        GameLog.Warning("first");
        GameLog.Warning("second");

        Assert.Equal(["first"], once.Seen);
        // The host's log receives both messages, so neither the detaching nor the throwing writer
        // cuts delivery short.
        Assert.Equal(["first", "second"], host.Log.Messages);
    }

    private sealed class LeavingSink : ILogSink
    {
        public IDisposable? Attachment { get; set; }
        public List<string> Seen { get; } = [];

        public void Write(LogLevel level, string message)
        {
            Seen.Add(message);
            Attachment?.Dispose();
        }
    }

    private sealed class ClosedPipeWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        /// <summary>
        /// TextWriter's other text overloads end up in this one by default, so overriding it alone
        /// makes them fail too.
        /// </summary>
        public override void Write(char value) => throw new IOException("Broken pipe");
    }
}
