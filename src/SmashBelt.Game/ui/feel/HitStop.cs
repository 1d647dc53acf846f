using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>
/// A hit-stop drawn only: for a few frames of a heavy hit the object is drawn where the hit
/// found it while its body moves on, then its drawing eases back onto it over
/// <see cref="CatchUpSeconds"/>. The simulation, its clock and the object itself never stop.
/// Timed on the game's clock, so a slowed game holds longer.
/// </summary>
public class HitStop : Component
{
    public const int ShortestFrames = 2;
    public const int LongestFrames = 4;
    public const float FrameSeconds = 1f / 60f;
    public const float LongestSeconds = LongestFrames * FrameSeconds;
    public const float CatchUpSeconds = 0.05f;
    // A hold of whole frames ends on its last frame, whatever the rounding of the frame times.
    private const float FrameSlack = 1e-4f;

    private DrawShift shift = null!;
    private Vector2 heldAt;
    private Vector2 heldOffset;
    private float heldFor;
    private float holdLeft;
    private float catchUpLeft;

    protected override void Awake() => shift = GameObject.GetComponent<DrawShift>() ?? GameObject.AddComponent<DrawShift>();

    /// <summary>Whether the drawing stands still (the catch-up after it excluded).</summary>
    public bool Holding => holdLeft > 0f;

    /// <summary>How long a hit of that size (0 smallest to 1 largest) holds: two frames to four.</summary>
    public static float SecondsFor(float size) =>
        FrameSeconds * (ShortestFrames + MathF.Round((LongestFrames - ShortestFrames) * Math.Clamp(size, 0f, 1f)));

    /// <summary>
    /// Holds the drawing where it is now. A hold asked during another lengthens it, but never past
    /// <see cref="LongestSeconds"/> in all, so that hits in quick succession do not freeze it.
    /// </summary>
    public void Hold(float seconds)
    {
        if (!Holding)
        {
            // From where it is drawn, which in a catch-up is not yet on the object.
            heldAt = Here + shift.Offset;
            heldFor = 0f;
        }
        holdLeft = MathF.Max(holdLeft, MathF.Min(seconds, LongestSeconds) - heldFor);
        catchUpLeft = 0f;
    }

    /// <summary>Back on the object at once, as when a broken block leaves for the start of the belt.</summary>
    public void Release()
    {
        holdLeft = 0f;
        catchUpLeft = 0f;
        shift.Offset = Vector2.Zero;
    }

    protected override void OnDisable() => Release();

    private Vector2 Here => new(Transform.Position.X, Transform.Position.Y);

    protected override void LateUpdate()
    {
        var dt = Scene.Time.DeltaTime;
        if (holdLeft > 0f)
        {
            heldFor += dt;
            holdLeft -= dt;
            if (holdLeft <= FrameSlack) holdLeft = 0f;
            heldOffset = heldAt - Here;
            shift.Offset = heldOffset;
            if (holdLeft <= 0f) catchUpLeft = CatchUpSeconds;
            return;
        }
        if (catchUpLeft <= 0f) return;
        catchUpLeft = MathF.Max(0f, catchUpLeft - dt);
        shift.Offset = heldOffset * (1f - Easing.Evaluate(Ease.OutCubic, 1f - catchUpLeft / CatchUpSeconds));
    }
}
