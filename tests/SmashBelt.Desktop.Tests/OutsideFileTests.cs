using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Tests.Files;

namespace SmashBelt.Desktop.Tests;

/// <summary>
/// The two files of the data folder that others write: a key given twice, a FIFO or a link to
/// a device in their place never stops or holds up the start. Both were read whatever they were:
/// a duplicate key ended every start with exit 1, a FIFO blocked it, /dev/zero ran out of memory.
/// </summary>
public class OutsideFileTests
{
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { SettingsLoader.FileName, "a key twice", "settings: settings.json: adFillRate is given more than once; the default is used.", "" },
        { SettingsLoader.FileName, NonRegularFiles.Fifo, "settings: settings.json: cannot be used (it is a device, a pipe or a socket, not a regular file)", "" },
        { SettingsLoader.FileName, NonRegularFiles.LinkToZero, "settings: settings.json: cannot be used (it is a device, a pipe or a socket, not a regular file)", "" },
        { FileRemoteConfig.FileName, "a key twice", "", "the key 'int_ad_delay_android' is given more than once" },
        { FileRemoteConfig.FileName, NonRegularFiles.Fifo, "", "it is a device, a pipe or a socket, not a regular file" },
        { FileRemoteConfig.FileName, NonRegularFiles.LinkToZero, "", "it is a device, a pipe or a socket, not a regular file" },
    };

    [LinuxTheory]
    [MemberData(nameof(Cases))]
    public void A_file_of_the_wrong_form_costs_only_its_values_and_the_game_starts(string file, string kind, string said, string logged)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, file);
        if (kind == "a key twice")
            File.WriteAllText(path, file == SettingsLoader.FileName
                ? """{ "adFillRate": 0.5, "adFillRate": 1, "player": { "muted": true } }"""
                : """{ "int_ad_delay_android": 40, "int_ad_delay_android": 50 }""");
        else NonRegularFiles.Make(kind, path);

        var run = NonRegularFiles.WithinSeconds(60, () => ProgramRun.Of("--headless", "--seconds", "1", "--data-dir", data));

        Assert.Equal(0, run.ExitCode);
        if (said == "") Assert.Equal("", run.Error);
        else Assert.StartsWith($"smashbelt: {said}", run.Error);
        var log = File.ReadAllText(Path.Combine(data, GameSession.LogFileName));
        if (logged != "") Assert.Contains($"remote configuration: fetch failed, {path}: {logged}", log);
    }
}
