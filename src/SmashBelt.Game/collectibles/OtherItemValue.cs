using SmashBelt.Engine.Randomness;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Collectibles;

/// <summary>
/// What a special item or the diamond is worth at a level: 4 at level 1, 4 × 2^k (k from 0 to
/// level − 1) at levels 2 and 3, ten times the base value after. Unlike a block's value it does
/// not look at what else is on the belt.
/// </summary>
public static class OtherItemValue
{
    public static float Draw(int level, GameRandom random)
    {
        if (level <= 1) return Balance.OtherItemFirstLevelValue;
        if (level <= 3) return Balance.OtherItemFirstLevelValue * MathF.Pow(2f, random.Range(0, level));
        return Balance.OtherItemBaseValueMultiple * LevelMath.BaseValue(level);
    }
}
