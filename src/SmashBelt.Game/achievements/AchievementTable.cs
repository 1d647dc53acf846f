/*
 * Declares the achievements as data and builds them into one list, once, in a static initializer.
 * Build adds single achievements by hand and passes families of goals to Tiers, which takes an id
 * from IdGoal and a sentence from Written for each goal. Each entry carries a measure, a function
 * run later on the live facts, and is reached when the measure is at least the goal. The tracker
 * unlocks from this list, the popup pages through it and AchievementKeys takes its keys from it,
 * so the order here is also the order of unlocks, rows and keys.
 */
using System.Globalization;
using SmashBelt.Game.Rules;
using static SmashBelt.Game.Achievements.AchievementIcon;
using Unit = SmashBelt.Game.Achievements.ProgressUnit;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// Every achievement, in the order the popup lists them: the first steps, then each arc of the
/// game from the belt to the bosses, the chest, the boosts, the time played and the returns, and
/// the secret ones last. The goals are spaced so that past the first hour of play the next one is
/// never far off. None of them pays anything: they only keep score.
/// </summary>
public static class AchievementTable
{
    /// <summary>
    /// In seconds, the unit of every Unit.Seconds goal. IdGoal and Written print whole numbers, so
    /// keep goals at whole minutes below an hour and whole hours above it: 90 minutes is 1.5 hours
    /// and would read "2 hours".
    /// </summary>
    private const double Minute = 60, Hour = 3600;

    /// <summary>The bosses' achievements, in boss type order (the order of their designs).</summary>
    private static readonly (string Name, string Boss)[] BossNames =
    [
        ("Crate Cracker", "the spiky crate"), ("Gear Breaker", "the rolling gear"), ("Slime Buster", "the slime"),
        ("Rock Bottom", "the rock golem"), ("Short Circuit", "the robot"), ("Prickly Win", "the cactus"),
        ("Pumpkin Smash", "the pumpkin"), ("Eight Arms Down", "the octopus"), ("Regicide", "the crowned king"),
    ];

    /// <summary>The special items' achievements, in the order the chest releases them (the order of their designs).</summary>
    private static readonly (string Name, string Item)[] ItemNames =
    [
        ("Special Delivery", "crate"), ("Over a Barrel", "barrel"), ("Safe and Sound", "safe"), ("Treasure Trove", "gem chest"),
        ("Fine China", "vase"), ("Solid Gold", "gold bar"), ("Prime Time", "television"), ("Trophy Case", "trophy"),
    ];

    /// <summary>
    /// Must stay below BossNames and ItemNames: static fields are initialised in the order they are
    /// written, and Build reads both arrays, which would still be null if this came first.
    /// </summary>
    public static readonly IReadOnlyList<Achievement> All = Build();

    /// <summary>
    /// A family of counted achievements over one measure, ids <c>PREFIX</c> and the goal ("Level25"),
    /// descriptions from one pattern with the goal written out ("Reach level 25", "Earn $1,000,000 in all").
    /// </summary>
    private static void Tiers(List<Achievement> all, string prefix, AchievementIcon icon, Unit unit, Func<AchievementFacts, double> measure,
        string description, params (double Goal, string Name)[] tiers)
    {
        // The tiers of one call share a single delegate instance, which the tracker's
        // UnlockReached compares by reference so as to read the measure once for the whole run.
        // The goal is part of the id, so changing a tier's goal changes its id too.
        foreach (var (goal, name) in tiers)
            all.Add(new(prefix + IdGoal(goal, unit), name, string.Format(CultureInfo.InvariantCulture, description, Written(goal, unit)), icon, measure, goal, unit));
    }

    /// <summary>A goal as an id carries it: 25, 2500, 10M, 1T, 2H, 10Min.</summary>
    private static string IdGoal(double goal, Unit unit) => unit switch
    {
        Unit.Seconds => goal >= Hour ? $"{goal / Hour:0}H" : $"{goal / Minute:0}Min",
        _ => goal < 1e6 ? goal.ToString("0", CultureInfo.InvariantCulture) : AchievementIcons.Short(goal),
    };

