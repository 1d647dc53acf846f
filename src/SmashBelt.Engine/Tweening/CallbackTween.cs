namespace SmashBelt.Engine.Tweening;

/// <summary>A zero-length part of a sequence whose completion is the callback.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(TweenManager manager, Action callback) : base(manager, 0f, Ease.Linear) =>
        CompleteAction = callback;

    // Nothing to show: reaching its end, which fires the callback, is all it does.
    private protected override void Render(double position) { }
}
