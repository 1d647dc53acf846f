using System.Collections;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Game.Core;

/// <summary>
/// The special items, its children in unlock order: the unlocked ones enter the belt half a
/// second apart at start, and each unlock brings the next one in from the chest.
/// </summary>
public class OtherItemManager : Component
{
    public const float SpawnInterval = 0.5f;

    public static OtherItemManager? Instance;

    /// <summary>Every special item is unlocked.</summary>
    public bool allUnlocked;

    public int ItemCount => Transform.ChildCount;

    protected override void OnEnable() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // Known from the start too, so the unlock panel's first look already knows it is done.
    protected override void Awake() => allUnlocked = EverythingUnlocked();

    protected override void Start() => StartRoutine(SpawnRoutine());

    protected override void Update() => allUnlocked = EverythingUnlocked();

    private bool EverythingUnlocked() => Scene.Store.Read(PrefKeys.OtherItemUnlocked) >= ItemCount;

    private IEnumerator SpawnRoutine()
    {
        var n = Math.Min(Scene.Store.Read(PrefKeys.OtherItemUnlocked), ItemCount);
        for (var i = 0; i < n; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(true);
            yield return new WaitForSeconds(SpawnInterval);
        }
    }

    /// <summary>Brings the latest unlocked item in with its release from the chest.</summary>
    public void activateAnOtherItem()
    {
        var index = Math.Min(Scene.Store.Read(PrefKeys.OtherItemUnlocked), ItemCount) - 1;
        if (index < 0) return;
        var child = Transform.GetChild(index).GameObject;
        child.SetActive(true);
        var item = child.GetComponent<OtherItemController>()!;
        item.firstTime = true;
        item.ActivateItem();
    }

    /// <summary>The item the next unlock brings, or null once everything is unlocked.</summary>
    public GameObject? NextToUnlock()
    {
        var index = Scene.Store.Read(PrefKeys.OtherItemUnlocked);
        return index >= 0 && index < ItemCount ? Transform.GetChild(index).GameObject : null;
    }
}
