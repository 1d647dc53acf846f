using System.Globalization;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Ui;

/// <summary>
/// The small notice under the speed meter: while the progress store reports that saving fails it
/// says so, until saving works again; after a start that had to restore the progress from a
/// backup it says that, for a few seconds.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Message = "Progress is not being saved";
    public const string RestoredMessage = "Progress restored from the backup of {0}";
    public const float RestoredSeconds = 8f;

    public GameObject noticePanel = null!;
    public Image noticeImage = null!;
    public Text noticeText = null!;
    public Color failingColor;
    public Color restoredColor;

    private string? _restored;
    private float _restoredLeft;

    protected override void Start()
    {
        if (Scene.Store.RestoredFromDay is not { } day) return;
        _restored = string.Format(CultureInfo.InvariantCulture, RestoredMessage, day);
        _restoredLeft = RestoredSeconds;
    }

    protected override void Update()
    {
        // On the player's own clock: a slowed game must not keep the notice up for longer.
        if (_restoredLeft > 0f) _restoredLeft -= Scene.Time.UnscaledDeltaTime;
        var failing = Scene.Store.Health.Failing;
        var restoring = !failing && _restoredLeft > 0f;
        if (failing) Show(Message, failingColor);
        else if (restoring) Show(_restored!, restoredColor);
        var shown = failing || restoring;
        if (noticePanel.ActiveSelf != shown) noticePanel.SetActive(shown);
    }

    private void Show(string message, Color color)
    {
        if (!ReferenceEquals(noticeText.Value, message)) noticeText.Value = message;
        if (noticeImage.Color != color) noticeImage.Color = color;
    }
}
