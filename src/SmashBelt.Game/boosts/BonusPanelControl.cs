using SmashBelt.Engine.Core;

/// <summary>The timed bonus that pops up every minute.</summary>
public class BonusPanelControl : Component
{
    public static BonusPanelControl? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Resumes the bonus timer after a boss level.</summary>
    public void activateAfterBossFight()
    {
        // The timed bonus arrives with the boosts.
    }

    /// <summary>Pays the timed bonus, doubled when an ad paid for it.</summary>
    public void Give2XTimelyBonus(bool success)
    {
        // The boosters work fills this in.
    }
}
