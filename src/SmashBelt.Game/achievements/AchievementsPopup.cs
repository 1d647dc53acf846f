using System.Globalization;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Storage;
using SmashBelt.Engine.Timing;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;
using SmashBelt.Game.Economy;
using SmashBelt.Game.Stats;
using SmashBelt.Game.Ui;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// The achievements popup: every achievement in table order, a page of rows at a time, earned ones
/// in colour with the day they were earned, locked ones grey with a bar of their progress when they
/// are counted, secret ones unnamed until earned. Opened from the statistics popup's trophy button
/// or the A key; closed by its close button, A or Escape; Left and Right turn the pages. Its rows
/// are filled when it opens, when a page turns and once a second while it shows, never every frame.
/// </summary>
public sealed class AchievementsPopup : Component
{
    public const float RefreshSeconds = 1f;
    public static readonly Color EarnedRow = Color.FromHex("#33414D");
    public static readonly Color LockedRow = Color.FromHex("#1F262D");
    public static readonly Color EarnedName = Color.FromHex("#FFD166");
    public static readonly Color LockedName = Color.FromHex("#AAB4BE");
    public static readonly Color Described = Color.FromHex("#DDE3E8");
    public const string SecretName = "SECRET";
    public const string SecretDescription = "Keep playing to find out";

    /// <summary>One row of the page: its background, picture, texts and progress bar.</summary>
    public sealed record Row(Image Background, IconView Icon, Text Name, Text Description, Text Status, Image BarBack, Image BarFill);

    public AchievementTracker tracker = null!;
    public StatsPopup stats = null!;
    public GameObject panel = null!;
    public GameObject playArea = null!;
    public GameObject closeButton = null!;
    public GameObject previousButton = null!;
    public GameObject nextButton = null!;
    /// <summary>The trophy on the statistics popup that opens this one.</summary>
    public GameObject statsButton = null!;
    public Text summary = null!;
    public Text pageText = null!;
    public Row[] rows = [];

    private float sinceRefresh;
    private bool coveredLastFrame;

    public int Page { get; private set; }
    public int Pages => (AchievementTable.All.Count + rows.Length - 1) / rows.Length;
    public bool IsOpen => PopupFade.IsOpen(panel);

    public void Open()
    {
        if (stats.IsOpen) stats.Close();
        PopupFade.Show(panel);
        Refresh();
    }

    public void Close() => PopupFade.Hide(panel);

    public void NextPage() => Turn(1);
    public void PreviousPage() => Turn(-1);

    /// <summary>
    /// The A key: the close button while this popup shows, the trophy while the statistics popup
    /// shows; otherwise it opens this popup, unless something else covers the play area (an ad, another popup).
    /// </summary>
    public void OnKey()
    {
        if (IsOpen) Press(closeButton);
        else if (stats.IsOpen) Press(statsButton);
        else if (!coveredLastFrame) Open();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Scene.Input;
        if (InputMap.WentDown(input, InputAction.Back)) Press(closeButton);
        if (InputMap.WentDown(input, InputAction.PanelLeft)) Press(previousButton);
        if (InputMap.WentDown(input, InputAction.PanelRight)) Press(nextButton);
        sinceRefresh += Scene.Time.UnscaledDeltaTime;
        if (sinceRefresh >= RefreshSeconds) Refresh();
    }

    // Judged on the last frame, as the settings popup judges Escape.
    protected override void LateUpdate() => coveredLastFrame = !IsOpen && Scene.Ui.HitTest(TapDetector.CoverProbe) != playArea;

    private void Press(GameObject button)
    {
        if (Scene.Ui.TryGetCenter(button, out var centre)) Scene.Ui.QueuePress(button, centre);
    }

    private void Turn(int by)
    {
        Page = (Page + by + Pages) % Pages;
        Refresh();
    }

    private void Refresh()
    {
        sinceRefresh = 0f;
        var all = AchievementTable.All;
        var earned = all.Count - tracker.Locked.Count;
        summary.Value = $"{earned} OF {all.Count} EARNED";
        pageText.Value = $"{Page + 1} / {Pages}";
        for (var i = 0; i < rows.Length; i++)
        {
            var index = Page * rows.Length + i;
            var row = rows[i];
            row.Background.GameObject.SetActive(index < all.Count);
            if (index < all.Count) Fill(row, all[index]);
        }
    }

    private void Fill(Row row, Achievement achievement)
    {
        var stamp = Scene.Store.Read(achievement.Key);
        var earned = stamp != UnlockStamp.Locked;
        var hidden = achievement.Secret && !earned;
        row.Background.Color = earned ? EarnedRow : LockedRow;
        row.Icon.Show(AchievementIcons.For(achievement, earned));
        row.Name.Value = hidden ? SecretName : achievement.Name.ToUpperInvariant();
        row.Name.Color = earned ? EarnedName : LockedName;
        row.Description.Value = hidden ? SecretDescription : achievement.Description;
        var counting = !earned && !hidden && achievement.Counted;
        row.BarBack.GameObject.SetActive(counting);
        if (earned) row.Status.Value = "EARNED " + Scene.DeviceClock.ToLocal(UnlockStamp.ToUtc(stamp)).ToString("d MMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();
        else if (!counting) row.Status.Value = "LOCKED";
        else
        {
            var value = Math.Min(achievement.Measure(tracker.Facts), achievement.Goal);
            row.BarFill.FillAmount = (float)(value / achievement.Goal);
            row.Status.Value = Progress(achievement, value);
        }
    }

    /// <summary>How far a counted achievement has come: "4,520 / 10,000", "$2.40M / $10.00M", "1 H 5 MIN / 2 H 0 MIN".</summary>
    public static string Progress(Achievement achievement, double value) => achievement.Unit switch
    {
        ProgressUnit.Money => $"${AmountFormatting.Price((float)value)} / ${AmountFormatting.Price((float)achievement.Goal)}",
        ProgressUnit.Seconds => $"{DurationFormatting.Of(TimeSpan.FromSeconds(value))} / {DurationFormatting.Of(TimeSpan.FromSeconds(achievement.Goal))}",
        _ => $"{AmountFormatting.Grouped((float)Math.Floor(value))} / {AmountFormatting.Grouped((float)achievement.Goal)}",
    };
}
