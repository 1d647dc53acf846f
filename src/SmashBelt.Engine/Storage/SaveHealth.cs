namespace SmashBelt.Engine.Storage;

/// <summary>
/// How saving goes: whether the latest attempt to save failed (or refused a key), and how many
/// changed keys the file does not have yet.
/// </summary>
public readonly record struct SaveHealth(bool Failing, int UnsavedKeys)
{
    public static readonly SaveHealth Sound = new(false, 0);

    /// <summary>True when the file has every change made so far.</summary>
    public bool AllSaved => !Failing && UnsavedKeys == 0;
}
