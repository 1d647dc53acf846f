namespace SmashBelt.Engine.Storage;

/// <summary>The opened store, and the unreadable file moved aside to make room for it, if there was one.</summary>
public sealed record StoreOpenResult(SqliteKeyValueStore Store, QuarantinedFile? Quarantined)
{
    public bool WasQuarantined => Quarantined != null;
}

/// <summary>An unreadable progress file and the dated name it now has.</summary>
public sealed record QuarantinedFile(string OriginalPath, string MovedTo, string Reason);
