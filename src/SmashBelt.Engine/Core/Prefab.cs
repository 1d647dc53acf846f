namespace SmashBelt.Engine.Core;

/// <summary>
/// A template: a named factory that fills a fresh object with components and children.
/// The object is built inactive, so no hook runs before the whole template is in place.
/// </summary>
public sealed class Prefab
{
    public Prefab(string name, Action<GameObject> build, bool startsActive = true)
    {
        Name = name;
        Build = build;
        StartsActive = startsActive;
    }

    public string Name { get; }
    public Action<GameObject> Build { get; }
    public bool StartsActive { get; }
}
