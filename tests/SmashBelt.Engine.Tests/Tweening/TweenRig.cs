using SmashBelt.Engine.Core;
using SmashBelt.Engine.Hosting;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Engine.Tests.Tweening;

/// <summary>A headless scene stepped frame by frame (1/60 s each), for driving tweens.</summary>
internal sealed class TweenRig : IDisposable
{
    public const float Frame = HeadlessHost.FrameSeconds;

    public TweenRig() => Host = new HeadlessHost(Scene);

    public Scene Scene { get; } = new(SceneServices.ForTests());
    public HeadlessHost Host { get; }
    public TweenManager Tweens => Scene.Tweens;

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>A linear float tween of <paramref name="box"/> to <paramref name="end"/>.</summary>
    public Tween Linear(FloatBox box, float end, float duration) =>
        Tweens.To(box.Get, box.Set, end, duration).SetEase(Ease.Linear);

    public void Dispose() => Scene.Dispose();
}

internal sealed class FloatBox
{
    public FloatBox(float value = 0f) => Value = value;
    public float Value { get; set; }
    public float Get() => Value;
    public void Set(float value) => Value = value;
}
