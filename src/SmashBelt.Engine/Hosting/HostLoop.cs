using SmashBelt.Engine.Core;
using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Hosting;

/// <summary>
/// The per-frame steps every host shares: the script's actions, pausing, quitting, the
/// <c>--seconds</c> budget and the log of time the host could not keep up with. Each host hands
/// it a platform that paces, runs and shows frames; the order of a frame itself is FrameLoop's.
/// </summary>
public sealed class HostLoop
{
    /// <summary>At most one line about dropped time in this many seconds of the host's clock.</summary>
    public const double DroppedTimeLogSeconds = 15;

    private readonly IHostPlatform _platform;
    private readonly ScriptRunner? _script;
    private readonly double? _seconds;
    private readonly bool _endWhenScriptDone;
    private double _clock;
    private double _dropped;
    private double _lastDropLog = double.NegativeInfinity;

    /// <param name="endWhenScriptDone">Without a budget, end once the script has taken effect (headless) instead of running on for the player.</param>
    public HostLoop(IHostPlatform platform, ScriptRunner? script, double? seconds, bool endWhenScriptDone)
    {
        _platform = platform;
        _script = script;
        _seconds = seconds;
        _endWhenScriptDone = endWhenScriptDone;
    }

    /// <summary>
    /// Raised at the start of every frame slot, paused or not, with the real seconds it covers:
    /// the place for whatever a host advances each frame besides the scene.
    /// </summary>
    public event Action<float>? SlotStarting;

    /// <summary>Runs until the budget is spent, the script quits or finishes (when asked), or the player closes the window.</summary>
    public void Run()
    {
        var budgetFrames = _seconds is { } s && _platform.FixedFrames ? HeadlessHost.FramesFor(s) : long.MaxValue;
        var slots = 0L;
        var elapsed = 0.0;
        while (!_platform.CloseRequested && slots < budgetFrames)
        {
            if (_platform.WaitForFrame() is not { } delta) continue;
            SlotStarting?.Invoke(delta);
            NoteDroppedTime(delta);
            if (_script != null)
            {
                _script.BeforeFrame(_platform.Scene);
                if (_endWhenScriptDone && _seconds == null && _script.Finished && !_script.QuitRequested) return;
            }
            var quit = _script is { QuitRequested: true };
            if (!quit)
            {
                if (_script is { Paused: true }) _platform.PassPaused(delta);
                else _platform.RunFrame(delta);
            }
            _script?.AfterFrame();

            slots++;
            elapsed += _platform.Scene.Time.Cap(delta);
            var done = quit || slots >= budgetFrames || (!_platform.FixedFrames && elapsed >= _seconds);
            _platform.Present(done);
            if (done) return;
        }
    }

    // The scene never runs more than its frame cap at once; what a slow host loses beyond it is said, not hidden.
    private void NoteDroppedTime(float delta)
    {
        _clock += delta;
        var cap = _platform.Scene.Time.MaximumDeltaTime;
        if (delta > cap) _dropped += delta - cap;
        if (_dropped <= 0 || _clock - _lastDropLog < DroppedTimeLogSeconds) return;
        _platform.Scene.Log.Warn($"frames too slow: {_dropped:F2} s of real time dropped from the game");
        _dropped = 0;
        _lastDropLog = _clock;
    }
}
