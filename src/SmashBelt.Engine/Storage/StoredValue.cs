/*
 * Holds one int, float or string tagged by kind; the Of overloads leave the unused fields zero or
 * null, so record equality depends only on kind and payload.
 */
namespace SmashBelt.Engine.Storage;

public enum StoredKind { Int, Float, String }

/// <summary>One typed value of the store.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? String)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>
    /// Each arm converts straight to object, so Of(5) boxes an int, not a float; a default value
    /// gives 0.
    /// </summary>
    public object Boxed => Kind switch
    {
        StoredKind.Int => Int,
        StoredKind.Float => Float,
        _ => String!,
    };
}