    /// <summary>A goal as a sentence says it: "1,000", "$100,000", "$250 million", "an hour", "10 minutes".</summary>
    private static string Written(double goal, Unit unit)
    {
        // The result is already text when Tiers puts it in place of {0}, so all grouping, currency
        // and plural wording has to be settled here.
        switch (unit)
        {
            case Unit.Money:
                (double Size, string Word)[] bands = [(1e12, "trillion"), (1e9, "billion"), (1e6, "million")];
                // Largest band first, since the first that fits wins: 2.5e9 stops at billion as
                // "$2.5 billion", where a million band tried earlier would give "$2500 million".
                // One decimal at most is kept, so a goal such as 1.25e9 would be rounded in the
                // text.
                foreach (var (size, word) in bands)
                    if (goal >= size) return $"${(goal / size).ToString("0.#", CultureInfo.InvariantCulture)} {word}";
                return "$" + goal.ToString("N0", CultureInfo.InvariantCulture);
            case Unit.Seconds:
                // Keeps one hour from reading "1 hours". The exact comparison holds because the
                // goal is the Hour constant itself.
                if (goal == Hour) return "an hour";
                return goal >= Hour ? $"{goal / Hour:0} hours" : $"{goal / Minute:0} minutes";
            default:
                return goal.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Runs once, from the initializer of All. The measures are only stored here, not called; they
    /// run when the tracker or the popup passes them the facts.
    /// </summary>
    private static List<Achievement> Build()
    {
        var all = new List<Achievement>
        {
            new("FirstSmash", "First Smash", "Smash your first block", Block, f => f.BlocksSmashed, 1),
            new("FirstUpgrade", "Tuned Up", "Buy your first upgrade", Upgrade, f => f.UpgradesTaken, 1),
        };
        // Tiers are written in rising order for the popup and the toasts; the tracker tests each
        // goal on its own. A jump from level 4 to 10 unlocks the tiers 5 and 10 in the same pass,
        // in that order.
        Tiers(all, "Level", Star, Unit.Count, f => f.Level, "Reach level {0}",
            (2, "Level Up"), (5, "Finding Your Feet"), (10, "Climbing"), (25, "Moving Up"), (50, "Half a Hundred"),
            (60, "Shop Floor"), (70, "Assembly Line"), (75, "Three Quarters"), (80, "Full Steam"), (90, "Nearly a Hundred"),
            (100, "Centurion"), (110, "Heavy Lifting"), (120, "Iron Will"), (125, "Steady Climb"), (130, "Steel Nerves"), (140, "Hard Press"),
            (150, "High Pressure"), (160, "Punch Press"), (170, "Die Cast"), (175, "Heavy Duty"), (180, "Forge Master"), (190, "Hammer Time"),
            (200, "Double Century"), (225, "Still Climbing"), (250, "Deep Press"), (275, "Higher Still"), (300, "Three Hundred Club"), (400, "Top Floor"),
            (500, "Heavy Industry"), (750, "Sky High"), (1_000, "Thousand Floors"));
        Tiers(all, "Blocks", Block, Unit.Count, f => f.BlocksSmashed, "Smash {0} blocks",
            (100, "Warming Up"), (1_000, "Rubble Maker"), (5_000, "Gravel Pit"), (10_000, "Demolition Crew"), (15_000, "Breaker's Yard"),
            (20_000, "Wrecking Line"), (25_000, "Stone Cold"), (30_000, "Rock Crusher"), (40_000, "Rockslide"), (50_000, "Quarry Master"), (100_000, "Landslide"), (250_000, "Mountain Mover"), (1_000_000, "World Crusher"));
        Tiers(all, "Earned", Coin, Unit.Money, f => f.MoneyEarned, "Earn {0} in all",
            (1e3, "Pocket Change"), (1e4, "Savings"), (1e5, "Nest Egg"), (1e6, "Millionaire"), (5e6, "High Roller"), (1e7, "Big Business"),
            (2.5e7, "Fortune"), (5e7, "Deep Pockets"), (7.5e7, "Silver Spoon"), (1e8, "Tycoon"), (1.5e8, "Gold Standard"), (2.5e8, "Mogul"), (5e8, "Half a Billion"), (7.5e8, "Almost a Billion"), (1e9, "Billionaire"), (2.5e9, "Old Money"), (5e9, "Deep Vaults"), (1e10, "Magnate"), (1e11, "Empire"),
            (1e12, "Trillionaire"));
        // Stands alone, so its id and text are written by hand. Unit.Money makes the popup's
        // Progress write its amounts in dollars.
        all.Add(new("Payout1M", "Jackpot", "Get $1 million in one payout", Jackpot, f => f.BiggestPayout, 1e6, Unit.Money));
        Tiers(all, "Upgrades", Upgrade, Unit.Count, f => f.UpgradesTaken, "Take {0} upgrades",
            (25, "Mechanic"), (50, "Tinkerer"), (100, "Engineer"), (125, "Handyman"), (150, "Machinist"), (175, "Toolmaker"), (200, "Master Builder"), (250, "Fine Tuned"),
            (275, "Seasoned"), (300, "Overhauled"), (325, "Well Oiled"), (350, "Precision Work"), (375, "Finely Balanced"), (400, "Rebuilt from Scratch"),
            (425, "Top of the Line"), (450, "State of the Art"), (475, "Near Perfect"), (500, "Perfected"), (550, "Polished"), (600, "Beyond Perfect"));

        // The goal follows BossCount but the word "nine" does not, so change them together. Art is
        // the last boss type, counted from 0.
        all.Add(new("AllBossesUnlocked", "Full Roster", "Unlock all nine bosses", BossFace, f => f.BossesUnlocked, BossController.BossCount, Art: BossController.BossCount - 1));
        for (var type = 0; type < BossNames.Length; type++)
        {
            // The measures run long after the loop, and a for loop has one variable for all its
            // turns: capturing type itself would make each of them ask for BossNames.Length, past
            // the last boss.
            var t = type;
            // Ids count from 1 while types and Art count from 0: type 0, the spiky crate, is
            // "Boss1".
            all.Add(new($"Boss{type + 1}", BossNames[type].Name, $"Beat {BossNames[type].Boss}", BossFace, f => f.BossBeaten(t), 1, Art: type));
        }
        // The tracker counts a quick win when the time left is at least QuickWinShare of the
        // fight's duration, so 15 s left of 30 is enough. The text's "half" has to match that
        // share.
        all.Add(new("QuickWin", "Speed Run", "Beat a boss with half its time left", Stopwatch, f => f.QuickWins, 1));
        Tiers(all, "Wins", Trophy, Unit.Count, f => f.BossesBeaten, "Win {0} boss fights",
            (10, "Boss Hunter"), (50, "Boss Slayer"), (100, "Boss Breaker"), (250, "Nemesis"), (500, "Boss of Bosses"));
        // Measures the best streak, not the current one, which a lost fight sets back to 0. After
        // three wins and a loss the progress still stands at 3.
        Tiers(all, "Streak", Streak, Unit.Count, f => f.BestWinStreak, "Win {0} boss fights in a row",
            (3, "On a Roll"), (10, "Unstoppable"), (25, "Untouchable"), (50, "Invincible"));
        Tiers(all, "Fights", Fights, Unit.Count, f => f.BossFights, "Face {0} boss fights",
            (25, "Contender"), (50, "Challenger"), (100, "Arena Veteran"), (125, "Scrapper"), (150, "Gladiator"), (175, "Brawler"), (200, "Champion's Road"),
            (225, "Battle Hardened"), (250, "Old Hand"), (275, "Ring Master"), (300, "Warlord"), (400, "Conqueror"), (500, "Legend of the Arena"));

        all.Add(new("Diamond", "Shine On", "Free the diamond from the chest", Diamond, f => f.DiamondFreed, 1));
        for (var item = 0; item < ItemNames.Length; item++)
        {
            // Declared inside the loop, so each measure keeps its own number. Items are recognised
            // only by how many were released: the vase, at index 4, needs a count of 5, which
            // holds only while ItemNames keeps the chest's order.
            var count = item + 1;
            all.Add(new($"Item{count}", ItemNames[item].Name, $"Release the {ItemNames[item].Item} from the chest", Item,
                f => AchievementFacts.Reached(f.ItemsReleased, count), 1, Art: item));
        }
        // Measures the plain count against all the names, so five released items are 5 of 8. The
        // word "eight" must follow the length of ItemNames.
        all.Add(new("AllItems", "Full Collection", "Release all eight special items", Collection, f => f.ItemsReleased, ItemNames.Length));
        Tiers(all, "ItemsSmashed", Item, Unit.Count, f => f.ItemsSmashed, "Smash special items {0} times",
            (100, "Treasure Hunter"), (1_000, "Collector"), (2_500, "Curator"), (5_000, "Connoisseur"), (7_500, "Antique Dealer"),
            (10_000, "Hoarder"), (12_500, "Vault Keeper"), (15_000, "Treasury"), (20_000, "Dragon's Hoard"), (25_000, "Cornucopia"), (30_000, "Treasure Mountain"), (50_000, "Museum Piece"));

        all.Add(new("Booster", "Boosted", "Start a booster", Bolt, f => f.BoostersStarted, 1));
        // Starting the x3 booster adds to both tallies, so it also moves "Booster" and the
        // "Boosters" tiers forward.
        all.Add(new("BigBooster", "Triple Threat", "Start the x3 booster", BigBolt, f => f.BigBoostersStarted, 1));
        Tiers(all, "Boosters", Bolt, Unit.Count, f => f.BoostersStarted, "Start {0} boosters", (10, "Overdrive"), (50, "Overclocked"));
        all.Add(new("Bonus", "Bonus Time", "Collect a timed bonus", Gift, f => f.BonusesCollected, 1));
        Tiers(all, "Bonuses", Gift, Unit.Count, f => f.BonusesCollected, "Collect {0} timed bonuses",
            (10, "Punctual"), (25, "On the Dot"), (50, "Never Late"), (100, "Bonus Hunter"), (125, "Early Bird"),
            (150, "Regular as Clockwork"), (175, "Prompt"), (200, "Clockwork"), (225, "Always There"), (250, "Bonus Royalty"), (300, "Bonus Legend"));

        // 10 * Minute is 600 s, giving the id "Play10Min" and "Play for 10 minutes"; 2 * Hour
        // gives "Play2H" and "Play for 2 hours".
        Tiers(all, "Play", Clock, Unit.Seconds, f => f.PlaySeconds, "Play for {0}",
            (10 * Minute, "Clocking In"), (Hour, "Shift Worker"), (2 * Hour, "Overtime"), (3 * Hour, "Long Haul"), (4 * Hour, "Double Shift"),
            (5 * Hour, "Dedicated"), (6 * Hour, "A Full Day's Work"), (8 * Hour, "Working Week"), (12 * Hour, "Half a Day"),
            (24 * Hour, "Round the Clock"), (100 * Hour, "Lifer"));

        all.Add(new("Offline", "Welcome Back", "Return to offline earnings", Moon, f => f.OfflineReturns, 1));
        all.Add(new("Offline10", "Regular", "Return to offline earnings 10 times", Moon, f => f.OfflineReturns, 10));
        // Compared in minutes, which the tracker cuts down to whole ones: 7 h 59 min 59 s is 479,
        // one short of 480.
        all.Add(new("Away8H", "Good Night's Sleep", "Return after 8 hours away", Moon, f => AchievementFacts.Reached(f.LongestAwayMinutes, 8 * 60), 1));

        // Secret makes the popup hide name and description until the unlock. The night and mute
        // measures read facts the store does not hold, so the tracker watches those two separately
        // to know when to look again. The 32 blocks and the 2 s in the texts must match
        // Balance.VolumeCap and the tracker's CloseCallSeconds.
        all.AddRange(
        [
            new("NightShift", "Night Shift", "Play between midnight and 5 a.m.", Night, f => f.PlayingAtNight, 1, Secret: true),
            new("Silence", "Silent Running", "Turn the sound off", Mute, f => f.Muted, 1, Secret: true),
            new("FullBelt", "Standing Room Only", "Fill the belt with 32 blocks", Belt, f => AchievementFacts.Reached(f.BlocksOnTheBelt, Balance.VolumeCap), 1, Secret: true),
            new("CloseCall", "Close Call", "Win a fight with under 2 s left", Stopwatch, f => f.CloseCalls, 1, Secret: true),
        ]);
        return all;
    }
}
