using System.Collections;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Timing;

namespace SmashBelt.Game.Blocks;

/// <summary>
/// The press's damage gate of anything smashed on the belt: a contact with the pressing face
/// while the piston goes down hits at most once every <see cref="BeltRules.DamageCooldown"/>.
/// </summary>
public sealed class PressDamageGate
{
    private readonly WaitForSeconds cooldownWait = new(BeltRules.DamageCooldown);

    /// <summary>A hit may land now.</summary>
    public bool Open;

    /// <summary>Whether this contact hits; a hit closes the gate for the cooldown, timed on the owner.</summary>
    public bool TryHit(Component owner, Collision collision, PistonControllerNew? piston)
    {
        if (!Open || !BeltRules.IsPressingDown(collision, piston)) return false;
        Open = false;
        owner.StartRoutine(Cooldown());
        return true;
    }

    private IEnumerator Cooldown()
    {
        yield return cooldownWait;
        Open = true;
    }
}
