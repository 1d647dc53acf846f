namespace SmashBelt.Engine.Platform;

public enum HapticKind { LightImpact, MediumImpact, Selection }

/// <summary>
/// The haptics device. No desktop device has a motor the game can reach, so every haptic is
/// counted by kind, which is what tests look at.
/// </summary>
public sealed class Haptics
{
    private readonly int[] _counts = new int[3];

    public int Count(HapticKind kind) => _counts[(int)kind];
    public int Total => _counts[0] + _counts[1] + _counts[2];

    public void Play(HapticKind kind) => _counts[(int)kind]++;
}
