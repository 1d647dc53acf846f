namespace SmashBelt.Engine.Storage;

/// <summary>The progress file is readable by SQLite but does not hold a progress store we can trust.</summary>
internal sealed class UnreadableStoreException(string reason) : Exception(reason);

/// <summary>The progress file may be read but not written: the game would play on and save nothing.</summary>
public sealed class ReadOnlyStoreException(string path)
    : IOException($"Progress store: {path} is read-only, so no progress could be saved; make it writable and start again.");
