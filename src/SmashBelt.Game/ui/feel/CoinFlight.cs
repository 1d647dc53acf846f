using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;

namespace SmashBelt.Game.Ui.Feel;

/// <summary>
/// Coins that fly from a broken block to the money counter on an eased curve, one after
/// another; the counter glows gold for a moment each time one lands. The coins of a break carry
/// its payout in equal shares, and the counter counts only what has landed (<see cref="Carried"/>
/// is the rest), so it never runs ahead of them; the stored money is paid at once all the same.
/// A pool of <see cref="Coins"/>: when every coin is in the air, more are not sent, and a payout
/// no coin could take is counted at once.
/// </summary>
public class CoinFlight : Component
{
    public const int Coins = 12;
    public const float CoinSize = 46f;
    /// <summary>The first coin's flight: well inside the counter's count of a payout of tens of dollars or more.</summary>
    public const float FirstFlightSeconds = 0.22f;
    /// <summary>Each further coin of a break lands this much later.</summary>
    public const float FlightStagger = 0.06f;
    public const float FlightJitter = 0.04f;
    /// <summary>How far (canvas units) the curve bows out sideways and up on its way.</summary>
    public const float Bow = 260f;
    public const float PulseSeconds = 0.25f;
    public static readonly Color CoinColor = Color.FromHex("#FFD166");
    public static readonly Color CoinRim = Color.FromHex("#C98A0B");
    public static readonly Color CounterGlow = Color.FromHex("#FFE08A");

    public Text counter = null!;
    public FeelEffects effects = null!;
    private readonly Flight[] flights = new Flight[Coins];
    private Color counterColor;
    private float pulse;
    private double carried;

    private struct Flight
    {
        public RectTransform Rect;
        public Image Image;
        public Vector2 From, Bend, To;
        public float Age, Seconds;
        public double Share;
        public bool Flying;
    }

    protected override void Awake()
    {
        for (var i = 0; i < flights.Length; i++)
        {
            flights[i].Image = MakeCoin(i);
            flights[i].Rect = flights[i].Image.GetComponent<RectTransform>()!;
        }
    }

    protected override void Start() => counterColor = counter.Color;

    public int InFlight
    {
        get
        {
            var n = 0;
            foreach (var f in flights) if (f.Flying) n++;
            return n;
        }
    }

    /// <summary>The money the coins in the air still carry, which the counter has yet to count.</summary>
    public float Carried => (float)carried;

    /// <summary>What the coins carry counts as landed now (money was spent: the counter shows the store at once).</summary>
    public void Unload()
    {
        carried = 0d;
        for (var i = 0; i < flights.Length; i++) flights[i].Share = 0d;
    }

    /// <summary>Sends up to <paramref name="count"/> coins from a world point, carrying <paramref name="amount"/> between them.</summary>
    public void Fly(Vector2 world, int count, float amount = 0f)
    {
        var camera = Scene.MainCamera;
        if (camera == null) return;
        var free = 0;
        foreach (var f in flights) if (!f.Flying) free++;
        var share = amount > 0f && free > 0 ? (double)amount / Math.Min(count, free) : 0d;
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        var from = new Vector2(screen.X, screen.Y) * (Canvas.ReferenceResolution / Scene.ScreenSize);
        var to = counter.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        to = new Vector2(to.X, Canvas.ReferenceResolution.Y - to.Y);
        var random = effects.Random;
        var sent = 0;
        for (var i = 0; i < flights.Length && sent < count; i++)
        {
            ref var f = ref flights[i];
            if (f.Flying) continue;
            f.Flying = true;
            f.Age = 0f;
            f.Seconds = FirstFlightSeconds + FlightStagger * sent + random.Range(0f, FlightJitter);
            f.Share = share;
            carried += share;
            sent++;
            f.From = from + new Vector2(random.Range(-30f, 30f), random.Range(-20f, 20f));
            f.To = to;
            var side = from.X < to.X ? -1f : 1f;
            f.Bend = (f.From + f.To) * 0.5f + new Vector2(side * random.Range(0.4f, 1f) * Bow, random.Range(0f, 0.5f) * Bow);
            f.Rect.AnchoredPosition = f.From;
            f.Image.Color = CoinColor;
            f.Image.OutlineColor = CoinRim;
        }
    }

    protected override void Update()
    {
        var dt = Scene.Time.DeltaTime;
        for (var i = 0; i < flights.Length; i++)
        {
            ref var f = ref flights[i];
            if (!f.Flying) continue;
            f.Age += dt;
            var t = MathF.Min(1f, f.Age / f.Seconds);
            // Slow out of the block, quick into the counter.
            var e = t * t * (3f - 2f * t) * 0.4f + t * t * 0.6f;
            var u = 1f - e;
            f.Rect.AnchoredPosition = u * u * f.From + 2f * u * e * f.Bend + e * e * f.To;
            var scale = 1f - 0.35f * e;
            f.Rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (t < 1f) continue;
            f.Flying = false;
            Hide(f.Image);
            carried -= f.Share;
            f.Share = 0d;
            pulse = PulseSeconds;
        }
        // Shares subtracted in another order than they were added can leave a rounding behind.
        if (InFlight == 0) carried = 0d;
        if (pulse <= 0f) return;
        pulse = MathF.Max(0f, pulse - dt);
        counter.Color = Color.Lerp(counterColor, CounterGlow, pulse / PulseSeconds);
    }

    // Idle coins stay active and only turn invisible, so a break switches no objects on or off.
    private static void Hide(Image coin)
    {
        coin.Color = Color.Clear;
        coin.OutlineColor = Color.Clear;
    }

    private Image MakeCoin(int index)
    {
        var go = Widgets.UiElement(Scene, $"FlyingCoin{index}", GameObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(CoinSize, CoinSize));
        var image = go.AddComponent<Image>();
        image.Shape = ShapeKind.Ellipse;
        image.Color = CoinColor;
        image.OutlineColor = CoinRim;
        image.OutlineWidth = 5f;
        image.RaycastTarget = false;
        Hide(image);
        return image;
    }
}
