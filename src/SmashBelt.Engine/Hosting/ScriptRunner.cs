using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Hosting;

/// <summary>
/// Carries out a script frame by frame, for whichever host runs the frames. The host calls
/// <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> around every frame slot of 1/60 s;
/// while <see cref="Paused"/> the app is in the background, so the host runs no frame in the
/// slot but time still passes.
/// <para>
/// An action takes effect at the start of the next frame. Input actions (tap, press, key) get
/// a frame each, so two in a row land in consecutive frames; <c>wait S</c> runs S × 60 frames,
/// counting the frame of the action just before it.
/// </para>
/// </summary>
public sealed class ScriptRunner
{
    private readonly Script _script;
    private readonly List<Key> _keysToRelease = new();
    private int _next;
    private long _waitFrames;
    private bool _queuedForFrame;

    public ScriptRunner(Script script) => _script = script;

    /// <summary>The script has paused the app and not resumed it yet.</summary>
    public bool Paused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Every step has been applied and has had its frame (or the script quit).</summary>
    public bool Finished =>
        QuitRequested || (_next >= _script.Steps.Count && _waitFrames == 0 && _keysToRelease.Count == 0 && !_queuedForFrame);

    /// <summary>Applies the steps that are due now. A press on a missing button throws <see cref="ScriptException"/>.</summary>
    public void BeforeFrame(Scene scene)
    {
        if (QuitRequested) return;
        if (_keysToRelease.Count > 0)
        {
            foreach (var key in _keysToRelease) scene.Input.QueueKeyUp(key);
            _keysToRelease.Clear();
            _queuedForFrame = true;
        }
        if (_waitFrames > 0) return;

        var inputApplied = false;
        while (_next < _script.Steps.Count)
        {
            var step = _script.Steps[_next];
            if (step is WaitStep wait)
            {
                _next++;
                _waitFrames = HeadlessHost.FramesFor(wait.Seconds);
                if (_waitFrames > 0) return;
                continue;
            }
            var isInput = step is TapStep or PressStep or KeyStep;
            if (isInput && inputApplied) return;
            _next++;
            Apply(step, scene);
            if (QuitRequested) return;
            inputApplied |= isInput;
        }
    }

    /// <summary>Ends the frame slot, whether a frame ran in it or the app was paused.</summary>
    public void AfterFrame()
    {
        if (_waitFrames > 0) _waitFrames--;
        _queuedForFrame = false;
    }

    private void Apply(ScriptStep step, Scene scene)
    {
        switch (step)
        {
            case TapStep tap:
                Tap(scene, tap.Point);
                break;
            case PressStep press:
                Press(scene, PressTarget(scene, press));
                scene.Input.Recorder?.Pressed(press.ObjectName);
                break;
            case KeyStep key:
                scene.Input.QueueKeyDown(key.Key);
                _keysToRelease.Add(key.Key);
                _queuedForFrame = true;
                break;
            case PauseStep pause:
                if (Paused == pause.Paused) break;
                Paused = pause.Paused;
                scene.ApplicationPause(pause.Paused);
                break;
            case QuitStep:
                QuitRequested = true;
                break;
        }
    }

    private void Tap(Scene scene, Vector2 point)
    {
        scene.Input.QueuePointerDown(point);
        scene.Input.QueuePointerUp(point);
        _queuedForFrame = true;
    }

    // A press at the button's centre that only the button itself can take, as the hit test
    // decides there: hidden, covered or inert, it does nothing, and it never reaches what lies
    // beneath. The frame passes either way.
    private void Press(Scene scene, GameObject target)
    {
        if (scene.Ui.TryGetCenter(target, out var centre)) scene.Ui.QueuePress(target, centre);
        _queuedForFrame = true;
    }

    private GameObject PressTarget(Scene scene, PressStep press)
    {
        var target = scene.Find(press.ObjectName)
            ?? throw Error(press, $"no object named '{press.ObjectName}' in the scene");
        if (target.GetComponent<Button>() == null) throw Error(press, $"'{press.ObjectName}' has no button");
        if (target.GetComponent<RectTransform>() == null)
            throw Error(press, $"'{press.ObjectName}' has no RectTransform, so it has no place on the canvas");
        return target;
    }

    private ScriptException Error(ScriptStep step, string message) => new($"{_script.SourceName}:{step.Line}: {message}");
}
