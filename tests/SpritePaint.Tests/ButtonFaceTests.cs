/*
 * Renders one small button face and probes single pixels for its shape, shading and lower edge.
 */
namespace Runshot.Tools.SpritePaint.Tests;

public sealed class ButtonFaceTests
{
    [Fact]
    public void A_face_is_opaque_inside_clear_beyond_its_rounded_corners_and_darker_along_its_lower_edge()
    {
        var face = new ButtonFace("Probe", 100, 60, new Rgba(1, 1, 1), new Rgba(0.5, 0.5, 0.5));

        var pixels = face.Render();

        byte Alpha(int x, int y) => pixels[(((y * 100) + x) * 4) + 3];
        byte Red(int x, int y) => pixels[((y * 100) + x) * 4];
        Assert.Equal((0, 255, 255), (Alpha(0, 0), Alpha(50, 2), Alpha(50, 55)));
        Assert.True(Red(50, 5) > Red(50, 45), "the face shades from its top colour down to its bottom colour");
        // Row 57 shows the bottom colour darkened to 0.7 of its value: 0.5 * 0.7 * 255 = 89.25,
        // rounded to 89.
        Assert.Equal((byte)Math.Round(0.5 * 0.7 * 255), Red(50, 57));
    }
}
