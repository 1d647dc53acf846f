/*
 * Checks the geometry of the icon on each upgrade button, one run per track. The panel is scrolled
 * to the button and a frame is run before any rectangle is read, and all rectangles are in canvas
 * coordinates. The round well must fit between the value text and the price band, every piece must
 * stay within the well, and a press on the icon must reach the button behind it.
 */
using System.Numerics;
using SmashBelt.Engine.Rendering;
using SmashBelt.Engine.UI;
using SmashBelt.Game.Economy;

namespace SmashBelt.Game.Tests.Economy;

public class TrackIconTests
{
    [Theory]
    [InlineData("auto")]
    [InlineData("speed")]
    [InlineData("power")]
    [InlineData("volume")]
    [InlineData("gravity")]
    [InlineData("offline")]
    public void Each_track_shows_its_icon_in_the_bare_middle_of_its_button_wholly_inside_its_well_and_a_press_there_is_the_buttons(string track)
    {
        using var game = new GameFixture();
        game.ParkTheBelt();
        game.ScrollPanelTo(track + "UpdateButton");
        game.Host.RunFrame();
        var button = game.Get<RectTransform>(track + "UpdateButton").GetCanvasRect();
        var well = game.Get<RectTransform>(track + "Icon").GetCanvasRect();
        var value = game.Get<RectTransform>(track + "DisplayText").GetCanvasRect();
        var band = game.Get<RectTransform>(track + "PriceBand").GetCanvasRect();
        var valueFoot = value.Center.Y + UpgradePanelScene.ValueFontSize / 2f;

        // Canvas y runs down: the well hangs between the value line's foot and the price band.
        Assert.True(well.Y >= valueFoot && well.Bottom <= band.Y, $"{track}: well {well.Y}..{well.Bottom}, value foot {valueFoot}, band {band.Y}");
        Assert.True(well.X >= button.X && well.Right <= button.Right);
        var radius = well.Width / 2f;
        // The search also returns the well's own Image, so it is filtered out by name to leave
        // only the drawn pieces.
        var pieces = game.Object(track + "Icon").GetComponentsInChildren<Image>().Where(i => i.GameObject.Name != track + "Icon").ToList();
        Assert.Equal(TrackIcons.ByTrack[track].Length, pieces.Count);
        foreach (var piece in pieces)
        {
            var r = piece.GetComponent<RectTransform>()!.GetCanvasRect();
            // The farthest point of the piece from the well's centre: an ellipse's far end, a corner's arc.
            var corner = piece.Shape switch
            {
                ShapeKind.Ellipse => MathF.Max(r.Width, r.Height) / 2f,
                ShapeKind.RoundedRectangle => MathF.Min(piece.Roundness, 0.5f) * MathF.Min(r.Width, r.Height),
                _ => 0f,
            };
            // Offset from the piece's centre to the centre of a corner's arc. A 20 by 10 rectangle
            // with roundness 0.5 has corner 5 and arc (5, 0), so when centred in the well it
            // reaches 5 + 5 = 10.
            var arc = piece.Shape == ShapeKind.Ellipse ? Vector2.Zero : new Vector2(MathF.Max(0f, r.Width / 2f - corner), MathF.Max(0f, r.Height / 2f - corner));
            // The four sign pairs visit each corner, since a piece off the well's centre reaches
            // farther on one side.
            var reach = new[] { -1f, 1f }.SelectMany(sx => new[] { -1f, 1f }, (sx, sy) => Vector2.Distance(well.Center, r.Center + new Vector2(sx * arc.X, sy * arc.Y))).Max() + corner;
            Assert.True(reach <= radius + 0.5f, $"{piece.GameObject.Name} reaches {reach} from the well's centre, past its rim at {radius}");
            Assert.False(piece.RaycastTarget);
        }
        Assert.Same(game.Object(track + "UpdateButton"), game.Scene.Ui.HitTest(well.Center));
    }
}
