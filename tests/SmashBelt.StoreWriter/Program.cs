using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Storage;

// Plays a game that only counts: every ~16 ms frame it writes an increasing counter and half
// of it, ends the frame, and prints each counter once the store reports its batch committed.
// The kill test stops it with SIGKILL at an arbitrary moment and checks the file.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SmashBelt.StoreWriter <dataDir>");
    return 2;
}

using var store = SqliteKeyValueStore.Open(args[0], NullLog.Instance).Store;
var awaitingCommit = new Queue<(long Batch, int Counter)>();
for (var counter = store.ReadInt("counter") + 1; ; counter++)
{
    store.WriteInt("counter", counter);
    store.WriteFloat("half", counter / 2f);
    store.EndFrame();
    awaitingCommit.Enqueue((store.BatchesHandedOver, counter));

    var committed = store.BatchesCommitted;
    var acknowledged = 0;
    while (awaitingCommit.Count > 0 && awaitingCommit.Peek().Batch <= committed)
        acknowledged = awaitingCommit.Dequeue().Counter;
    if (acknowledged > 0) Console.WriteLine(acknowledged);

    Thread.Sleep(16);
}
