namespace SmashBelt.Engine.Storage;

/// <summary>The progress file is readable by SQLite but does not hold a progress store we can trust.</summary>
internal sealed class UnreadableStoreException(string reason) : Exception(reason);
