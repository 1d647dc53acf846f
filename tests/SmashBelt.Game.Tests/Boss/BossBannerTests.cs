namespace SmashBelt.Game.Tests.Boss;

public class BossBannerTests
{
    private readonly record struct Sample(double T, float ScaleX, float ScaleY, float Alpha, float OutlineAlpha);

    [Fact]
    public void The_defeat_banner_slams_in_wobbles_holds_and_blows_away()
    {
        using var fight = new BossFight(bossHealth: 2f);
        fight.StartFight();
        var banner = GameCanvasManager.Instance!.bossDefeatText;
        fight.TapUntilDefeated();
        var defeated = fight.Now - 2 * BossFight.Frame;
        Assert.Equal(0f, banner.Color.A);

        var samples = new List<Sample>();
        for (var i = 0; i < 60 * 3; i++)
        {
            fight.Game.Host.RunFrame();
            var s = banner.Transform.LocalScale;
            samples.Add(new Sample(fight.Now - defeated, s.X, s.Y, banner.Color.A, banner.OutlineColor.A));
        }

        // It starts 0.15 s after the boss breaks, ten times its size and unseen.
        var start = samples.First(s => s.ScaleX > 1.01f);
        Assert.Equal(10f, start.ScaleX);
        Assert.Equal(GameCanvasManager.BossDefeatBannerDelay, start.T, 2 * BossFight.Frame);
        Assert.True(start.Alpha < 0.1f);

        // Down to its size, then a squash to 1.3 × 0.85 and back.
        var landed = samples.FindIndex(s => s.T > start.T && s.ScaleX <= 1.0001f);
        var wobble = samples.Skip(landed).Where(s => s.T < start.T + 1.0).ToList();
        Assert.Equal(1.3f, wobble.Max(s => s.ScaleX), 2);
        Assert.Equal(0.85f, wobble.Min(s => s.ScaleY), 2);

        // A hold at full size and full strength, outline too.
        Assert.Contains(samples, s => s.Alpha == 1f && s.OutlineAlpha == 1f && s.ScaleX == 1f && s.ScaleY == 1f);

        // Then it fades in 0.15 s while it grows to twice its size.
        var gone = samples.First(s => s.T > start.T + 0.5 && s.Alpha == 0f && s.OutlineAlpha == 0f);
        Assert.Equal(start.T + 0.2 + 0.1 + 0.1 + GameCanvasManager.BossDefeatBannerHoldSeconds + 0.15, gone.T, 4 * BossFight.Frame);
        Assert.Equal(2f, samples[^1].ScaleX, 3);
        Assert.Equal(2f, samples[^1].ScaleY, 3);
        Assert.Equal(0f, samples[^1].Alpha);
    }
}
