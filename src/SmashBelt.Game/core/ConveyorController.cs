using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;

/// <summary>The belt: a drive on its surface carrying everything on it to the right.</summary>
public class ConveyorController : Component
{
    public const float MaxBoostedSpeed = 8f;

    private SurfaceEffector2D? surfaceEffector;

    private SurfaceEffector2D Effector => surfaceEffector ??= GetComponent<SurfaceEffector2D>()!;

    protected override void Start() => surfaceEffector = GetComponent<SurfaceEffector2D>();

    protected override void Update()
    {
        var s = UpgradeManager.Instance!.speedAmount;
        var boosted = BoosterManger.Instance is { currentBooster: > 1 };
        // Written even while the drive is off, so it resumes at the right speed.
        Effector.Speed = boosted ? MathF.Min(2f * s, MaxBoostedSpeed) : s;
    }

    public void StartConveyor() => Effector.Enabled = true;

    public void StopConveyor() => Effector.Enabled = false;
}
