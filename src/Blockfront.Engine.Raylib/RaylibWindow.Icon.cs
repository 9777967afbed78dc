using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// What a desktop knows the window by: its class (WM_CLASS on X11, taken from the title the
/// window is created with, so it is created as "Blockfront" and then given its real title),
/// which the desktop entry names as StartupWMClass, and the game's icon in every size under
/// content/art/app.
/// </summary>
public sealed partial class RaylibWindow
{
    /// <summary>The window's class for desktops, as the package's blockfront.desktop names it.</summary>
    public const string WindowClass = "Blockfront";

    /// <summary>The icon's pictures, smallest first: the window system picks the size it draws.</summary>
    static readonly int[] IconSizes = [16, 32, 64];

    /// <summary>Give the window the game's icon; a missing or damaged picture leaves it without that size and a log line.</summary>
    static unsafe void ShowIcon(string content)
    {
        var maps = new List<PixelMap>();
        foreach (int size in IconSizes)
        {
            var path = Path.Combine(content, "art", "app", $"icon_{size}.px");
            try { maps.Add(PixelMap.Load(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Log.Warning($"窗口图标缺失 (the window icon {path} cannot be read): {e.Message}");
            }
        }
        if (maps.Count == 0) return;
        var images = new RL.Image[maps.Count];
        var pins = new System.Runtime.InteropServices.GCHandle[maps.Count];
        try
        {
            for (int i = 0; i < maps.Count; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(maps[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new RL.Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = maps[i].Width,
                    Height = maps[i].Height,
                    Mipmaps = 1,
                    Format = RL.PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels.
            fixed (RL.Image* first = images) SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }
}
