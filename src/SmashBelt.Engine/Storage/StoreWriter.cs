using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// The background thread that commits the frames' change sets, so that a slow commit (a WAL
/// checkpoint can take tens of milliseconds) never stalls a frame. Every change set handed
/// over gets the next sequence number; <see cref="Committed"/> is the highest number whose
/// changes are in the file. A commit that fails keeps its changes and tries them again,
/// together with whatever arrives next; a key the file refuses is kept back on its own. The
/// thread also keeps what the file holds, so that a file deleted or replaced under the game
/// can be written anew.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private const int FlushAttempts = 3;

    private readonly object _gate = new();
    private readonly Queue<(long Sequence, ChangeSet Changes)> _queue = new();
    private readonly Stack<ChangeSet> _spare = new();
    private readonly Func<PrefsCommitter> _reopen;
    private readonly Func<string, string> _moveAside;
    private readonly ILog _log;
    private readonly Thread _thread;

    // Writer thread only.
    private PrefsCommitter? _committer;
    private readonly string _path;
    private readonly ChangeSet _uncommitted = new();
    private readonly Dictionary<string, StoredValue> _inFile;
    private readonly HashSet<string> _refusedReported = new();
    private long _failedCommitsInARow;

    // Guarded by _gate.
    private long _handedOver;
    private long _committed;
    private long _durableAttempts;
    private long _lastAttemptCovered;
    private bool _retryRequested;
    private bool _durableRequested;
    private bool _stopping;
    private SaveHealth _health = SaveHealth.Sound;

    // The latest health, also published where the main thread reads it every frame without the lock;
    // a new box only when it changes.
    private HealthBox _published = new(SaveHealth.Sound);

    /// <param name="inFile">What the file holds now.</param>
    /// <param name="reopen">Opens a new, empty file in the store's place.</param>
    /// <param name="moveAside">Moves a file found in the store's place aside and returns where it went.</param>
    public StoreWriter(PrefsCommitter committer, IReadOnlyDictionary<string, StoredValue> inFile,
                       Func<PrefsCommitter> reopen, Func<string, string> moveAside, ILog log)
    {
        _committer = committer;
        _path = committer.Path;
        _inFile = new Dictionary<string, StoredValue>(inFile);
        _reopen = reopen;
        _moveAside = moveAside;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "progress store writer" };
        _thread.Start();
    }

    public long HandedOver
    {
        get { lock (_gate) return _handedOver; }
    }

    public long Committed
    {
        get { lock (_gate) return _committed; }
    }

    /// <summary>How saving went at the latest attempt; changes handed over since are not counted.</summary>
    public SaveHealth Health
    {
        get => Volatile.Read(ref _published).Value;
    }

    /// <summary>Queues <paramref name="changes"/> for the thread and returns an empty set to fill next.</summary>
    public ChangeSet HandOver(ChangeSet changes)
    {
        lock (_gate)
        {
            _queue.Enqueue((++_handedOver, changes));
            Monitor.PulseAll(_gate);
            return _spare.Count > 0 ? _spare.Pop() : new ChangeSet();
        }
    }

    /// <summary>
    /// Waits until everything handed over so far is committed and on the disk itself, so that
    /// it survives a power cut. Returns false if that could not be done in a few attempts; the
    /// changes then stay queued for the next commit.
    /// </summary>
    public bool WaitUntilAllCommitted()
    {
        lock (_gate)
        {
            var target = _handedOver;
            for (var tries = 1; ; tries++)
            {
                if (tries > FlushAttempts) return false;
                // Ask for a pass even with nothing new queued: the last attempt may have failed.
                // Only a durable pass answers: one the thread took up before this request
                // commits without syncing, and must not end the wait.
                var durableAttemptsSeen = _durableAttempts;
                _retryRequested = true;
                _durableRequested = true;
                Monitor.PulseAll(_gate);
                while (!(_durableAttempts > durableAttemptsSeen && _lastAttemptCovered >= target))
                    Monitor.Wait(_gate);
                if (_committed >= target && _health.AllSaved) return true;
            }
        }
    }

    private void Run()
    {
        while (TakeWork(out var covered, out var durable))
        {
            var error = TryCommit(durable);
            // Reported before the outcome is published, so whoever waits on a flush finds the
            // log already saying how it went.
            Report(error);
            lock (_gate)
            {
                if (durable) _durableAttempts++;
                _lastAttemptCovered = covered;
                if (error == null) _committed = covered;
                _health = new SaveHealth(error != null || _uncommitted.Count > 0 || _uncommitted.DeletesAll, _uncommitted.Count);
                if (_health != _published.Value) Volatile.Write(ref _published, new HealthBox(_health));
                Monitor.PulseAll(_gate);
            }
        }
    }

    private bool TakeWork(out long covered, out bool durable)
    {
        lock (_gate)
        {
            while (_queue.Count == 0 && !_retryRequested && !_stopping) Monitor.Wait(_gate);
            covered = _lastAttemptCovered;
            durable = _durableRequested;
            if (_queue.Count == 0 && !_retryRequested) return false;
            while (_queue.TryDequeue(out var item))
            {
                _uncommitted.Absorb(item.Changes);
                item.Changes.Clear();
                _spare.Push(item.Changes);
                covered = item.Sequence;
            }
            _retryRequested = false;
            _durableRequested = false;
            return true;
        }
    }

    private Exception? TryCommit(bool durable)
    {
        try
        {
            if (_committer?.HasMoved() == true) TakeEverythingAnew();
            var committer = _committer ??= OpenAnew();
            if (!_uncommitted.IsEmpty && !TryCommitOnce(committer, out var first))
            {
                // A full disk or a WAL grown too big: a checkpoint may give back the room.
                TryCheckpoint(committer);
                if (!TryCommitOnce(committer, out _)) return first;
            }
            if (durable) committer.Checkpoint();
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
    }

    private bool TryCommitOnce(PrefsCommitter committer, out Exception? error)
    {
        error = null;
        try
        {
            var refused = committer.Commit(_uncommitted);
            RecordCommitted(refused);
            return true;
        }
        catch (Exception e)
        {
            error = e;
            return false;
        }
    }

    private void RecordCommitted(IReadOnlyList<string> refused)
    {
        if (_uncommitted.DeletesAll) _inFile.Clear();
        var kept = new ChangeSet();
        foreach (var (key, value) in _uncommitted)
        {
            if (refused.Contains(key)) kept.Set(key, value);
            else _inFile[key] = value;
        }
        foreach (var key in refused)
            if (_refusedReported.Add(key))
                _log.Error($"Progress store: the file refused the value of key '{key}'; it is kept and tried again with each save, and the other keys are saved without it.");
        _uncommitted.Clear();
        _uncommitted.Absorb(kept);
    }

    private static void TryCheckpoint(PrefsCommitter committer)
    {
        try
        {
            committer.Checkpoint();
        }
        catch (Exception)
        {
            // The retry that follows reports how it went.
        }
    }

    /// <summary>
    /// The file was deleted or replaced while the game ran: let it go, and make everything it
    /// held part of the next commit, into a new file in its place.
    /// </summary>
    private void TakeEverythingAnew()
    {
        _committer!.Dispose();
        _committer = null;
        var everything = new ChangeSet();
        foreach (var (key, value) in _inFile) everything.Set(key, value);
        everything.Absorb(_uncommitted);
        _uncommitted.Clear();
        _uncommitted.Absorb(everything);
        _inFile.Clear();
        _log.Warn($"Progress store: {_path} was deleted or replaced while the game ran; it is written anew from the game's memory.");
    }

    private PrefsCommitter OpenAnew()
    {
        // The whole data folder may have gone with the file: it is made again for what memory holds.
        var folder = System.IO.Path.GetDirectoryName(_path)!;
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            _log.Warn($"Progress store: the data folder {folder} was deleted while the game ran; it is made again.");
        }
        // SQLite leaves the WAL of a file that went away; beside a new file it would be replayed into it.
        File.Delete(_path + "-wal");
        File.Delete(_path + "-shm");
        if (File.Exists(_path))
            _log.Warn($"Progress store: the file found in place of the store was moved to {_moveAside(_path)}.");
        return _reopen();
    }

    private void Report(Exception? error)
    {
        try
        {
            ReportToLog(error);
        }
        catch (Exception)
        {
            // A log that cannot write (the disk that failed the commit, say) must not end the
            // writer thread and with it the game; the changes themselves are still kept.
        }
    }

    private void ReportToLog(Exception? error)
    {
        if (error != null)
        {
            // Once per run of failures: the same error every frame would drown the log.
            if (_failedCommitsInARow++ == 0)
                _log.Error($"Progress store: saving {_uncommitted} failed ({error.Message}); " +
                           "they are kept and saved with the next change.");
            return;
        }
        if (_failedCommitsInARow == 0) return;
        _log.Info($"Progress store: saving works again after {_failedCommitsInARow} failed attempts.");
        _failedCommitsInARow = 0;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        if (!_uncommitted.IsEmpty)
            _log.Error($"Progress store: {_uncommitted} could not be saved before closing.");
        _committer?.Dispose();
    }

    private sealed record HealthBox(SaveHealth Value);
}
