using SmashBelt.Engine.Timing;

namespace SmashBelt.Engine.Tweening;

/// <summary>Runs the scene's tweens on scaled time.</summary>
public sealed class TweenManager
{
    private readonly GameTime _time;

    public TweenManager(GameTime time) => _time = time;

    public void Update() { }

    public void KillAll() { }
}
