using SmashBelt.Desktop.Window;
using SmashBelt.IconMaker;

// Writes the game's icon, as the bundles need it, into the folder given:
// smashbelt.png (the Linux desktop entry's), smashbelt.ico (Windows) and smashbelt.icns (macOS).
if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
{
    Console.Error.WriteLine("usage: SmashBelt.IconMaker OUTPUT-FOLDER");
    return 2;
}
const int DesktopEntrySide = 512;
int[] windowsSides = [16, 24, 32, 48, 64, 128, Ico.LargestSide];

var folder = Directory.CreateDirectory(args[0]).FullName;
var cache = new Dictionary<int, byte[]>();
byte[] Paint(int side) => cache.TryGetValue(side, out var rgba) ? rgba : cache[side] = GameIcon.Paint(side);

File.WriteAllBytes(Path.Combine(folder, "smashbelt.png"), Png.Encode(Paint(DesktopEntrySide), DesktopEntrySide, DesktopEntrySide));
File.WriteAllBytes(Path.Combine(folder, "smashbelt.ico"), Ico.Encode(windowsSides, Paint));
File.WriteAllBytes(Path.Combine(folder, "smashbelt.icns"), Icns.Encode(Paint));
Console.WriteLine($"Wrote smashbelt.png, smashbelt.ico and smashbelt.icns to {folder}.");
return 0;
