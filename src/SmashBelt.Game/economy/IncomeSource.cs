namespace SmashBelt.Game.Economy;

/// <summary>Where a payout to the player comes from; the statistics keep a total of each.</summary>
public enum IncomeSource { Blocks, SpecialItems, Bosses, TimedBonus, LevelUpBonus, Offline }
