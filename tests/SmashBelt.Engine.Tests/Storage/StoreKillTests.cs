/*
 * Starts a writer process three times on one data folder, kills it once it has acknowledged enough
 * values, and inspects the file after each kill. The writer's standard output is the
 * acknowledgement channel: the last number read is the least the file must hold. The counter found
 * after one trial becomes the floor the next must pass, so a later writer has to carry on from the
 * surviving file.
 */
using System.Diagnostics;
using System.Reflection;

namespace SmashBelt.Engine.Tests.Storage;

/// <summary>
/// Runs the StoreWriter fixture as its own process, kills it with SIGKILL while it writes every
/// frame, and checks with plain SQLite that the file is sound and holds every acknowledged value.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int AcknowledgementsBeforeKill = 250;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_killed_writer_leaves_a_sound_file_with_every_acknowledged_value()
    {
        var floor = 0;
        for (var trial = 1; trial <= 3; trial++)
        {
            var acknowledged = RunAndKill();
            Assert.True(acknowledged > floor, $"trial {trial}: the writer acknowledged nothing past {floor}");

            Assert.Equal("ok", StoreFixture.Scalar(_fixture.DbPath, "PRAGMA integrity_check"));
            var (counterKind, counter) = _fixture.Row("counter")!.Value;
            // Half is the counter divided by two as a float: a counter of 501 needs 250.5. Any
            // other pair would mean that a frame was only partly saved.
            var (halfKind, half) = _fixture.Row("half")!.Value;
            Assert.Equal("int", counterKind);
            // The file may be ahead of the acknowledgement, because a value can be committed
            // before its line is printed; it may not be behind.
            Assert.True((long)counter >= acknowledged, $"trial {trial}: file holds {counter}, {acknowledged} was acknowledged");
            // Both keys were written in the same frame, so they reach the file in the same transaction.
            Assert.Equal(("float", (double)((long)counter / 2f)), (halfKind, half));
            Assert.Empty(Directory.GetFiles(_fixture.DataDir, "*.corrupt-*"));
            // The boxed value is a long and must be unboxed as one before it is narrowed.
            floor = (int)(long)counter;
        }
    }

    private int RunAndKill()
    {
        using var process = new Process { StartInfo = WriterStartInfo() };
        var acknowledged = 0;
        var lines = 0;
        var enough = new ManualResetEventSlim();
        // Runs on another thread than the waiting test, hence the volatile and interlocked access.
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null at the end of the stream; that and lines that are not numbers are not
            // counted.
            if (!int.TryParse(e.Data, out var value)) return;
            Volatile.Write(ref acknowledged, value);
            if (Interlocked.Increment(ref lines) >= AcknowledgementsBeforeKill) enough.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        // Read alongside the output, since a full error pipe would block the writer.
        var stderr = process.StandardError.ReadToEndAsync();

        var reached = enough.Wait(Patience);
        if (!process.HasExited) process.Kill();
        // Without a timeout this also waits for the remaining output to be handled, so the value
        // returned below is final.
        process.WaitForExit();
        // Asserted only after the kill, so a writer that was too slow is not left running.
        Assert.True(reached, $"the writer printed {lines} values, then: {stderr.Result}");
        return Volatile.Read(ref acknowledged);
    }

    private ProcessStartInfo WriterStartInfo()
    {
        var dll = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value!;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(_fixture.DataDir);
        return info;
    }
}
