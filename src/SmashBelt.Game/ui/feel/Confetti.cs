using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>
/// The level-up's confetti: two cannons on the belt at the view's sides fire a pool of paper
/// pieces up and inwards with the fanfare; the pieces slow in the air, then flutter down at
/// their own pace, swaying and spinning, and fade before they leave. Each piece keeps its size
/// and colour (only its place, turn and alpha change), so each look is painted once. The pool
/// sleeps between bursts; a burst during a burst starts it again.
/// </summary>
public class Confetti : Component
{
    public const int Pieces = 44;
    public const float ShortestLife = 1.8f;
    public const float LongestLife = 2.6f;
    public const float FadeSeconds = 0.4f;
    /// <summary>World units a second, and the cone about the cannon's aim, in degrees.</summary>
    public const float SlowestShot = 12f;
    public const float FastestShot = 18f;
    public const float AimFromUpright = 20f;
    public const float Spread = 40f;
    public const float Gravity = 4.5f;
    /// <summary>How fast the air takes a piece's speed: the share lost is about this much a second.</summary>
    public const float Drag = 3f;
    /// <summary>World units a second the sway reaches at its widest, and how many sways a second.</summary>
    public const float Sway = 0.9f;
    public const float SwaysPerSecond = 1.3f;
    public const float FastestSpin = 540f;
    /// <summary>The cannons stand this far in from the view's edges and above the belt.</summary>
    public const float CannonInset = 0.4f;
    public const float CannonAboveBelt = 0.3f;
    /// <summary>Over the blocks, the press and the amounts.</summary>
    public const int Order = 130;

    public static readonly Color[] Colors =
    [
        Color.FromHex("#FFD166"), Color.FromHex("#EF476F"), Color.FromHex("#06D6A0"),
        Color.FromHex("#4CC9F0"), Color.FromHex("#F8F9FA"), Color.FromHex("#9B5DE5"),
    ];
    public static readonly Vector2[] Sizes = [new(0.2f, 0.1f), new(0.13f, 0.13f)];

    private readonly Piece[] pieces = new Piece[Pieces];
    private int alive;

    private struct Piece
    {
        public Transform Transform;
        public SpriteRenderer Sprite;
        public Vector2 Position, Velocity;
        public float Spin, Age, Life, SwayPhase;
        public bool Flying;
    }

    /// <summary>Pieces in the air.</summary>
    public int Flying => alive;

    protected override void Awake()
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var go = Scene.CreateObject($"Confetto{i}", GameObject);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Shape = ShapeKind.Rectangle;
            // Pieces alternate between the cannons, so each cannon fires every colour in both sizes.
            var shot = i / 2;
            sprite.Size = Sizes[shot / Colors.Length % Sizes.Length];
            sprite.Color = Colors[shot % Colors.Length];
            sprite.SortingOrder = Order;
            pieces[i] = new Piece { Transform = go.Transform, Sprite = sprite };
        }
        GameObject.SetActive(false);
    }

    /// <summary>Fires both cannons from the sides of the camera's view.</summary>
    public void Burst()
    {
        var camera = Scene.MainCamera;
        if (camera == null) return;
        var centre = camera.Transform.Position;
        var foot = WorldLayout.BeltTopY + CannonAboveBelt;
        var reach = camera.HalfWidth - CannonInset;
        var random = Scene.EffectsRandom;
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var p = ref pieces[i];
            // Even pieces from the left cannon, aimed up and to the right; odd ones mirrored.
            var side = i % 2 == 0 ? -1f : 1f;
            var degrees = 90f + side * (AimFromUpright + random.Range(-Spread / 2f, Spread / 2f));
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            p.Position = new Vector2(centre.X + side * reach, foot);
            p.Velocity = new Vector2(cos, sin) * random.Range(SlowestShot, FastestShot);
            p.Spin = random.Range(-FastestSpin, FastestSpin);
            p.Life = random.Range(ShortestLife, LongestLife);
            p.SwayPhase = random.Range(0f, MathF.Tau);
            p.Age = 0f;
            p.Flying = true;
            p.Transform.Rotation = random.Range(0f, 360f);
            p.Sprite.Color = p.Sprite.Color.WithAlpha(1f);
            p.Transform.Position = new Vector3(p.Position, 0f);
            p.Sprite.Enabled = true;
        }
        alive = pieces.Length;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        var dt = Scene.Time.DeltaTime;
        if (dt <= 0f) return;
        var keep = MathF.Exp(-Drag * dt);
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var p = ref pieces[i];
            if (!p.Flying) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Flying = false;
                p.Sprite.Enabled = false;
                alive--;
                continue;
            }
            p.Velocity = new Vector2(p.Velocity.X * keep, (p.Velocity.Y - Gravity * dt) * keep);
            var sway = Sway * MathF.Sin(p.SwayPhase + MathF.Tau * SwaysPerSecond * p.Age);
            p.Position += new Vector2(p.Velocity.X + sway, p.Velocity.Y) * dt;
            p.Transform.Position = new Vector3(p.Position, 0f);
            p.Transform.Rotation += p.Spin * dt;
            var left = p.Life - p.Age;
            if (left < FadeSeconds) p.Sprite.Color = p.Sprite.Color.WithAlpha(left / FadeSeconds);
        }
        if (alive == 0) GameObject.SetActive(false);
    }
}
