using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace SmashBelt.Engine.Physics;

/// <summary>
/// What the world decides about each contact while it steps: ignored pairs never meet (and a
/// pair ignored while touching lets go), belt drives set the contact's tangent speed, and a
/// press never bounces. The library mixes restitution by maximum, so the smallest bounce in a
/// block would make a press hop and its contact flicker.
/// </summary>
internal sealed class ContactRules
{
    private readonly IgnoredPairs _ignored;

    public ContactRules(IgnoredPairs ignored) => _ignored = ignored;

    /// <summary>Filter for new contacts; existing ones are handled in <see cref="PreSolve"/>.</summary>
    public bool ShouldCollide(Fixture a, Fixture b) =>
        a.Tag is not Collider ca || b.Tag is not Collider cb || !_ignored.Contains(ca, cb);

    public void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (_ignored.Contains(a, b))
        {
            contact.Enabled = false;
            return;
        }

        // Materials may change at run time; the library only mixes them when a contact begins.
        contact.ResetFriction();
        if (IsPressing(a) || IsPressing(b)) contact.Restitution = 0f;
        else contact.ResetRestitution();

        // Same sign whichever side is A: the solver's tangent turns with the normal.
        contact.TangentSpeed = a.Effector?.DriveSpeed ?? b.Effector?.DriveSpeed ?? 0f;
    }

    private static bool IsPressing(Collider collider) => collider.Link?.AttachedTo?.Link is { IsPressing: true };
}
