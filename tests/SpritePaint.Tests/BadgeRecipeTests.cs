/*
 * Checks the badge pictures on disk by size and pixels, without painting them afresh, and checks
 * that the stroke font refuses a letter it lacks.
 */
namespace Runshot.Tools.SpritePaint.Tests;

public sealed class BadgeRecipeTests
{
    [Theory]
    [InlineData("Perfect")]
    [InlineData("Great")]
    [InlineData("Good")]
    public void Each_badge_is_an_opaque_plate_with_light_letters_on_a_clear_ground(string name)
    {
        var image = PngImage.Read(Path.Combine(RepoRoot.Textures, "Effect", name + ".png"));

        Assert.Equal((BadgeRecipe.Width, BadgeRecipe.Height), (image.Width, image.Height));
        Assert.Equal(0, Pixel(image, 0, 0)[3]);
        Assert.Equal(0, Pixel(image, image.Width - 1, image.Height - 1)[3]);

        // Along the plate's middle row the letters' light fill and the plate's dark outline both show, all opaque.
        int y = 90;
        int light = 0;
        // The 30 pixels left out at each side keep the scan within the plate, where alpha must be
        // 255.
        for (int x = 30; x < image.Width - 30; x++)
        {
            var pixel = Pixel(image, x, y);
            Assert.Equal(255, pixel[3]);
            light += pixel[0] > 230 && pixel[1] > 220 && pixel[2] > 180 ? 1 : 0;
        }

        // The bounds work both ways: too few light pixels mean missing letters, too many mean a
        // plate as light as its letters.
        Assert.InRange(light, 60, 400);
    }

    [Fact]
    public void A_letter_the_stroke_font_does_not_draw_is_named()
    {
        var fault = Assert.Throws<ArgumentException>(() => StrokeFont.Width("GOOZ"));

        Assert.Contains("no letter 'Z'", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The offset assumes four channels, with alpha at index 3.
    /// </summary>
    private static byte[] Pixel(PngImage image, int x, int y) => image.Pixels.AsSpan(((y * image.Width) + x) * 4, 4).ToArray();
}
