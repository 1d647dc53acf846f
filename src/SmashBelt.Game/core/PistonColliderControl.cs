using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;

/// <summary>The piston's sensor: taps hurt the boss only while it overlaps the boss.</summary>
public class PistonColliderControl : Component
{
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag == "Boss" && GameManager.Instance != null) GameManager.Instance.isBossDestroyed = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Boss" && GameManager.Instance != null) GameManager.Instance.isBossDestroyed = true;
    }
}
