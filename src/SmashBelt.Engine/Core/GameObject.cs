using System.Numerics;

namespace SmashBelt.Engine.Core;

/// <summary>
/// A named node of the scene. It owns a transform and a list of components; whether it
/// takes part in the frame depends on its own active flag and on its parents'.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Scene scene, string name, GameObject? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParentInternal(parent.Transform);
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? !scene.IsLoading;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The collision layer (0 to 31) of the colliders on this object; see <see cref="Physics.PhysicsWorld.IgnoreLayerCollision"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= Physics.IgnoredPairs.LayerCount)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer runs from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            Scene.Physics.LayerChanged(this);
        }
    }
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Asked to be destroyed at the end of this frame.</summary>
    internal bool DestroyQueued { get; set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Every hook any of its components (destroyed ones too) overrides: an object without one has nobody to tell.</summary>
    internal Hooks Hooks { get; private set; }

    /// <summary>The components with a contact hook, in component order; null while none has one.</summary>
    internal IReadOnlyList<Component>? ContactHandlers => _contactHandlers;
    private List<Component>? _contactHandlers;

    // The first of each UI kind among the components, as GetComponent finds it: components only
    // ever join at the end and leave with the object, so the first stays the first. Layout, drawing
    // and hit tests ask for these at every element every frame.
    internal UI.RectTransform? Rect { get; private set; }
    internal UI.CanvasGroup? Group { get; private set; }
    internal UI.RectMask? Mask { get; private set; }
    internal UI.Canvas? CanvasHere { get; private set; }

    /// <summary>This object or one of its parents waits to be destroyed at the end of the frame.</summary>
    internal bool IsLeaving()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.DestroyQueued) return true;
        return false;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        switch (component)
        {
            case UI.RectTransform rect: Rect ??= rect; break;
            case UI.CanvasGroup group: Group ??= group; break;
            case UI.RectMask mask: Mask ??= mask; break;
            case UI.Canvas canvas: CanvasHere ??= canvas; break;
        }
        Hooks |= component.Hooks;
        if ((component.Hooks & (Hooks.Collision | Hooks.Trigger)) != 0) (_contactHandlers ??= new()).Add(component);
        Scene.StructureChanged();
        Scene.Register(component);
        if (ActiveInHierarchy) component.RunAwakeAndEnable();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The component of type T on the nearest object up the parent chain, this one included.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? !Scene.IsLoading;
        UpdateActiveInHierarchy(parentActive && active);
    }

    internal void UpdateActiveInHierarchy(bool nowActive)
    {
        if (ActiveInHierarchy == nowActive) return;
        ActiveInHierarchy = nowActive;
        Scene.UiChanged();
        if (nowActive)
        {
            // Components added by Awake or OnEnable join the list; a snapshot keeps the walk stable.
            var count = _components.Count;
            for (var i = 0; i < count && i < _components.Count; i++) _components[i].OnHierarchyActivated();
        }
        else
        {
            var count = _components.Count;
            for (var i = 0; i < count && i < _components.Count; i++) _components[i].OnHierarchyDeactivated();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            child.UpdateActiveInHierarchy(nowActive && child._activeSelf);
        }
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        _contactHandlers?.Remove(component);
    }

    public override string ToString() => Name;
}
