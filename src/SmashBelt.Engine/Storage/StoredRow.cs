using System.Globalization;

namespace SmashBelt.Engine.Storage;

/// <summary>One row of the prefs table as the file holds it, whatever it holds.</summary>
internal readonly record struct StoredRow(string? Key, string? Kind, object Value)
{
    /// <summary>The typed value of the row, or false with what keeps it from being read.</summary>
    public bool TryRead(out StoredValue value, out string problem)
    {
        value = default;
        problem = "";
        if (Key == null)
        {
            problem = "a row without a key";
            return false;
        }
        StoredValue? read = (Kind, Value) switch
        {
            ("int", long v) when v is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)v),
            ("float", double v) => StoredValue.Of((float)v),
            ("float", long v) => StoredValue.Of((float)v),
            ("string", string v) => StoredValue.Of(v),
            _ => null,
        };
        if (read is { } ok)
        {
            value = ok;
            return true;
        }
        problem = Kind is "int" or "float" or "string"
            ? $"key '{Key}' of kind {Kind} holds {Describe(Value)}"
            : Kind == null ? $"key '{Key}' has no kind" : $"key '{Key}' has the unknown kind '{Kind}'";
        return false;
    }

    private static string Describe(object column) => column switch
    {
        DBNull => "NULL",
        long v => $"the integer {v}",
        double v => $"the real {v.ToString("R", CultureInfo.InvariantCulture)}",
        string => "text",
        _ => "a blob",
    };
}
