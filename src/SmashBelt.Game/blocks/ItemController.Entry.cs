using System.Numerics;
using SmashBelt.Game.Blocks;

/// <summary>
/// How the blocks parked for a boss fight come back: each at a spot of the spawn strip (stretched
/// to the belt's left end) where no other block stands, in the order they were parked, the rest waiting out of sight for a spot to
/// clear (the game manager lets them in). Dropped all at random spots of the strip at once, a
/// whole belt's worth would land on one another at the left edge and stand there in a pile, under
/// the booster buttons and up to the chest.
/// </summary>
public partial class ItemController
{
    private ItemController[]? beltmates;
    private bool waitingForEntry;

    /// <summary>Released after a fight and not yet back in: hidden, off the belt's count and out of the simulation.</summary>
    public bool IsWaitingForEntry => waitingForEntry;

    private ItemController[] Beltmates => beltmates ??=
        Transform.Parent!.GameObject.GetComponentsInChildren<ItemController>(includeInactive: true).ToArray();

    /// <summary>A parked block released: it waits, as it was parked, for <see cref="TryEnter"/>.</summary>
    public void ReleaseFromPark()
    {
        isDisabled = false;
        isDeactivated = true;
        waitingForEntry = true;
    }

    /// <summary>Parked again, unreleased, when a boss level begins before it came back in.</summary>
    public void ParkAgain()
    {
        waitingForEntry = false;
        isDisabled = true;
    }

    /// <summary>Drops in at a clear spot of the strip with a fresh value; false (to try again next frame) when none of a few tried is clear.</summary>
    public bool TryEnter()
    {
        var (min, max) = BeltRules.ReturnStrip(Scene);
        for (var attempt = 0; attempt < BeltRules.EntryAttempts; attempt++)
        {
            var x = Scene.Random.Range(min, max);
            if (!HasRoomAt(x)) continue;
            waitingForEntry = false;
            Transform.Position = new Vector3(x, GameManager.SpawnStripY, Transform.Position.Z);
            ActivateItem();
            isDeactivated = false;
            return true;
        }
        return false;
    }

    /// <summary>No block in play stands where this one would drop at <paramref name="x"/>, whatever size its new value gives it.</summary>
    private bool HasRoomAt(float x)
    {
        var half = boxCollider.Size.X * BlockValue.LargestScale / 2f;
        foreach (var other in Beltmates)
        {
            if (other == this || other.isDeactivated || !other.GameObject.ActiveInHierarchy) continue;
            if (MathF.Abs(other.Transform.Position.X - x) < half + BlockHalfSize(other) + BeltRules.EntryClearance) return false;
        }
        return true;
    }

    private static float BlockHalfSize(ItemController block) => block.boxCollider.Size.X * MathF.Abs(block.Transform.LocalScale.X) / 2f;
}
