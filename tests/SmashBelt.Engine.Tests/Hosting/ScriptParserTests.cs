/*
 * Pins down the script language: which step each command line becomes, which lines are refused and
 * with what message, and how a script file is loaded. Good lines go through ScriptParser.Parse and
 * are compared with expected steps by value, line number included. Bad ones must raise a
 * ScriptException whose text starts with source name and line. The last two tests go through
 * ScriptParser.Load, where the failure concerns the file and so carries its path without a line
 * number.
 */
using System.Numerics;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Input;

namespace SmashBelt.Engine.Tests.Hosting;

public class ScriptParserTests
{
    /// <summary>
    /// The first argument of each step is its line, 1 throughout because each text is a single
    /// line. The rows also fix the looser rules: commands and key names ignore case, a pressed name
    /// may contain spaces, a lone digit means the D key of that digit, and surrounding blanks, a
    /// carriage return and a trailing # comment are dropped.
    /// </summary>
    public static TheoryData<string, ScriptStep> GoodLines => new()
    {
        { "wait 1.5", new WaitStep(1, 1.5) },
        { "wait 0", new WaitStep(1, 0) },
        { "WAIT 2", new WaitStep(1, 2) },
        { "tap 540 960", new TapStep(1, new Vector2(540, 960)) },
        { "tap 0 1920", new TapStep(1, new Vector2(0, 1920)) },
        { "tap 10.5 20.25", new TapStep(1, new Vector2(10.5f, 20.25f)) },
        { "press upgradeButton", new PressStep(1, "upgradeButton") },
        { "press Main Camera", new PressStep(1, "Main Camera") },
        { "key space", new KeyStep(1, Key.Space) },
        { "key ENTER", new KeyStep(1, Key.Enter) },
        { "key Escape", new KeyStep(1, Key.Escape) },
        { "key q", new KeyStep(1, Key.Q) },
        { "key 1", new KeyStep(1, Key.D1) },
        { "key 9", new KeyStep(1, Key.D9) },
        { "key d4", new KeyStep(1, Key.D4) },
        { "key f12", new KeyStep(1, Key.F12) },
        { "pause", new PauseStep(1, true) },
        { "resume", new PauseStep(1, false) },
        { "quit", new QuitStep(1) },
        { "  wait 2   # then look", new WaitStep(1, 2) },
        { "\twait 3\r", new WaitStep(1, 3) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Parses_each_command(string line, ScriptStep expected)
    {
        var script = ScriptParser.Parse(line, "s.txt");

        Assert.Equal(expected, Assert.Single(script.Steps));
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_steps_keep_their_line_numbers()
    {
        var script = ScriptParser.Parse("# warm up\n\nwait 1\n   \n# now act\ntap 1 2 # corner\nquit\n", "s.txt");

        Assert.Equal(new ScriptStep[] { new WaitStep(3, 1), new TapStep(6, new Vector2(1, 2)), new QuitStep(7) }, script.Steps);
        Assert.Equal("s.txt", script.SourceName);
    }

    /// <summary>
    /// Messages are matched by a part of their text. "press # only a comment" shows that the
    /// comment goes before arguments are counted, and "key 12" guards against plain enum parsing,
    /// which in .NET also accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "wait needs one number of seconds")]
    [InlineData("wait 1 2", "wait needs one number of seconds")]
    [InlineData("wait soon", "seconds must be a number, not 'soon'")]
    [InlineData("wait -1", "wait cannot be negative")]
    [InlineData("wait NaN", "seconds must be a number")]
    [InlineData("wait 1,5", "seconds must be a number, not '1,5'")]
    [InlineData("tap 100", "tap needs X and Y")]
    [InlineData("tap 1081 5", "X must be between 0 and 1080")]
    [InlineData("tap 5 -1", "Y must be between 0 and 1920")]
    [InlineData("press", "press needs the name of a scene object")]
    [InlineData("press # only a comment", "press needs the name of a scene object")]
    [InlineData("key", "key needs one key name")]
    [InlineData("key flute", "unknown key 'flute' (keys: Space, Enter, Escape, Left, Right, Up, Down, Tab, Backquote, A to Z, 0 to 9, F1 to F12)")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("key 12", "unknown key '12'")]
    [InlineData("key space enter", "key needs one key name")]
    [InlineData("pause now", "pause takes nothing after it")]
    [InlineData("quit 1", "quit takes nothing after it")]
    public void A_bad_line_is_reported_with_its_file_and_line_number(string badLine, string message)
    {
        // The bad line comes third, behind a valid line and a comment, so its number differs from
        // both the first line and the count of steps so far.
        var text = $"wait 1\n# fine so far\n{badLine}\nquit\n";

        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "script.txt"));

        Assert.StartsWith("script.txt:3: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Every_bad_line_is_reported_at_once()
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse("jump\nwait 1\nkey flute\n", "s.txt"));

        var lines = error.Message.Split(Environment.NewLine);
        // The valid line between the two bad ones adds nothing, and no line break follows the last
        // message, or the split would give a third entry.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("s.txt:1: unknown command", lines[0]);
        Assert.StartsWith("s.txt:3: unknown key", lines[1]);
    }

    [Fact]
    public void Loading_a_missing_file_names_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");

        var error = Assert.Throws<ScriptException>(() => ScriptParser.Load(path));

        Assert.StartsWith($"{path}: cannot read the script", error.Message);
    }

    [Fact]
    public void A_file_far_longer_than_any_script_is_refused_rather_than_read_whole()
    {
        // Stands for a device that never ends (/dev/zero) or a large file given by mistake.
        var path = Path.Combine(Path.GetTempPath(), $"long-script-{Guid.NewGuid():N}.txt");
        // Each copy is 7 characters, and the extra one covers the remainder of the division: for a
        // limit of 4,194,304 that makes 599,187 copies, or 4,194,309 characters. The lines are
        // valid by themselves, so length is the sole reason to refuse them.
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 1\n", ScriptParser.MaxScriptChars / 7 + 1)));
        try
        {
            var error = Assert.Throws<ScriptException>(() => ScriptParser.Load(path));

            Assert.StartsWith($"{path}: cannot read the script: it is longer than 4 MiB", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
