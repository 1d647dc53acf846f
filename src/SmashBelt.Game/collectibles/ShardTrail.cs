using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;

namespace SmashBelt.Game.Collectibles;

/// <summary>
/// A fading trail behind a flying shard: its child sprites stand where the shard was a few
/// frames ago, smaller and fainter the older the spot. Played while the shard homes in.
/// </summary>
public class ShardTrail : Component
{
    /// <summary>Frames between two trail spots.</summary>
    public const int FramesPerSpot = 2;

    private SpriteRenderer[] dots = Array.Empty<SpriteRenderer>();
    private Vector3[] history = Array.Empty<Vector3>();
    private Color baseColor;
    private int frame;
    private bool playing;

    public bool IsPlaying => playing;

    protected override void Awake()
    {
        dots = GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        history = new Vector3[dots.Length * FramesPerSpot + 1];
        if (dots.Length > 0) baseColor = dots[0].Color;
        Show(false);
    }

    public void Play()
    {
        var here = Transform.Parent?.Position ?? Transform.Position;
        Array.Fill(history, here);
        playing = true;
        Show(true);
    }

    public void Stop()
    {
        playing = false;
        Show(false);
    }

    // After everything has moved this frame, so the trail starts exactly at the shard.
    protected override void LateUpdate()
    {
        if (!playing) return;
        Array.Copy(history, 0, history, 1, history.Length - 1);
        history[0] = Transform.Parent?.Position ?? Transform.Position;
        frame++;
        for (var i = 0; i < dots.Length; i++)
        {
            var age = (i + 1f) / (dots.Length + 1f);
            var dot = dots[i];
            dot.Transform.Position = history[(i + 1) * FramesPerSpot];
            dot.Transform.Rotation = 0f;
            var size = 1f - age;
            dot.Transform.LocalScale = new Vector3(size, size, 1f);
            dot.Color = baseColor.WithAlpha(baseColor.A * (1f - age));
        }
    }

    private void Show(bool shown)
    {
        foreach (var dot in dots) dot.Enabled = shown;
    }
}
