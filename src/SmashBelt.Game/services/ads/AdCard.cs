using SmashBelt.Engine.Core;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.LocalAds;

/// <summary>
/// The full-screen card of a shown interstitial or rewarded ad, above everything else. It counts
/// down on unscaled time and offers its close button (<c>adCloseButton</c>) once allowed: an
/// interstitial after 2 of its 5 seconds, a rewarded ad at the end of its 8, when the reward is
/// earned. Escape (the gamepad's B) presses the close button while it shows; an ended card left
/// alone closes itself.
/// </summary>
public sealed class AdCard : Component
{
    public const float InterstitialSeconds = 5f;
    public const float InterstitialCloseAfter = 2f;
    public const float RewardedSeconds = 8f;
    /// <summary>
    /// An ended card left standing this long closes itself: a player who walked away from an idle
    /// game comes back to one that kept playing, not to one held at a hundredth of its speed.
    /// </summary>
    public const float LeftStandingSeconds = 10f;

    public Text titleText = null!;
    public Text countdownText = null!;
    public GameObject closeButton = null!;

    /// <summary>The card closed; true when a rewarded ad had been watched to the end.</summary>
    public Action<bool> Closed = static _ => { };
    /// <summary>A rewarded ad has been watched to the end.</summary>
    public Action RewardEarned = static () => { };

    private AdFormat _format;
    private float _elapsed;
    private int _shownSecond = -1;
    private bool _rewardEarned;

    public float Length => _format == AdFormat.Rewarded ? RewardedSeconds : InterstitialSeconds;
    public float CloseAfter => _format == AdFormat.Rewarded ? RewardedSeconds : InterstitialCloseAfter;
    public bool CloseOffered => closeButton.ActiveSelf;

    public void Open(AdFormat format)
    {
        _format = format;
        _elapsed = 0f;
        _shownSecond = -1;
        _rewardEarned = false;
        titleText.Value = format == AdFormat.Rewarded ? "WATCH TO EARN YOUR REWARD" : "A WORD FROM OUR SPONSOR";
        closeButton.SetActive(false);
        ShowCountdown();
        GameObject.SetActive(true);
    }

    /// <summary>Bound to the close button.</summary>
    public void OnClosePressed()
    {
        if (!CloseOffered) return;
        Close();
    }

    private void Close()
    {
        GameObject.SetActive(false);
        Closed(_rewardEarned);
    }

    protected override void Update()
    {
        _elapsed += Scene.Time.UnscaledDeltaTime;
        ShowCountdown();
        if (_format == AdFormat.Rewarded && !_rewardEarned && _elapsed >= RewardedSeconds)
        {
            _rewardEarned = true;
            RewardEarned();
        }
        if (!CloseOffered && _elapsed >= CloseAfter) closeButton.SetActive(true);
        if (_elapsed >= Length + LeftStandingSeconds) Close();
    }

    // The press lands next frame, through the hit test, exactly as a click on the button would.
    protected override void LateUpdate()
    {
        if (!CloseOffered || !InputMap.WentDown(Scene.Input, InputAction.Back)) return;
        if (!Scene.Ui.TryGetCenter(closeButton, out var centre)) return;
        Scene.Input.QueuePointerDown(centre);
        Scene.Input.QueuePointerUp(centre);
    }

    // The text changes once a second, so it is rebuilt only then.
    private void ShowCountdown()
    {
        var left = (int)MathF.Ceiling(Math.Max(0f, Length - _elapsed));
        if (left == _shownSecond) return;
        _shownSecond = left;
        countdownText.Value = left > 0
            ? (_format == AdFormat.Rewarded ? $"Reward in {left}" : $"Ad ends in {left}")
            : (_format == AdFormat.Rewarded ? "Reward earned!" : "");
    }
}
