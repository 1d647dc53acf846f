/*
 * Reads the key table out of the README and compares it with InputMap.Bindings in both directions.
 * ReadmeRows finds the table and turns each line into sets of keys and gamepad buttons with the
 * help of KeysIn and PadsIn. The test then looks up the bindings of each row by its keys, compares
 * the sets and collects the actions it has met, so that an action without a row shows up at the
 * end. A change to the bindings, or to the wording of the table's first two columns, has to keep
 * both sides in step.
 */
using System.Runtime.CompilerServices;
using SmashBelt.Engine.Input;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Hud;

/// <summary>The README's table of keys and gamepad buttons says what the input map does.</summary>
public class InputMapReadmeTests
{
    /// <summary>
    /// Line is the raw table line, kept for the failure messages. Sets are used so the order within
    /// a cell does not matter.
    /// </summary>
    private sealed record Row(string Line, HashSet<Key> Keys, HashSet<PadButton> Pads);

    [Fact]
    public void Every_row_of_the_readmes_key_table_is_bound_as_it_says_and_every_binding_has_its_row()
    {
        var rows = ReadmeRows();
        var bound = new HashSet<InputAction>();
        foreach (var row in rows)
        {
            // The bindings a row describes are those of its keys; together they hold exactly its keys and buttons.
            var bindings = InputMap.Bindings.Where(b => b.Keys.Any(row.Keys.Contains)).ToList();
            Assert.True(bindings.Count > 0, $"no binding for {row.Line}");
            // One shared key is enough to select a binding, so this comparison also catches a
            // binding that has a further key the row leaves out.
            Assert.True(row.Keys.SetEquals(bindings.SelectMany(b => b.Keys)), $"keys differ: {row.Line}");
            // None stands for a binding without a button; it is dropped so that an empty cell
            // matches.
            Assert.True(row.Pads.SetEquals(bindings.Select(b => b.Pad).Where(p => p != PadButton.None)), $"gamepad buttons differ: {row.Line}");
            foreach (var b in bindings) Assert.True(bound.Add(b.Action), $"{b.Action} is in two rows");
        }
        // Bindings are found by key only, so an action bound to nothing but a gamepad button would
        // be reported here as well.
        Assert.Empty(Enum.GetValues<InputAction>().Except(bound));
    }

    /// <summary>
    /// The compiler fills in this source file's path when the argument is omitted. From its folder
    /// the README lies three levels up, so moving the file to another depth breaks the lookup.
    /// </summary>
    private static List<Row> ReadmeRows([CallerFilePath] string source = "")
    {
        var readme = Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "README.md");
        var lines = File.ReadAllLines(readme);
        var header = Array.FindIndex(lines, l => l.StartsWith("| key | gamepad | does |"));
        Assert.True(header >= 0, "the README has no key table");
        // Two lines are skipped, the header and the separator below it; the table ends at the
        // first line that does not begin with a bar.
        return lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|')).Select(line =>
        {
            // The leading bar makes cell 0 empty, so the keys are in cell 1 and the buttons in
            // cell 2.
            var cells = line.Split('|').Select(c => c.Trim()).ToArray();
            return new Row(line, [.. KeysIn(cells[1])], [.. PadsIn(cells[2])]);
        }).ToList();
    }

    // "Space", "1 to 6", "Left, Right", "F1 or \`".
    private static IEnumerable<Key> KeysIn(string cell)
    {
        foreach (var part in cell.Split([", ", " or "], StringSplitOptions.RemoveEmptyEntries))
        {
            var range = part.Split(" to ");
            if (range.Length == 2)
            {
                // Both ends count: "1 to 6" gives D1, D2 and so on up to D6.
                for (var d = int.Parse(range[0]); d <= int.Parse(range[1]); d++) yield return Enum.Parse<Key>($"D{d}");
                continue;
            }
            // The table writes the backquote with a Markdown escape. Other names must match the
            // Key enum exactly, or the parse throws and the test fails.
            yield return part == "\\`" ? Key.Backquote : Enum.Parse<Key>(part);
        }
    }

    // "A", "Start", "D-pad left, right".
    private static IEnumerable<PadButton> PadsIn(string cell)
    {
        if (cell.Length == 0) yield break;
        // The prefix stands once for the whole list: "D-pad left, right" gives DPadLeft and
        // DPadRight, and any other side throws.
        if (cell.StartsWith("D-pad "))
        {
            foreach (var side in cell["D-pad ".Length..].Split(", "))
                yield return side == "left" ? PadButton.DPadLeft : side == "right" ? PadButton.DPadRight : throw new FormatException(cell);
            yield break;
        }
        yield return Enum.Parse<PadButton>(cell);
    }
}
