using SmashBelt.Engine.Core;
using SmashBelt.Engine.Storage;
using SmashBelt.Game.Core;

/// <summary>
/// One conveyor wheel: it winds up by a fixed step each frame to the speed track's pace and
/// stands still while the belt is stopped for a boss fight.
/// </summary>
public class WheelControl : Component
{
    public const float SpeedStepPerFrame = 10f;
    public const float DegreesPerSecondPerSpeed = 150f;

    public float speed;

    protected override void Start() => speed = 0f;

    protected override void Update()
    {
        if (GameManager.Instance!.stopWheel) return;
        speed += SpeedStepPerFrame;
        var top = Scene.Store.Read(PrefKeys.Speed) * DegreesPerSecondPerSpeed;
        if (speed > top) speed = top;
        // Kept within one turn, so a long run loses no precision.
        Transform.LocalRotation = (Transform.LocalRotation - speed * Scene.Time.DeltaTime) % 360f;
    }
}
