/*
 * Assembles the objects of the unlock loop and wires them to each other. BuildUnlockPanel comes
 * first, because Build needs the panel's rectangle as the place where the chest stands and the
 * shards fly to. Build then makes the chest, the diamond and the special items, connects the last
 * two to the piston, and finally hands chest and diamond back to the panel's control. The chest,
 * its tutorial hand, the diamond and the items are all left inactive, to be switched on during
 * play.
 */
using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Blocks;
using SmashBelt.Game.Core;
using static SmashBelt.Game.Ui.Widgets;

namespace SmashBelt.Game.Collectibles;

/// <summary>The unlock panel on the HUD: its button, the spot the chest stands over, its control.</summary>
internal sealed record UnlockPanelParts(GameObject Button, RectTransform Spot, OtherObjectUIControl Control);

/// <summary>
/// SpecialItems keeps the order of OtherItemDesigns.All.
/// </summary>
internal sealed record CollectibleParts(GameObject OtherItems, GameObject Diamond, OtherItemController[] SpecialItems);

/// <summary>
/// The unlock loop: the unlock panel on the HUD, the chest that stands over it, the diamond and
/// its shards, and the special items in unlock order.
/// </summary>
public static class CollectiblesScene
{
    // The unlock panel, at the top left under the restart button (canvas units from the top left).
    public static readonly Vector2 UnlockPanelPosition = new(140f, -430f);
    public static readonly Vector2 UnlockPanelSize = new(220f, 250f);
    /// <summary>
    /// Taken off the background's width and height as a whole, so the 220 by 250 panel gets a 208
    /// by 238 background and the frame colour shows around it.
    /// </summary>
    public static readonly Vector2 UnlockFrameMargin = new(12f, 12f);
    public static readonly Vector2 UnlockBarSize = new(180f, 28f);
    public const float UnlockBarY = 28f;
    public static readonly Vector2 UnlockSilhouetteSize = new(140f, 140f);
    public const float UnlockSilhouetteY = 20f;
    public static readonly Color UnlockPanelColor = Color.FromHex("#1B1E24");
    public static readonly Color UnlockFrameColor = Color.FromHex("#FFD166");
    public static readonly Color UnlockBarBackColor = new(1f, 1f, 1f, 0.12f);
    public static readonly Color UnlockBarColor = Color.FromHex("#7FDBFF");
    public static readonly Color SilhouetteColor = Color.FromHex("#3A3F4B");

    /// <summary>The belt's own layer: the only thing a collectible just out of the chest lands on.</summary>
    public const int BeltLayer = 8;

    // Collectibles in the world.
    public const int ChestSortingOrder = 15;
    /// <summary>
    /// The diamond uses this order too. It is the resting order: a release raises the drawing to 21
    /// for a while and then puts it back.
    /// </summary>
    public const int SpecialItemSortingOrder = 6;
    public const float DiamondSpawnHeightOffset = 0.5f;
    public const float DiamondMass = 2f;
    public const float ShardMass = 2f;
    public const float ShardSpeed = 9f;
    public const int ShardTrailDots = 6;
    /// <summary>
    /// Where the diamond and the special items wait while inactive. Activation moves them, but
    /// re-entry keeps their z, so the zero here carries on into play.
    /// </summary>
    public static readonly Vector3 CollectibleParkPosition = new(-5f, 0.5f, 0f);
    public static readonly Color DiamondColor = Color.FromHex("#7FDBFF");
    public static readonly Color DiamondDeepColor = Color.FromHex("#1C7293");
    public static readonly Color ChestWoodColor = Color.FromHex("#9C6644");
    public static readonly Color ChestWoodDarkColor = Color.FromHex("#5E3A24");
    public static readonly Color ChestGoldColor = Color.FromHex("#FFD166");
    public static readonly Color RingColor = new(1f, 0.85f, 0.45f, 1f);
    public const float RingSize = 2.4f;
    public static readonly Color HandColor = Color.White;

