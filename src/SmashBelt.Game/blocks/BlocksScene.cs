using System.Numerics;
using SmashBelt.Engine.Core;
using SmashBelt.Engine.Physics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Core;
using SmashBelt.Game.Rules;

namespace SmashBelt.Game.Blocks;

/// <summary>The block container and its pool of blocks.</summary>
internal sealed record BlockParts(GameObject Container, ItemController[] Blocks);

/// <summary>The pool of blocks, all made at start and parked until the belt takes them, and the level tables' looks.</summary>
public static class BlocksScene
{
    public const int BlockCount = 32;
    /// <summary>Side of a block's sprite and collider before its scale (0.35 to 0.65 by value).</summary>
    public const float BlockSize = 1.6f;
    public static readonly Vector3 BlockStartPosition = new(-4.2f, 0.5f, 0f);
    public const float BlockSpawnHeightOffset = 0.5f;
    // A block wraps 2.5 past the right edge and comes back 1.5 to 2.5 before the left one: the
    // random re-entry keeps the blocks from settling into step with the piston's strokes.
    public const float BlockWrapBuffer = 2.5f;
    public const float BlockLeftOffset = 0.1f;
    public const float BlockFriction = 0.6f;
    public const int BlockHealthFontSize = 100;
    public const float BlockHealthCharacterSize = 0.008f;

    public static readonly Color[] BlockColors =
    {
        Color.FromHex("#F9C74F"), Color.FromHex("#F8961E"), Color.FromHex("#F94144"),
        Color.FromHex("#9B5DE5"), Color.FromHex("#277DA1"),
    };
    public static readonly Color TextColorBlack = Color.FromHex("#1D1D1D");
    public static readonly Color TextColorWhite = Color.White;

    internal static BlockParts Build(Scene scene, PistonParts piston, Templates templates)
    {
        var items = scene.CreateObject("Items");
        items.AddComponent<ItemsManager>();
        var blocks = new ItemController[BlockCount];
        // Left of the screen: a screen wider than 9:16 shows this much further left.
        var start = BlockStartPosition - new Vector3(WorldLayout.WideStretch(scene), 0f, 0f);
        for (var i = 1; i <= BlockCount; i++)
        {
            var block = scene.CreateObject($"Block{i:00}", items);
            block.Tag = "Item";
            block.Transform.Position = start;
            block.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
            var sprite = block.AddComponent<SpriteRenderer>();
            sprite.Shape = ShapeKind.RoundedRectangle;
            sprite.Roundness = 0.18f;
            sprite.Size = new Vector2(BlockSize, BlockSize);
            sprite.Color = BlockColors[0];
            sprite.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
            sprite.OutlineWidth = 0.04f;
            sprite.SortingOrder = 5;
            block.AddComponent<Rigidbody2D>();
            var box = block.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(BlockSize, BlockSize);
            box.Friction = BlockFriction;

            var text = scene.CreateObject("HealthText", block);
            var mesh = text.AddComponent<TextMesh>();
            mesh.FontSize = BlockHealthFontSize;
            mesh.CharacterSize = BlockHealthCharacterSize;
            mesh.Color = TextColorBlack;

            var item = block.AddComponent<ItemController>();
            item.shapeType = ItemController.ShapeType.Small;
            item.healthText = mesh;
            item.spawnHeightOffset = BlockSpawnHeightOffset;
            item.buffer = BlockWrapBuffer;
            item.leftConstarintOffset = BlockLeftOffset;
            item.wrapScreen = true;
            item.destroyParticle = templates.BlockBurst;
            item.DestroyObject = templates.BreakGhost;
            item.pistonnew = piston.Body;
            item.pistonPressNew = piston.Press;
            item.Rider.pressSides = piston.PressSides;
            block.SetActive(false);
            blocks[i - 1] = item;
        }
        return new BlockParts(items, blocks);
    }

    /// <summary>The level tables the blocks and the boss read: values and points from the balance, colours from here.</summary>
    internal static void FillLevelTables(ItemUpgradeManager tables)
    {
        tables.upgradeLevel = 0;
        tables.maxUpgradeLevel = Balance.PointsList.Length - 1;
        tables.pointsList.AddRange(Balance.PointsList);
        tables.bossPointsList.AddRange(Balance.BossPointsList);
        tables.requiredUpgradePointsList.AddRange(Balance.RequiredUpgradePointsList);
        tables.colorList.AddRange(BlockColors);
        tables.textColorBlack = TextColorBlack;
        tables.textColorWhite = TextColorWhite;
    }
}
