/*
 * Runs the program's sounds command and checks what it leaves on disk. The first test renders the
 * same sounds itself and compares names, header fields and loudest sample with the written files;
 * the second gives targets the command must turn down with exit code 2, leaving what was there as
 * it was.
 */
using System.Buffers.Binary;
using SmashBelt.Desktop.Audio;

namespace SmashBelt.Desktop.Tests.Audio;

public class SoundsCommandTests
{
    [Fact]
    public void Sounds_writes_every_cue_and_the_busy_second_as_mono_16_bit_wav()
    {
        using var folder = new TempFolder();
        // The test makes neither folder of this path, so the command has to create both.
        var target = folder.File("new/sounds");
        var run = ProgramRun.Of("sounds", target);
        Assert.Equal(0, run.ExitCode);

        var bank = new SoundBank();
        var expected = bank.Named().Append((SoundsCommand.BusySecondFile, BusySecond.Render(bank))).ToList();
        // Directory.GetFiles promises no order, so both sides are sorted; comparing whole lists
        // also catches a file too many.
        Assert.Equal(expected.Select(e => e.Item1).Order(), Directory.GetFiles(target).Select(Path.GetFileName).Order());
        foreach (var (name, samples) in expected)
        {
            var bytes = File.ReadAllBytes(Path.Combine(target, name));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
            Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            // Samples start after the 44-byte header. The cast to int matters: Math.Abs throws on
            // the lowest short.
            var loudest = Enumerable.Range(0, samples.Length).Max(i => Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))));
            var peak = (int)(samples.Max(MathF.Abs) * short.MaxValue);
            // One step either way allows for rounding: a peak of 0.5 gives 16383, so 16382 to
            // 16384 pass.
            Assert.InRange(loudest, peak - 1, peak + 1);
            Assert.True(loudest < short.MaxValue, $"{name} reaches full scale");
        }
    }

    [Fact]
    public void Sounds_refuses_a_file_or_a_folder_in_a_sounds_place_and_writes_nothing()
    {
        using var folder = new TempFolder();
        var file = folder.File("taken");
        File.WriteAllText(file, "kept");
        var run = ProgramRun.Of("sounds", file);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("is a file", run.Error);
        Assert.Equal("kept", File.ReadAllText(file));

        var target = folder.File("sounds");
        Directory.CreateDirectory(Path.Combine(target, "press.wav"));
        run = ProgramRun.Of("sounds", target);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("is a folder", run.Error);
        // The folder put there is still the sole entry, so no other sound was written before the
        // refusal.
        Assert.Single(Directory.GetFileSystemEntries(target));

        run = ProgramRun.Of("sounds", " ");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("needs a folder name", run.Error);
    }
}
