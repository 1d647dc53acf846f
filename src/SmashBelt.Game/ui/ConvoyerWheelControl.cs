using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Ui;

/// <summary>Makes the conveyor's row of wheels once: 16 on wide screens, else 12.</summary>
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
        for (var i = 0; i < count; i++)
        {
            var made = Scene.Instantiate(wheel, Vector3.Zero, 0f, GameObject);
            made.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            made.Transform.LocalScale = Vector3.One;
            made.SetActive(true);
            x += WheelSpacing;
        }
    }
}
