using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// What raylib alone costs for a frame like the game's: the same window (size, title, resizable,
// 60 frames a second, no multisampling), cleared, then N coloured quads through the batch and M
// glyphs of Noto Sans from one atlas. It prints its frames and seconds in the game log's words,
// so one script reads both.
//
// With --pacing sleep it sleeps to each frame's turn, as the game's window does, instead of
// raylib's wait, which ends every frame spinning on the clock.
//
// usage: minimal-window [--quads N] [--glyphs M] [--seconds S | --frames F] [--window-size WxH] [--pacing raylib|sleep]

var quads = 1500;
var glyphs = 300;
var seconds = 10.0;
var frameLimit = long.MaxValue;
var (width, height) = (540, 960);
var sleepPacing = false;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--quads": quads = int.Parse(value); break;
        case "--glyphs": glyphs = int.Parse(value); break;
        case "--frames": frameLimit = long.Parse(value); break;
        case "--seconds": seconds = double.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
        case "--window-size":
            var parts = value.Split('x');
            (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
            break;
        case "--pacing" when value is "raylib" or "sleep": sleepPacing = value == "sleep"; break;
        default:
            Console.Error.WriteLine($"minimal-window: unknown option {args[i]}");
            return 2;
    }
}

var clock = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "SmashBelt");
if (!sleepPacing) Raylib.SetTargetFPS(60);
var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "NotoSans-Regular.ttf"), 32, null, 0);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
const string Line = "SmashBelt 1,234,567 $ LEVEL 40 UPGRADE x2 x3 BOSS";
var firstFrame = 0.0;
var frames = 0L;
var random = new Random(1);
var quadAt = new Vector2[quads];
var quadColour = new Color[quads];
for (var q = 0; q < quads; q++)
{
    quadAt[q] = new Vector2(random.Next(width), random.Next(height));
    quadColour[q] = new Color(random.Next(256), random.Next(256), random.Next(256), 200);
}

var start = clock.Elapsed.TotalSeconds;
var turn = start;
while (!Raylib.WindowShouldClose() && frames < frameLimit && clock.Elapsed.TotalSeconds - start < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    for (var q = 0; q < quads; q++)
    {
        // Each quad turns a little every frame, so nothing is cached anywhere.
        var (sin, cos) = MathF.SinCos((frames + q) * 0.01f);
        var across = new Vector2(cos, sin) * 6f;
        var down = new Vector2(-sin, cos) * 6f;
        var c = quadAt[q];
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(quadColour[q].R, quadColour[q].G, quadColour[q].B, quadColour[q].A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(c.X - across.X - down.X, c.Y - across.Y - down.Y);
        Rlgl.Vertex2f(c.X - across.X + down.X, c.Y - across.Y + down.Y);
        Rlgl.Vertex2f(c.X + across.X + down.X, c.Y + across.Y + down.Y);
        Rlgl.Vertex2f(c.X + across.X - down.X, c.Y + across.Y - down.Y);
        Rlgl.End();
    }
    Rlgl.SetTexture(0);
    var left = glyphs;
    for (var y = 10; left > 0; y += 24)
    {
        var count = Math.Min(left, Line.Length);
        Raylib.DrawTextEx(font, Line[..count], new Vector2(8, y % height), 20, 0, Color.White);
        left -= count;
    }
    Raylib.EndDrawing();
    if (sleepPacing)
    {
        // As the game's window: each turn counted from the last, again from now after a frame late by more than one.
        var now = clock.Elapsed.TotalSeconds;
        if (now - turn > 1 / 60.0) turn = now + 1 / 60.0;
        else
        {
            if (turn > now) Thread.Sleep((int)Math.Ceiling((turn - now) * 1000));
            turn += 1 / 60.0;
        }
    }
    frames++;
    if (frames == 1) firstFrame = clock.Elapsed.TotalSeconds;
}
var ran = clock.Elapsed.TotalSeconds - start;
Raylib.UnloadFont(font);
Raylib.CloseWindow();
Console.WriteLine($"first frame at {firstFrame:F3} s; quit after {frames} frames, {ran:F2} seconds");
return 0;
