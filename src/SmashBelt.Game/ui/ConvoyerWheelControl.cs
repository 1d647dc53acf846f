using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Core;
using SmashBelt.Game.Ui;

/// <summary>
/// Makes the conveyor's row of wheels once: 16 on wide screens, else 12, and a pair more for
/// each wheel's spacing a very wide screen shows past the row's ends.
/// </summary>
public class ConvoyerWheelControl : Component
{
    public const int WheelCount = 12;
    public const int WideWheelCount = 16;
    public const float FirstWheelX = -4.8f;
    public const float WideFirstWheelX = -6.6f;
    public const float WheelSpacing = 0.873f;

    public SpriteLook[] convoyerSprite = [];
    public Prefab wheel = null!;
    public bool wheelGenerated;

    protected override void Start()
    {
        if (wheelGenerated) return;
        GenerateWheel();
        wheelGenerated = true;
    }

    public void GenerateWheel()
    {
        int count;
        float x;
        if (ScreenShape.Aspect(Scene) < ScreenShape.TabletAspect)
        {
            convoyerSprite[1].ApplyTo(GetComponent<SpriteRenderer>()!);
            count = WideWheelCount;
            x = WideFirstWheelX;
        }
        else
        {
            count = WheelCount;
            x = FirstWheelX;
        }
        var pairs = ExtraPairs(Transform.Position.X, x, x + (count - 1) * WheelSpacing, WorldLayout.DesignHalfWidth + WorldLayout.WideStretch(Scene));
        if (pairs > 0)
        {
            count += 2 * pairs;
            x -= pairs * WheelSpacing;
            var row = GetComponent<SpriteRenderer>()!;
            row.Size = new Vector2(row.Size.X + 2 * pairs * WheelSpacing, row.Size.Y);
        }
        for (var i = 0; i < count; i++)
        {
            var made = Scene.Instantiate(wheel, Vector3.Zero, 0f, GameObject);
            made.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            made.Transform.LocalScale = Vector3.One;
            made.SetActive(true);
            x += WheelSpacing;
        }
    }

    /// <summary>
    /// Wheels to add at each end so that the row's end wheels, at <paramref name="firstX"/> and
    /// <paramref name="lastX"/> from the row's centre at world x <paramref name="centreX"/>,
    /// stand on or past the screen's edges at ±<paramref name="halfWidth"/>, cut by them: the row runs on out of sight.
    /// </summary>
    private static int ExtraPairs(float centreX, float firstX, float lastX, float halfWidth)
    {
        var shortfall = MathF.Max(halfWidth - (centreX + lastX), halfWidth + (centreX + firstX));
        return Math.Max(0, (int)MathF.Ceiling(shortfall / WheelSpacing));
    }
}
