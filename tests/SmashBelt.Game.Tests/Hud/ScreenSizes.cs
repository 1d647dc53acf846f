namespace SmashBelt.Game.Tests.Hud;

/// <summary>The window sizes the game is judged at: 9:16 small to large, tall, tablet, landscape.</summary>
public static class ScreenSizes
{
    public static TheoryData<int, int> All => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 1080, 2340 }, { 1536, 2048 }, { 2048, 1536 }, { 800, 600 },
    };
}
