using System.Collections;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The hooks follow the order written in
/// <see cref="Loop.FrameLoop"/>; override only the ones a component needs.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    protected Component() => Hooks = ComponentHooks.Of(GetType());

    internal Hooks Hooks { get; }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool IsEnabledAndActiveCalled { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component wants to run; it runs while also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            NoteUiChange();
            if (!GameObject.ActiveInHierarchy || !Awoken) return;
            if (value) RaiseEnable(); else RaiseDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Something a hit test reads changed on this component (nothing to tell before it is attached).</summary>
    internal void NoteUiChange() => _gameObject?.Scene.UiChanged();

    internal void RunAwakeAndEnable()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
        }
        if (_enabled && GameObject.ActiveInHierarchy && !IsEnabledAndActiveCalled) RaiseEnable();
    }

    internal void OnHierarchyActivated() => RunAwakeAndEnable();

    internal void OnHierarchyDeactivated()
    {
        if (Awoken && IsEnabledAndActiveCalled) RaiseDisable();
    }

    private void RaiseEnable()
    {
        IsEnabledAndActiveCalled = true;
        if (!Started) Scene.QueueStart(this);
        OnEnable();
    }

    private void RaiseDisable()
    {
        IsEnabledAndActiveCalled = false;
        Scene.Routines.StopAllOf(this);
        OnDisable();
    }

    internal void RaiseDestroy()
    {
        if (IsDestroyed) return;
        if (IsEnabledAndActiveCalled) RaiseDisable();
        IsDestroyed = true;
        Scene.StructureChanged();
        Scene.Scheduler.CancelAllOf(this);
        if (Awoken) OnDestroy();
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Physics notifications; the physics world delivers them to every component of the
    // collider's object and of the object that owns its body.
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionStay(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    // Delayed calls by method name, on scaled game time.
    public ScheduledCall Invoke(string methodName, float delay) =>
        Scene.Scheduler.Schedule(this, methodName, delay, repeatRate: 0f);

    public ScheduledCall InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Scene.Scheduler.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Scene.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => Scene.Scheduler.CancelAllOf(this);
    public bool IsInvoking(string methodName) => Scene.Scheduler.IsPending(this, methodName);

    // Timed routines: they stop when this component is disabled or its object deactivated.
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Scene.Routines.StopAllOf(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);
}