    /// <summary>The unlock panel, among the HUD's lower layers so the bonus panels cover it.</summary>
    internal static UnlockPanelParts BuildUnlockPanel(Scene scene, GameObject canvas)
    {
        var panel = UiElement(scene, "unlockPanelButton", canvas, TopLeft, TopLeft, UnlockPanelPosition, UnlockPanelSize);
        // A fully transparent image over the whole panel that takes the taps for the button. The
        // pictures on top of it have RaycastTarget off so that they do not catch them first.
        var hit = panel.AddComponent<Image>();
        hit.Color = Color.Clear;
        var control = panel.AddComponent<OtherObjectUIControl>();
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.AddListener(control.OnUnlockPressed);

        // The outline fills the whole panel and the smaller background is added after it, so only
        // a rim of the outline stays visible. Swapping the two would hide the background.
        control.outLine = Stretched(scene, "UnlockOutline", panel, Vector2.Zero, UnlockFrameColor);
        control.bgBlack = Stretched(scene, "UnlockBackground", panel, -UnlockFrameMargin, UnlockPanelColor);
        var silhouette = UiElement(scene, "UnlockSilhouette", panel, Centre, Centre, new Vector2(0f, UnlockSilhouetteY), UnlockSilhouetteSize).AddComponent<Image>();
        silhouette.Shape = ShapeKind.Polygon;
        silhouette.Color = SilhouetteColor;
        silhouette.RaycastTarget = false;
        control.nextSilhouette = silhouette;
        // Passes through the same Fit as the special items' silhouettes, so the one silhouette
        // image can show either kind.
        control.diamondSilhouette = OtherItemLook.Fit(OtherItemDesigns.DiamondOutline);

        var bar = Picture(scene, "UnlockBar", panel, BottomCentre, new Vector2(0f, UnlockBarY), UnlockBarSize, UnlockBarBackColor, 0.5f);
        bar.RaycastTarget = false;
        // Six units smaller than the bar each way, 174 by 22 inside 180 by 28, which leaves an
        // edge of the bar's back colour.
        var fill = Stretched(scene, "fillSprite", bar.GameObject, new Vector2(-6f, -6f), UnlockBarColor);
        fill.Roundness = 0.5f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        control.fillSprite = fill;
        control.fillBar = bar.GameObject;
        // Filled and shown by the panel's first look.
        panel.Transform.LocalScale = Vector3.Zero;
        // The spot is the panel's own rectangle, so moving the panel also moves the place where
        // the chest appears.
        return new UnlockPanelParts(panel, panel.GetComponent<RectTransform>()!, control);
    }

