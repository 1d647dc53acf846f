using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Storage;

/// <summary>
/// The background thread that commits the frames' change sets, so that a slow commit (a WAL
/// checkpoint can take tens of milliseconds) never stalls a frame. Every change set handed
/// over gets the next sequence number; <see cref="Committed"/> is the highest number whose
/// changes are in the file. A commit that fails keeps its changes and tries them again,
/// together with whatever arrives next.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private const int FlushAttempts = 3;

    private readonly object _gate = new();
    private readonly Queue<(long Sequence, ChangeSet Changes)> _queue = new();
    private readonly Stack<ChangeSet> _spare = new();
    private readonly PrefsCommitter _committer;
    private readonly ILog _log;
    private readonly Thread _thread;

    // Writer thread only: everything taken from the queue and not yet committed.
    private readonly ChangeSet _uncommitted = new();
    private long _failedCommitsInARow;

    // Guarded by _gate.
    private long _handedOver;
    private long _committed;
    private long _attempts;
    private long _lastAttemptCovered;
    private bool _retryRequested;
    private bool _stopping;

    public StoreWriter(PrefsCommitter committer, ILog log)
    {
        _committer = committer;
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
    /// Waits until everything handed over so far is committed. Returns false if that could
    /// not be done in a few attempts; the changes then stay queued for the next commit.
    /// </summary>
    public bool WaitUntilAllCommitted()
    {
        lock (_gate)
        {
            var target = _handedOver;
            for (var tries = 1; _committed < target; tries++)
            {
                if (tries > FlushAttempts) return false;
                // Ask for a pass even with nothing new queued: the last attempt may have failed.
                var attemptsSeen = _attempts;
                _retryRequested = true;
                Monitor.PulseAll(_gate);
                while (_committed < target && !(_attempts > attemptsSeen && _lastAttemptCovered >= target))
                    Monitor.Wait(_gate);
            }
            return true;
        }
    }

    private void Run()
    {
        while (TakeWork(out var covered))
        {
            var error = TryCommit();
            // Reported before the outcome is published, so whoever waits on a flush finds the
            // log already saying how it went.
            Report(error);
            lock (_gate)
            {
                _attempts++;
                _lastAttemptCovered = covered;
                if (error == null) _committed = covered;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private bool TakeWork(out long covered)
    {
        lock (_gate)
        {
            while (_queue.Count == 0 && !_retryRequested && !_stopping) Monitor.Wait(_gate);
            covered = _lastAttemptCovered;
            if (_queue.Count == 0 && !_retryRequested) return false;
            while (_queue.TryDequeue(out var item))
            {
                _uncommitted.Absorb(item.Changes);
                item.Changes.Clear();
                _spare.Push(item.Changes);
                covered = item.Sequence;
            }
            _retryRequested = false;
            return true;
        }
    }

    private Exception? TryCommit()
    {
        if (_uncommitted.IsEmpty) return null;
        try
        {
            _committer.Commit(_uncommitted);
            _uncommitted.Clear();
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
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
        _committer.Dispose();
    }
}
