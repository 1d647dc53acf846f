using SmashBelt.Engine.Core;

/// <summary>The boss on the belt: its type, health bar, stage graphics and the end of its fight.</summary>
public class BossController : Component
{
    public int bossType;

    /// <summary>Refreshes the boss health bar after a hit.</summary>
    public void healthBarManage()
    {
        // The health bar arrives with the boss fights.
    }

    /// <summary>Shows the stage graphics of a passed health milestone (75, 50 or 25).</summary>
    public void BossMileStone(int milestone)
    {
        // The stage graphics arrive with the boss fights.
    }

    /// <summary>The boss leaves the fight: defeated (false) or timed out and moved off (true).</summary>
    public void BossDeactivated(bool bossMoved)
    {
        // The defeat and timeout sequences arrive with the boss fights.
    }
}
