using System.Numerics;
using SmashBelt.Engine.Core;

namespace SmashBelt.Game.Collectibles;

/// <summary>A sparkle that swells and fades back now and then, on the game clock.</summary>
public class Glint : Component
{
    public const float Period = 1.6f;
    public const float ShowShare = 0.3f;

    protected override void Update()
    {
        var phase = Scene.Time.Time % Period / Period;
        var size = phase < ShowShare ? MathF.Sin(phase / ShowShare * MathF.PI) : 0f;
        Transform.LocalScale = new Vector3(size, size, 1f);
        Transform.LocalRotation = phase * 90f;
    }
}