    /// <summary>
    /// The anchors span the parent, so sizeDelta is a difference from the parent's size: zero fills
    /// it exactly and a negative value insets the image. Raycasts are off, leaving taps to the
    /// panel's own image.
    /// </summary>
    private static Image Stretched(Scene scene, string name, GameObject parent, Vector2 sizeDelta, Color color)
    {
        var image = UiElement(scene, name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, sizeDelta).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The order follows the references: the chest needs the spot, and the diamond and the items
    /// need the chest they are released from.
    /// </summary>
    internal static CollectibleParts Build(Scene scene, GameObject ground, PistonParts piston, UnlockPanelParts panel)
    {
        // A released collectible is on layer 9, which ignores layer 0. The ground has to leave
        // layer 0, or the thing would fall through the belt.
        ground.Layer = BeltLayer;
        // The 0 is BeltCollectible.PlayLayer. A collectible returns to it one second after its
        // release and from then on meets the blocks again.
        scene.Physics.IgnoreLayerCollision(BeltCollectible.ReleaseLayer, 0);

        var spot = panel.Spot;

        var chest = BuildChest(scene, spot);
        var diamond = BuildDiamond(scene, spot, chest);
        var otherItems = scene.CreateObject("OtherItems");
        otherItems.AddComponent<OtherItemManager>();
        // All special items share this one prefab, and each carries its own ParticleColor beside
        // it.
        var burst = SpecialItemBurst();
        // ToArray builds the items once. Left as a lazy query, each walk through it would create a
        // new set, and the items wired below would not be the ones returned.
        var specialItems = OtherItemDesigns.All.Select(design => BuildSpecialItem(scene, otherItems, design, chest, burst)).ToArray();
        foreach (var item in specialItems) Collide(item, piston);
        Collide(diamond.GetComponent<DiamondControl>()!, piston);

        // The control was made before the chest and the diamond existed, so these references can
        // only be filled in here.
        panel.Control.chestGameObject = chest;
        panel.Control.diamond = diamond;
        return new CollectibleParts(otherItems, diamond, specialItems);
    }

    /// <summary>
    /// Gives a collectible the piston's colliders and the same wrap distances as the blocks, so
    /// that it leaves and re-enters the belt as they do. The values end up in its BeltRider, most
    /// of them through forwarding properties.
    /// </summary>
    private static void Collide(BeltCollectible collectible, PistonParts piston)
    {
        collectible.pistonnew = piston.Body;
        collectible.pistonPressNew = piston.Press;
        collectible.Rider.pressSides = piston.PressSides;
        collectible.buffer = BlocksScene.BlockWrapBuffer;
        collectible.leftConstarintOffset = BlocksScene.BlockLeftOffset;
        collectible.wrapScreen = true;
    }

    /// <summary>
    /// The design's outline serves the drawing, the collider and the panel silhouette, so what is
    /// seen, what is hit and what is announced keep the same shape.
    /// </summary>
    private static OtherItemController BuildSpecialItem(Scene scene, GameObject parent, OtherItemDesign design, GameObject chest, Prefab burst)
    {
        var go = scene.CreateObject(design.Name, parent);
        go.Tag = "OtherItem";
        go.Transform.Position = CollectibleParkPosition;
        design.Draw(new ArtPen(scene, go, SpecialItemSortingOrder), design.Outline);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = design.Mass;
        var collider = go.AddComponent<PolygonCollider2D>();
        collider.Points = design.Outline;
        collider.Friction = BlocksScene.BlockFriction;
        go.AddComponent<OtherItemLook>().Silhouette = OtherItemLook.Fit(design.Outline);
        var item = go.AddComponent<OtherItemController>();
        item.destroyParticle = burst;
        item.ParticleColor = design.ParticleColor;
        item.chestPanelGameObject = chest;
        go.SetActive(false);
        return item;
    }

    /// <summary>
    /// Neither creating nor enabling a burst plays it, since it starts inactive with PlayOnEnable
    /// off. Order 51 puts it above the chest's lid, based at 25, and above a collectible in release
    /// at 21.
    /// </summary>
    private static Prefab SpecialItemBurst() => new("SpecialItemBurst", go =>
    {
        var fx = go.AddComponent<ParticleSystem>();
        fx.PlayOnEnable = false;
        fx.BurstCount = 22;
        fx.Shape = ShapeKind.Polygon;
        fx.StartSpeedMin = 2.5f;
        fx.StartSpeedMax = 6f;
        fx.LifetimeMin = 0.5f;
        fx.LifetimeMax = 1f;
        fx.ShrinkOverLife = 0.3f;
        fx.SortingOrder = 51;
    }, startsActive: false);

    /// <summary>
    /// Sizes are for scale 1. ChestActivity shows the chest at 0.8, so the 1.1 wide body appears
    /// 0.88 wide.
    /// </summary>
    private static GameObject BuildChest(Scene scene, RectTransform spot)
    {
        var chest = scene.CreateObject("Chest");
        var pen = new ArtPen(scene, chest, ChestSortingOrder);
        pen.Body(ShapeKind.RoundedRectangle, new Vector2(1.1f, 0.5f), ChestWoodColor, ChestWoodDarkColor, 0.15f);
        // Reaches up to y 0.29, mostly behind the closed lid, and comes into view when the lid
        // lifts to 0.40.
        pen.Oval(new Vector2(0f, 0.22f), new Vector2(0.9f, 0.14f), ChestGoldColor.WithAlpha(0.8f));
        pen.Box(new Vector2(-0.35f, 0f), new Vector2(0.1f, 0.5f), ChestGoldColor);
        pen.Box(new Vector2(0.35f, 0f), new Vector2(0.1f, 0.5f), ChestGoldColor);
        pen.Box(new Vector2(0f, 0.04f), new Vector2(0.18f, 0.22f), ChestGoldColor, 0.25f, Color.FromHex("#C9952B"));
        pen.Oval(new Vector2(0f, 0.02f), new Vector2(0.05f, 0.07f), ChestWoodDarkColor);

        // The lid is a child object of its own so that it can rise separately while still hopping
        // and scaling with the chest.
        var lid = scene.CreateObject("upperChest", chest);
        lid.Transform.LocalPosition = ChestActivity.LidClosedPosition;
        // Ten orders above the chest's base, to keep the lid in front of the body where they
        // overlap: closed, it starts at 0.18 while the body reaches 0.25.
        var lidPen = new ArtPen(scene, lid, ChestSortingOrder + 10);
        lidPen.Body(ShapeKind.Polygon, Vector2.One, Color.FromHex("#B07A52"), ChestWoodColor, points: new[]
        {
            new Vector2(-0.56f, 0f), new Vector2(0.56f, 0f), new Vector2(0.52f, 0.16f), new Vector2(0.36f, 0.27f),
            new Vector2(0f, 0.31f), new Vector2(-0.36f, 0.27f), new Vector2(-0.52f, 0.16f),
        });
        lidPen.Box(new Vector2(-0.35f, 0.14f), new Vector2(0.1f, 0.3f), ChestGoldColor);
        lidPen.Box(new Vector2(0.35f, 0.14f), new Vector2(0.1f, 0.3f), ChestGoldColor);
        lidPen.Box(new Vector2(0f, 0.03f), new Vector2(1.12f, 0.06f), ChestGoldColor);
        OtherItemDesigns.Gem(lidPen, new Vector2(0f, 0.17f), 0.07f, Color.FromHex("#F94144"));

        // Not a child of the chest, so it neither hops nor scales with it; ChestActivity places it
        // when it is shown. The hand must stay its first child, because it is looked up there by
        // index.
        var tutorial = scene.CreateObject("ChestTutorial");
        var hand = scene.CreateObject("ChestTutorialHand", tutorial);
        // The bob moves the hand from this height up to -0.35. With the fingertip 0.3 above its
        // origin, the tip travels from -0.35 to -0.05, onto the lower part of the chest.
        hand.Transform.LocalPosition = new Vector3(0.15f, -0.65f, 0f);
        new ArtPen(scene, hand, ChestSortingOrder + 20).Body(ShapeKind.Polygon, Vector2.One, HandColor, Color.FromHex("#D9D9D9"), points: HandShape);
        tutorial.SetActive(false);

        var activity = chest.AddComponent<ChestActivity>();
        activity.upperChest = lid;
        activity.target = spot;
        activity.ChestTutorial = tutorial;
        // Rings are drawn one order behind the chest and grow out from under it. At the final
        // scale of 0.8 the 2.4 wide ellipse measures 1.92.
        activity.chestAnimationCircle = new Prefab("ChestRing", go =>
        {
            var ring = go.AddComponent<SpriteRenderer>();
            ring.Shape = ShapeKind.Ellipse;
            ring.Size = new Vector2(RingSize, RingSize);
            ring.Color = RingColor;
            ring.SortingOrder = ChestSortingOrder - 1;
        }, startsActive: false);
        chest.SetActive(false);
        return chest;
    }

    /// <summary>A hand pointing up: the finger, then the fist, in world units.</summary>
    private static readonly Vector2[] HandShape =
    {
        new(-0.04f, 0.3f), new(0.04f, 0.3f), new(0.05f, 0.05f), new(0.16f, 0.02f), new(0.16f, -0.22f),
        new(0.08f, -0.3f), new(-0.1f, -0.3f), new(-0.16f, -0.18f), new(-0.16f, 0.0f), new(-0.05f, 0.05f),
    };

    private static GameObject BuildDiamond(Scene scene, RectTransform spot, GameObject chest)
    {
        var diamond = scene.CreateObject("Diamond");
        diamond.Tag = "Diamond";
        diamond.Transform.Position = CollectibleParkPosition;
        var outline = OtherItemDesigns.DiamondOutline;
        var pen = new ArtPen(scene, diamond, SpecialItemSortingOrder);
        // The body has to be drawn before the facets and the glint, because BeltCollectible treats
        // the first sprite found as the main one and reckons the orders of the others from it.
        pen.Body(ShapeKind.Polygon, Vector2.One, DiamondColor, DiamondDeepColor, points: outline);
        pen.Shape(new[] { new Vector2(-0.22f, 0.18f), new Vector2(0.22f, 0.18f), new Vector2(0.12f, 0.04f), new Vector2(-0.12f, 0.04f) }, Color.FromHex("#CAF0F8"));
        // This facet and the next mirror each other and meet at the bottom tip (0, -0.36). Their
        // upper corners are shared with the top facet, so a change to one point has to be made in
        // its neighbours too.
        pen.Shape(new[] { new Vector2(-0.36f, 0.04f), new Vector2(-0.12f, 0.04f), new Vector2(0f, -0.36f) }, Color.FromHex("#48CAE4"));
        pen.Shape(new[] { new Vector2(0.12f, 0.04f), new Vector2(0.36f, 0.04f), new Vector2(0f, -0.36f) }, Color.FromHex("#0096C7"));
        // As a child of the diamond the glint is shown, hidden and re-sorted with it. With the
        // body at 6 and the glint at 16, a release to 21 puts the glint at 31.
        var glint = scene.CreateObject("DiamondGlint", diamond);
        glint.Transform.LocalPosition = new Vector3(-0.12f, 0.12f, 0f);
        OtherItemDesigns.Star(new ArtPen(scene, glint, SpecialItemSortingOrder + 10), Vector2.Zero, 0.12f, Color.White);
        glint.AddComponent<Glint>();

        var body = diamond.AddComponent<Rigidbody2D>();
        body.Mass = DiamondMass;
        var collider = diamond.AddComponent<PolygonCollider2D>();
        collider.Points = outline;
        collider.Friction = BlocksScene.BlockFriction;
        var control = diamond.AddComponent<DiamondControl>();
        control.spawnHeightOffset = DiamondSpawnHeightOffset;
        control.chestPanelGameObject = chest;
        control.smallDiamondSpawn = ShardTemplate(spot);
        diamond.SetActive(false);
        return diamond;
    }

    /// <summary>
    /// The shard's target is the panel's rectangle, captured here, so each shard made from this
    /// prefab heads for the same spot the chest stands over.
    /// </summary>
    private static Prefab ShardTemplate(RectTransform spot) => new("smallDiamond", go =>
    {
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Shape = ShapeKind.Polygon;
        sprite.Points = new[] { new Vector2(0f, 0.12f), new Vector2(0.08f, 0f), new Vector2(0f, -0.12f), new Vector2(-0.08f, 0f) };
        sprite.Color = DiamondColor;
        sprite.OutlineColor = Color.White;
        sprite.OutlineWidth = 0.015f;
        // Order 23, with the trail dots at 22, keeps a shard over its own trail and both over a
        // collectible in release at 21.
        sprite.SortingOrder = BeltCollectible.ReleaseSortingOrder + 2;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = ShardMass;
        // Smaller than the drawn rhombus, which is 0.16 wide and 0.24 high.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.12f, 0.16f);

        var trailObject = go.Scene.CreateObject("ShardTrail", go);
        // The dots are all created at the trail's origin, with nothing here to spread them out.
        // The trail component is added after them, when they are already its children.
        for (var i = 0; i < ShardTrailDots; i++)
        {
            var dot = go.Scene.CreateObject($"ShardTrailDot{i}", trailObject).AddComponent<SpriteRenderer>();
            dot.Shape = ShapeKind.Ellipse;
            dot.Size = new Vector2(0.14f, 0.14f);
            dot.Color = DiamondColor.WithAlpha(0.7f);
            dot.SortingOrder = BeltCollectible.ReleaseSortingOrder + 1;
        }
        var trail = trailObject.AddComponent<ShardTrail>();

        var shard = go.AddComponent<smallDiamondControl>();
        shard.speed = ShardSpeed;
        shard.target = spot;
        shard.smallDiamondParticle = trail;
    }, startsActive: false);
}
