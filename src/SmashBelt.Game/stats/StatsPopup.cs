using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Stats;

/// <summary>
/// The statistics popup: the player's lifetime figures, one line each. Its texts are rebuilt when
/// it opens and then once a second while it shows (play time moves on), never every frame. The S
/// key presses its opening button, or its close button while it shows, through the hit test.
/// </summary>
public sealed class StatsPopup : Component
{
    public const float RefreshSeconds = 1f;

    public GameObject panel = null!;
    public GameObject openButton = null!;
    /// <summary>Counts the play time not yet written; without it the popup shows what the store holds.</summary>
    public PlayStats? playStats;
    public GameObject closeButton = null!;
    public Text playTimeText = null!;
    public Text blocksText = null!;
    public Text specialItemsText = null!;
    public Text bossesBeatenText = null!;
    public Text bossesLostText = null!;
    public Text moneyEarnedText = null!;
    public Text highestLevelText = null!;
    public Text biggestPayoutText = null!;
    public Text offlineTimeText = null!;

    private float sinceRefresh;

    public bool IsOpen => PopupFade.IsOpen(panel);

    public void Open()
    {
        Refresh();
        PopupFade.Show(panel);
    }

    public void Close() => PopupFade.Hide(panel);

    protected override void Update()
    {
        if (!IsOpen) return;
        sinceRefresh += Scene.Time.UnscaledDeltaTime;
        if (sinceRefresh >= RefreshSeconds) Refresh();
    }

    protected override void LateUpdate()
    {
        if (!InputMap.WentDown(Scene.Input, InputAction.Stats)) return;
        var button = IsOpen ? closeButton : openButton;
        if (Scene.Ui.TryGetCenter(button, out var centre)) Scene.Ui.QueuePress(button, centre);
    }

    private void Refresh()
    {
        sinceRefresh = 0f;
        var store = Scene.Store;
        var playSeconds = playStats?.PlaySeconds ?? store.Read(PrefKeys.StatsPlaySeconds);
        playTimeText.Value = "PLAY TIME  " + DurationFormatting.Of(TimeSpan.FromSeconds(playSeconds));
        blocksText.Value = "BLOCKS SMASHED  " + AmountFormatting.Grouped(store.Read(PrefKeys.StatsBlocksSmashed));
        specialItemsText.Value = "SPECIAL ITEMS SMASHED  " + AmountFormatting.Grouped(store.Read(PrefKeys.StatsItemsSmashed));
        bossesBeatenText.Value = "BOSSES BEATEN  " + AmountFormatting.Grouped(store.Read(PrefKeys.StatsBossesBeaten));
        bossesLostText.Value = "BOSSES LOST  " + AmountFormatting.Grouped(store.Read(PrefKeys.StatsBossesLost));
        moneyEarnedText.Value = "MONEY EARNED  " + AmountFormatting.Money(store.Read(PrefKeys.StatsMoneyEarned));
        highestLevelText.Value = "HIGHEST LEVEL  " + AmountFormatting.Grouped(Math.Max(store.Read(PrefKeys.StatsHighestLevel), store.Read(PrefKeys.CurrentLevel)));
        biggestPayoutText.Value = "BIGGEST PAYOUT  " + AmountFormatting.Money(store.Read(PrefKeys.StatsBiggestPayout));
        offlineTimeText.Value = "OFFLINE TIME PAID  " + DurationFormatting.Of(TimeSpan.FromSeconds(store.Read(PrefKeys.StatsOfflineSeconds)));
    }
}
