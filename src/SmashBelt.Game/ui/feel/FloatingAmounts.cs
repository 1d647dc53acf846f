using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.Tweening;
using SmashBelt.Game.Economy;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>
/// "+$N" in outlined gold, popping up from just above a broken block (clear of the number it
/// carried), rising and fading with an ease-out. Breaks close together in time and
/// place add up in one text instead of piling up, and when every text of the pool is showing, a
/// new amount joins the youngest, so the screen never fills with numbers.
/// </summary>
public class FloatingAmounts : Component
{
    public const int Texts = 6;
    public const float Seconds = 0.8f;
    public const float Rise = 1.1f;
    /// <summary>World units between the block's top and the middle of the text as it appears.</summary>
    public const float Clearance = 0.35f;
    public const float PopSeconds = 0.15f;
    public const float PopFrom = 0.6f;
    /// <summary>A break this soon after a text started, and this near it (world units), adds to it.</summary>
    public const float MergeSeconds = 0.3f;
    public const float MergeDistance = 2.5f;
    public const int FontSize = 60;
    public const float CharacterSize = 0.01f;
    public const int Order = 120;
    public static readonly Color AmountColor = Color.FromHex("#FFD23F");
    public static readonly Color AmountOutline = Color.FromHex("#4A2C00");

    private readonly Floating[] texts = new Floating[Texts];

    private struct Floating
    {
        public TextMesh Mesh;
        public Vector2 From;
        public float Age;
        public float Amount;
        public bool Showing;
    }

    public int Showing
    {
        get
        {
            var n = 0;
            foreach (var t in texts) if (t.Showing) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < texts.Length; i++)
        {
            var go = Scene.CreateObject($"FloatingAmount{i}", GameObject);
            var mesh = go.AddComponent<TextMesh>();
            mesh.FontSize = FontSize;
            mesh.CharacterSize = CharacterSize;
            mesh.Color = AmountColor;
            mesh.OutlineColor = AmountOutline;
            mesh.SortingOrder = Order;
            // Idle texts stay active and empty, so a break switches no objects on or off.
            mesh.Text = "";
            texts[i].Mesh = mesh;
        }
    }

    /// <param name="top">The middle of the broken block's top edge (world).</param>
    public void Show(Vector2 top, float amount)
    {
        var where = top + new Vector2(0f, Clearance);
        var slot = Join(where);
        ref var t = ref texts[slot];
        if (t.Showing && t.Age < MergeSeconds)
        {
            t.Amount += amount;
        }
        else
        {
            t.Amount = t.Showing ? t.Amount + amount : amount;
            t.From = where;
            t.Age = 0f;
        }
        t.Showing = true;
        t.Mesh.Text = "+" + AmountFormatting.Money(t.Amount);
        Place(ref t);
    }

    /// <summary>A young text near the break, else a free one, else the youngest.</summary>
    private int Join(Vector2 where)
    {
        var free = -1;
        var youngest = 0;
        for (var i = 0; i < texts.Length; i++)
        {
            ref var t = ref texts[i];
            if (!t.Showing)
            {
                if (free < 0) free = i;
                continue;
            }
            if (t.Age < MergeSeconds && Vector2.Distance(t.From, where) < MergeDistance) return i;
            if (t.Age < texts[youngest].Age || !texts[youngest].Showing) youngest = i;
        }
        return free >= 0 ? free : youngest;
    }

    protected override void Update()
    {
        var dt = Scene.Time.DeltaTime;
        for (var i = 0; i < texts.Length; i++)
        {
            ref var t = ref texts[i];
            if (!t.Showing) continue;
            t.Age += dt;
            if (t.Age >= Seconds)
            {
                t.Showing = false;
                t.Mesh.Text = "";
                continue;
            }
            Place(ref t);
        }
    }

    private static void Place(ref Floating t)
    {
        var k = t.Age / Seconds;
        t.Mesh.Transform.Position = new Vector3(t.From.X, t.From.Y + Rise * Easing.Evaluate(Ease.OutCubic, k), 0f);
        var pop = PopFrom + (1f - PopFrom) * Easing.Evaluate(Ease.OutBack, MathF.Min(1f, t.Age / PopSeconds));
        t.Mesh.Transform.LocalScale = new Vector3(pop, pop, 1f);
        var alpha = 1f - k * k;
        t.Mesh.Color = AmountColor.WithAlpha(alpha);
        t.Mesh.OutlineColor = AmountOutline.WithAlpha(alpha);
    }
}
