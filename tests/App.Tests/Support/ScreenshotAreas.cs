using Runshot.Engine.Ui;

namespace Runshot.App.Tests.Support;

/// <summary>What the screenshot tests look for in an area of a frame the game wrote.</summary>
internal static class ScreenshotAreas
{
    /// <summary>The start button's green, (0.22, 0.76, 0.38) in its template; the grass around it is darker and yellower.</summary>
    public static bool IsStartGreen(byte r, byte g, byte b) => Math.Abs(r - 56) < 24 && Math.Abs(g - 194) < 24 && Math.Abs(b - 97) < 24;

    /// <summary>The share of the pixels of <paramref name="area"/> whose colour passes <paramref name="test"/>; 0 for an empty area.</summary>
    public static float Share(PngImage image, Rect area, Func<byte, byte, byte, bool> test)
    {
        int hits = 0, total = 0;
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
        {
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
            {
                int at = ((y * image.Width) + x) * image.Channels;
                total++;
                hits += test(image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2]) ? 1 : 0;
            }
        }

        return total == 0 ? 0f : hits / (float)total;
    }
}
