/*
 * Checks the boss object that the scene builds, without running a fight. The first test goes
 * through the stage groups, counts damage marks by sprite name and measures the undamaged drawings
 * against the boss's box. The second looks at the resting place beside the belt and at the squash
 * that a hit causes.
 */
using System.Numerics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Game.Boss;
using SmashBelt.Game.Core;

namespace SmashBelt.Game.Tests.Boss;

/// <summary>The boss as the scene builds it: nine stage groups of four drawings, in the boss's box.</summary>
public class BossSceneTests
{
    /// <summary>
    /// Sprites count as damage when their name starts with one of these, so renaming such a sprite
    /// in the scene changes the count.
    /// </summary>
    private static readonly string[] DamageMarks = ["Crack", "Hole", "Spark"];

    [Fact]
    public void Nine_stage_groups_of_four_drawings_each_more_damaged_than_the_last_and_inside_the_box()
    {
        using var game = new GameFixture();
        var boss = game.Game.boss.Transform;
        // The stage groups must be the first children, since they are fetched by boss index; other
        // children may follow them.
        Assert.True(boss.ChildCount >= BossController.BossCount);

        var half = BossScene.BossSize / 2f;
        for (var type = 0; type < BossController.BossCount; type++)
        {
            var group = boss.GetChild(type);
            Assert.Equal(BossController.StageCount, group.ChildCount);
            // Starting at -1 lets the first stage pass with no marks, as 0 is greater than -1.
            var previousMarks = -1;
            for (var stage = 0; stage < BossController.StageCount; stage++)
            {
                var drawing = group.GetChild(stage).GameObject;
                // Drawings that are not shown are inactive, and a search without them would find
                // no sprites to count.
                var sprites = drawing.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
                var marks = sprites.Count(s => DamageMarks.Any(m => s.Name.StartsWith(m, StringComparison.Ordinal)));
                Assert.True(marks > previousMarks, $"{group.GameObject.Name} stage {stage} shows no more damage than stage {stage - 1}.");
                previousMarks = marks;
                // Only the undamaged drawing is held to the box; the later stages are checked for
                // their marks alone.
                if (stage > 0) continue;

                Assert.Equal(0, marks);
                foreach (var sprite in sprites)
                {
                    var local = sprite.Transform.LocalPosition;
                    var (sin, cos) = MathF.SinCos(sprite.Transform.LocalRotation * MathF.PI / 180f);
                    var w = sprite.Size.X;
                    var h = sprite.Size.Y;
                    // A rectangle's turned extent; it is generous for ellipses, which is fine here.
                    var extent = new Vector2(MathF.Abs(cos) * w + MathF.Abs(sin) * h, MathF.Abs(sin) * w + MathF.Abs(cos) * h) / 2f;
                    Assert.True(MathF.Abs(local.X) + extent.X <= half.X + 0.05f && MathF.Abs(local.Y) + extent.Y <= half.Y + 0.05f,
                        $"{group.GameObject.Name}/{sprite.Name} leaves the boss's box.");
                }
            }
        }
    }

    [Fact]
    public void The_boss_waits_off_screen_standing_on_the_belt_and_its_squash_widens_its_parent()
    {
        using var game = new GameFixture();
        game.Host.RunFrames(2);
        var boss = game.Game.boss;
        var collider = boss.GetComponent<SmashBelt.Engine.Physics.BoxCollider2D>()!;
        Assert.Equal(WorldLayout.BeltTopY, boss.Transform.Position.Y - collider.Size.Y / 2f, 4);
        // Even the boss's right edge lies beyond the left edge of the view.
        Assert.True(boss.Transform.Position.X + collider.Size.X / 2f < -game.Scene.MainCamera!.HalfWidth);

        boss.GetComponent<BossController>()!.TakeDamage();
        // The hit scales the parent, read here before any frame can ease it back.
        Assert.Equal(new Vector3(1.1f, 0.8f, 1f), boss.Transform.Parent!.LocalScale);
    }
}
