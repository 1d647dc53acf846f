using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Storage;

/// <summary>Turns the rows of the file into the values the game reads, reporting each row it cannot take as it is.</summary>
internal static class StoreLoad
{
    /// <summary>
    /// The sound value of every row: a row that cannot be read is absent, a value outside its
    /// key's domain is replaced by the nearest sound one (or absent where there is none). One
    /// log line names each such key; <paramref name="mended"/> tells whether there was any.
    /// </summary>
    public static Dictionary<string, StoredValue> Check(List<StoredRow> rows, KeyDomains domains, ILog log, out bool mended)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        mended = false;
        foreach (var row in rows)
        {
            if (!row.TryRead(out var value, out var problem))
            {
                log.Warn($"Progress store: {problem}; the row cannot be read and the key is read as absent.");
                mended = true;
                continue;
            }
            var key = row.Key!;
            if (domains.IsSound(key, value, out var sound))
            {
                values[key] = value;
                continue;
            }
            mended = true;
            if (sound is { } nearest)
            {
                values[key] = nearest;
                log.Warn($"Progress store: key '{key}' held {KeyDomains.Describe(value)}, outside its domain; it now holds {KeyDomains.Describe(nearest)}.");
            }
            else
            {
                log.Warn($"Progress store: key '{key}' held {KeyDomains.Describe(value)}, outside its domain; it is read as absent.");
            }
        }
        return values;
    }
}
