using SmashBelt.Engine.Audio;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Tweening;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Achievements;

/// <summary>
/// The note that an achievement was earned: it slides in at the top of the screen with a chime,
/// stays a moment and slides back out. Achievements earned together wait their turn; when many
/// come at once (an old save meeting the achievements for the first time), the last few are told
/// as one ("AND 12 MORE"). It runs on game time, and takes no taps.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float SlideSeconds = 0.35f;
    public const float StaySeconds = 2.6f;
    /// <summary>At most this many wait to be shown one by one; beyond, the rest are told together.</summary>
    public const int MostWaiting = 3;
    public const string Caption = "ACHIEVEMENT";

    public RectTransform panel = null!;
    public IconView icon = null!;
    public Text caption = null!;
    public Text title = null!;
    public Text description = null!;
    /// <summary>Where the panel rests while shown, and where it waits out of sight above the screen.</summary>
    public float shownY;
    public float hiddenY;

    private readonly Queue<Achievement> waiting = new();
    private int toldTogether;
    private Tween? showing;

    /// <summary>Shows an earned achievement now, or after those before it.</summary>
    public void Enqueue(Achievement achievement)
    {
        if (waiting.Count < MostWaiting) waiting.Enqueue(achievement);
        else toldTogether++;
        if (showing is not { IsActive: true }) ShowNext();
    }

    /// <summary>Whether a toast is on screen or on its way.</summary>
    public bool IsShowing => showing is { IsActive: true };

    public string ShownTitle => title.Value;

    protected override void OnDisable() => showing?.Kill();

    private void ShowNext()
    {
        if (waiting.TryDequeue(out var achievement)) Fill(achievement);
        else if (toldTogether > 0) FillTogether();
        else
        {
            panel.GameObject.SetActive(false);
            return;
        }
        panel.GameObject.SetActive(true);
        panel.AnchoredPosition = panel.AnchoredPosition with { Y = hiddenY };
        Scene.Sounds.Play(SoundCue.Achievement);
        showing = Scene.Tweens.Sequence()
            .Append(panel.TweenAnchorPosY(shownY, SlideSeconds).SetEase(Ease.OutBack))
            .AppendInterval(StaySeconds)
            .Append(panel.TweenAnchorPosY(hiddenY, SlideSeconds).SetEase(Ease.InCubic))
            .AppendCallback(ShowNext);
    }

    private void Fill(Achievement achievement)
    {
        icon.Show(AchievementIcons.For(achievement, earned: true));
        caption.Value = Caption;
        title.Value = achievement.Name.ToUpperInvariant();
        description.Value = achievement.Description;
    }

    private void FillTogether()
    {
        icon.Show(AchievementIcons.Together);
        caption.Value = Caption + "S";
        title.Value = $"AND {toldTogether} MORE";
        description.Value = "See them all in the achievements (A)";
        toldTogether = 0;
    }
}
