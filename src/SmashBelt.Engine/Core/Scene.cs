using System.Numerics;
using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Diagnostics;
using SmashBelt.Engine.Input;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Platform;
using SmashBelt.Engine.Randomness;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Settings;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;

namespace SmashBelt.Engine.Core;

/// <summary>
/// One running scene: its objects and every service they share. A scene owns all it
/// holds, so disposing it and building a new one leaves nothing behind.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _added = new();
    // The components whose type overrides each per-frame hook, in the order they were added.
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _toDestroy = new();
    // Destroyed components still in the lists above: the hooks skip them, and the lists are
    // swept once enough have gathered, not at every frame that destroys something.
    private int _destroyedInLists;
    private int _loadDepth;
    private long _transformStamp;

    /// <summary>Stamps a transform's change: later changes anywhere in the scene get larger stamps.</summary>
    internal long NextTransformStamp() => ++_transformStamp;

    /// <summary>The latest stamp handed out: while it stays the same, no transform in the scene has changed.</summary>
    internal long TransformStamp => _transformStamp;

    private long _uiStamp;
    private Vector2 _screenSize;

    /// <summary>
    /// Grows whenever something a hit test reads may have changed: an object (de)activated,
    /// reparented, given or stripped of components, a component switched, a UI element's
    /// rectangle, scale or press settings. While it stays the same, a hit test answers as before.
    /// </summary>
    internal long UiStamp => _uiStamp;

    internal void UiChanged() => _uiStamp++;

    private long _structureStamp;

    /// <summary>Grows whenever an object is reparented, gains a component or is destroyed: what is found up a parent chain may differ.</summary>
    internal long StructureStamp => _structureStamp;

    /// <summary>The hierarchy or the components in it changed; the UI may have too.</summary>
    internal void StructureChanged()
    {
        _structureStamp++;
        _uiStamp++;
    }

    private const ulong EffectsSeedMix = 0x5EED_F00D_0000_0001;

    public Scene(SceneServices services)
    {
        Services = services;
        Store = services.Store;
        Log = services.Log;
        DeviceClock = services.DeviceClock;
        Analytics = services.Analytics;
        Settings = services.Settings;
        ScreenSize = services.Device.CanvasSize;
        Random = new GameRandom(services.Seed);
        EffectsRandom = new GameRandom(services.Seed ^ EffectsSeedMix);
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(Time);
        Tweens = new TweenManager(Time);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public SceneServices Services { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    /// <summary>A second seeded source for what only shows (particles, flying coins), so effects never change the game's own draws.</summary>
    public GameRandom EffectsRandom { get; }
    public InputState Input { get; } = new();
    public Haptics Haptics { get; } = new();
    public SoundCues Sounds { get; } = new();
    /// <summary>The player's settings, handed over by the host before the first frame (read them when used, not at load).</summary>
    public PlayerSettings Player { get; set; } = new();
    public IKeyValueStore Store { get; }
    public ILog Log { get; }
    public IDeviceClock DeviceClock { get; }
    public IAnalyticsSink Analytics { get; }
    public GameSettings Settings { get; }
    /// <summary>SDK notifications waiting for the main thread; the frame loop runs them between frames.</summary>
    public MainThreadQueue MainThread { get; } = new();
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public Camera? MainCamera { get; set; }

    /// <summary>
    /// The logical screen in pixels, which is also the canvas in UI units: the reference canvas
    /// grown to the shape the screen had at start, whatever the window's size later.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            _screenSize = value;
            UiChanged();
        }
    }

    public IReadOnlyList<GameObject> Roots => _roots;
    public bool IsLoading => _loadDepth > 0;
    public bool IsDisposed { get; private set; }

    /// <summary>Set by game code that wants the host to build the scene afresh (a reset).</summary>
    public bool ReloadRequested { get; private set; }
    public void RequestReload() => ReloadRequested = true;

    /// <summary>
    /// Builds a batch of objects with every hook held back until the batch is complete,
    /// then activates them in hierarchy order.
    /// </summary>
    public void Load(Action<Scene> build)
    {
        _loadDepth++;
        try { build(this); }
        finally { _loadDepth--; }
        if (_loadDepth == 0)
            for (var i = 0; i < _roots.Count; i++)
                _roots[i].UpdateActiveInHierarchy(_roots[i].ActiveSelf);
    }

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name, parent);
        if (parent == null) _roots.Add(go);
        return go;
    }

    public GameObject Instantiate(Prefab prefab, Vector3 position, float rotation = 0f, GameObject? parent = null)
    {
        var go = CreateObject(prefab.Name, parent);
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        prefab.Build(go);
        if (prefab.StartsActive) go.SetActive(true);
        return go;
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _toDestroy.Add(go);
    }

    /// <summary>The first object of that name, depth-first from the roots, active or not.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            var children = go.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
        foreach (var c in _added)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    internal void Register(Component component)
    {
        _added.Add(component);
        HooksEverAdded |= component.Hooks;
    }

    /// <summary>Every hook any component added to the scene has had: what no component has, nobody needs readied.</summary>
    internal Hooks HooksEverAdded { get; private set; }
    internal void QueueStart(Component component) => _pendingStart.Add(component);

    // ---- phases, driven by FrameLoop ----

    internal void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // One destroyed as it woke (a second instance of a service, say) never starts.
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled || c.GameObject.IsLeaving()) continue;
            c.Started = true;
            c.Start();
        }
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed || !c.IsActiveAndEnabled);
    }

    internal void RunFixedUpdate()
    {
        MergeAdded();
        var count = _fixedUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.FixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        MergeAdded();
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }
    }

    internal void RunLateUpdate()
    {
        MergeAdded();
        var count = _lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }
    }

    internal void EndFrame()
    {
        FlushDestroyed();
        Store.EndFrame();
    }

    private void MergeAdded()
    {
        if (_added.Count == 0) return;
        _components.AddRange(_added);
        foreach (var c in _added)
        {
            if ((c.Hooks & Hooks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
            if ((c.Hooks & Hooks.Update) != 0) _updaters.Add(c);
            if ((c.Hooks & Hooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        }
        _added.Clear();
    }

    private void FlushDestroyed()
    {
        if (_toDestroy.Count == 0) return;
        // Destroying may queue more (OnDestroy destroying another object); take them in turn.
        for (var i = 0; i < _toDestroy.Count; i++) DestroyNow(_toDestroy[i]);
        _toDestroy.Clear();
        _added.RemoveAll(static c => c.IsDestroyed);
        if (_destroyedInLists * SweepShare < _components.Count) return;
        _destroyedInLists = 0;
        _components.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>The lists are swept once one entry in this many is a destroyed component.</summary>
    private const int SweepShare = 8;

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        foreach (var c in go.Components)
        {
            if (!c.IsDestroyed) _destroyedInLists++;
            c.RaiseDestroy();
        }
        go.IsDestroyed = true;
        StructureChanged();
        if (go.Transform.Parent == null) _roots.Remove(go);
        go.Transform.DetachFromParent();
    }

    // ---- application notifications ----

    public void ApplicationPause(bool paused)
    {
        Input.Recorder?.ApplicationPaused(paused);
        MergeAdded();
        foreach (var c in _components.ToArray())
            if (c.Awoken && !c.IsDestroyed) c.OnApplicationPause(paused);
        if (!paused) return;
        Store.Flush();
        Analytics.Flush();
    }

    public void ApplicationQuit()
    {
        MergeAdded();
        foreach (var c in _components.ToArray())
            if (c.Awoken && !c.IsDestroyed) c.OnApplicationQuit();
        Store.Flush();
        Analytics.Flush();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        _roots.Clear();
        _components.Clear();
        _fixedUpdaters.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _added.Clear();
        _pendingStart.Clear();
        Scheduler.Clear();
        MainThread.Clear();
        Routines.Clear();
        Tweens.KillAll();
        Physics.Dispose();
        IsDisposed = true;
    }
}
