/*
 * Provides the probe component of the engine tests: each hook, delayed call or routine step
 * appends "Label.what" to Journal, so one list shows the order in which they ran.
 */
using System.Collections;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so hooks that run before a test assigns its own are recorded there
    /// and do not fail on null.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";

    private void Log(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Log("Awake");
    protected internal override void OnEnable() => Log("OnEnable");
    protected internal override void OnDisable() => Log("OnDisable");
    protected internal override void Start() => Log("Start");
    protected internal override void FixedUpdate() => Log("FixedUpdate");
    protected internal override void Update() => Log("Update");
    protected internal override void LateUpdate() => Log("LateUpdate");
    protected internal override void OnDestroy() => Log("OnDestroy");

    public void Delayed() => Log("Delayed");

    public IEnumerator Ticking()
    {
        while (true)
        {
            // Logs before yielding, so the first entry comes with the routine's first step and one
            // more with each resumption.
            Log("Routine");
            yield return null;
        }
    }

    public IEnumerator WaitThenLog(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Log("Waited");
    }
}
