using SmashBelt.Engine.Storage;

namespace SmashBelt.Game.Achievements;

/// <summary>What an achievement's picture shows; <see cref="AchievementIcons"/> draws each from shapes.</summary>
public enum AchievementIcon { Block, Upgrade, Star, Coin, Jackpot, BossFace, Trophy, Fights, Streak, Stopwatch, Diamond, Item, Collection, Bolt, BigBolt, Gift, Clock, Moon, Night, Mute, Belt }

/// <summary>How a counted achievement's progress reads: a count, dollars, or a time in seconds.</summary>
public enum ProgressUnit { Count, Money, Seconds }

/// <summary>
/// One achievement: its name and one-line description as the player reads them, its picture, and
/// its goal: earned once <see cref="Measure"/> reaches <see cref="Goal"/>. One with a goal above 1
/// is counted and shows its progress. A secret one shows neither its name nor its goal until earned.
/// <see cref="Art"/> picks which boss or special item the picture shows, for those that have one.
/// </summary>
public sealed record Achievement(string Id, string Name, string Description, AchievementIcon Icon,
    Func<AchievementFacts, double> Measure, double Goal, ProgressUnit Unit = ProgressUnit.Count, bool Secret = false, int Art = 0)
{
    public const string KeyPrefix = "ach.";

    /// <summary>The device time of the unlock (<see cref="UnlockStamp"/>), or 0 while locked.</summary>
    public IntKey Key { get; } = new(KeyPrefix + Id, Min: 0);

    public bool Counted => Goal > 1;

    /// <summary>The analytics design event of the unlock.</summary>
    public string EventId => "Achievement:" + Id;
}
