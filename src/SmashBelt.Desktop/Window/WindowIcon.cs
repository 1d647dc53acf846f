using Raylib_cs;

namespace SmashBelt.Desktop.Window;

/// <summary>Gives the open window the game's icon, at the sizes desktops pick from for title bars and task switchers.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [32, 48, 64];

    /// <summary>The icon's pixels at every size, one after the other; painting them needs no window.</summary>
    public static byte[] Paint() => Sizes.SelectMany(GameIcon.Paint).ToArray();

    public static unsafe void Apply(byte[] pixels)
    {
        // A macOS window has no icon of its own: the app bundle's icon is shown.
        if (OperatingSystem.IsMacOS()) return;
        var images = stackalloc Image[Sizes.Length];
        fixed (byte* first = pixels)
        {
            var at = first;
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image { Data = at, Width = Sizes[i], Height = Sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                at += Sizes[i] * Sizes[i] * 4;
            }
            // The window keeps its own copy of the pixels.
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
    }
}
