using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Ui;

/// <summary>
/// The boss-unlock button at the right end of the upgrade panel: locked until the next boss's
/// required level, then "UNLOCK", which unlocks the boss and calls a fight at once.
/// </summary>
public sealed partial class UpgradeManager
{
    /// <summary>The button's pictures by number of bosses unlocked; the last one shows when all are.</summary>
    public BossPictures bossSprite = null!;
    private bool permitBossUnlock;

    public const float LockedPictureAlpha = 0.5f;

    protected override void Start()
    {
        if (Store.Read(PrefKeys.UnlockedBossRange) <= 0) return;
        GameManager.Instance!.isBossUnlocked = true;
        GameManager.Instance!.bossManager.startTimer = true;
    }

    public void bossUnlockMechanism()
    {
        var n = Store.Read(PrefKeys.UnlockedBossRange);
        if (n < bossLevel.Length)
        {
            if (Store.Read(PrefKeys.CurrentLevel) < bossLevel[n])
            {
                ShowBossButton(NormalColor, n, LockedPictureAlpha, BossLockedLabel(n), Color.White);
                permitBossUnlock = false;
            }
            else
            {
                ShowBossButton(UpdateColor, n, 1f, "UNLOCK", Color.Black);
                permitBossUnlock = true;
            }
        }
        else
        {
            ShowBossButton(MaxColor, n, LockedPictureAlpha, "COMING SOON", Color.White);
            permitBossUnlock = false;
        }
        GameManager.Instance!.isBossUnlocked = n != 0;
    }

    private string? lockedLabel;
    private int lockedLabelLevel = -1;

    // The label is rebuilt only when the required level changes, not every frame.
    private string BossLockedLabel(int n)
    {
        if (lockedLabelLevel != bossLevel[n] || lockedLabel == null)
        {
            lockedLabelLevel = bossLevel[n];
            lockedLabel = "REQ LVL " + bossLevel[n].ToString(AmountFormatting.NumberCulture);
        }
        return lockedLabel;
    }

    private void ShowBossButton(Color buttonColor, int picture, float alpha, string label, Color labelColor)
    {
        bossUnlockButton.Color = buttonColor;
        bossSprite.Show(picture, alpha);
        bossUnlockText.Value = label;
        bossUnlockText.Color = labelColor;
    }

    public void UnlockBoss()
    {
        var n = Store.Read(PrefKeys.UnlockedBossRange);
        if (n == 0 && permitBossUnlock)
        {
            powerUpdgardeHand.SetActive(false);
            GameHaptics.Medium(Scene);
            CallBossFightNow();
            Store.Write(PrefKeys.UnlockedBossRange, 1);
        }
        else if (n > 8 || !permitBossUnlock)
        {
            return;
        }
        else
        {
            powerUpdgardeHand.SetActive(false);
            GameHaptics.Medium(Scene);
            Store.Write(PrefKeys.UnlockedBossRange, n + 1);
            Store.Write(PrefKeys.NewBossUnlocked, 1);
            var gm = GameManager.Instance!;
            if (!gm.spawnBoss && !gm.isBossLevel)
            {
                var bosses = GameManager.Instance!.bossManager;
                bosses.startTimer = false;
                bosses.bossTimer = 0f;
                CallBossFightNow();
            }
        }
        ItemUpgradeManager.Instance!.HideBossUnlockHand();
    }

    /// <summary>Makes boss number <paramref name="bossIndex"/> (1 to 9) unlockable at the current level, until the next start.</summary>
    public void UnlockBossMarketing(int bossIndex)
    {
        if (bossIndex < 1 || bossIndex > bossLevel.Length)
            throw new ArgumentOutOfRangeException(nameof(bossIndex), bossIndex, $"a boss number runs from 1 to {bossLevel.Length}");
        Store.Write(PrefKeys.UnlockedBossRange, bossIndex - 1);
        bossLevel[bossIndex - 1] = Store.Read(PrefKeys.CurrentLevel, 1);
        ItemUpgradeManager.Instance!.CheckShowUnlockBossAnimation();
    }

    /// <summary>The boss approach, at once: the boss comes as soon as the belt is empty.</summary>
    private static void CallBossFightNow() => GameManager.Instance!.bossManager.PathForBoss();
}
