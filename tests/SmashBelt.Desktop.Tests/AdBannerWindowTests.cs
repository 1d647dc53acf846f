namespace SmashBelt.Desktop.Tests;

/// <summary>The local network's banner in the real window, at the smallest size the game opens at.</summary>
public class AdBannerWindowTests
{
    [WindowFact]
    public void The_banner_is_a_dark_plate_whose_line_stands_at_least_twelve_pixels_tall_at_540x960()
    {
        using var folder = new TempFolder();
        var shot = folder.File("banner.png");
        var run = ProgramRun.Of("--seconds", "3.5", "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", "1");
        Assert.Equal(0, run.ExitCode);
        var image = ScreenImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The banner fills the bottom 25 rows; its line runs across the middle of it, clear of the presses at its ends.
        const int left = 100, right = 440, top = 930;
        static bool Ink(Raylib_cs.Color c) => c.R > 200 && c.G > 190 && c.B > 140;
        var rows = Enumerable.Range(top, image.Height - top)
            .Select(y => (Y: y, Ink: image.Count(left, y, right, y + 1, Ink)))
            // The thin light edge round the plate crosses the whole width; letters never do.
            .Where(row => row.Ink > 0 && row.Ink < (right - left) * 3 / 4)
            .ToList();
        Assert.NotEmpty(rows);
        var height = rows[^1].Y - rows[0].Y + 1;
        Assert.True(height >= 12, $"the line's letters span {height} rows, {rows[0].Y} to {rows[^1].Y}");
        // Just over the letters the plate is dark, not the white strip it was.
        var over = rows[0].Y - 2;
        var dark = image.Count(left, over, right, over + 1, c => c.R + c.G + c.B < 300);
        Assert.True(dark > (right - left) * 9 / 10, $"{dark} dark pixels of {right - left} in the row over the line");
    }
}
