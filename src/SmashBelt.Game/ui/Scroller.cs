using System.Numerics;
using SmashBelt.Engine.Core;

/// <summary>Moves its object along its own x axis at the belt's speed, for as long as it exists.</summary>
public class Scroller : Component
{
    public float speed;

    protected override void Update()
    {
        var step = Transform.Rotate(new Vector2(speed * Scene.Time.DeltaTime, 0f), Transform.Rotation);
        Transform.Position += new Vector3(step, 0f);
        speed = UpgradeManager.Instance!.speedAmount;
    }
}
