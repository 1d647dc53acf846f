using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

namespace SmashBelt.Engine.Core;

/// <summary>What a scene is given from outside: its store, its log and the seed of its random source.</summary>
public sealed record SceneServices(IKeyValueStore Store, ILog Log, ulong Seed)
{
    public static SceneServices ForTests(ulong seed = 1) => new(new MemoryKeyValueStore(), new MemoryLog(), seed);
}
