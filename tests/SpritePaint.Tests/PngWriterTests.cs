/*
 * Encodes small pictures with PngWriter and expects PngImage to read back the same pixels, and
 * checks that a buffer of the wrong size is refused. Make builds each picture from its name, so
 * the cases carry no pixel data.
 */
namespace Runshot.Tools.SpritePaint.Tests;

public sealed class PngWriterTests
{
    public static TheoryData<string, int, int> Pictures => new()
    {
        // Runs shorter than a match, runs that need every length code up to the longest (258) and beyond, noise.
        { "one pixel", 1, 1 },
        { "flat", 300, 3 },
        { "stripes", 37, 5 },
        { "noise", 64, 9 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_standard_inflater_reads_back_the_very_pixels_written(string picture, int width, int height)
    {
        var pixels = Make(picture, width, height);

        var image = PngImage.Read(PngWriter.Encode(width, height, pixels));

        Assert.Equal((width, height, 4), (image.Width, image.Height, image.Channels));
        Assert.Equal(pixels, image.Pixels);
    }

    [Fact]
    public void Pixels_that_do_not_fill_the_size_are_refused()
    {
        // A 2x2 picture needs 2 * 2 * 4 = 16 bytes, so this is one short.
        var fault = Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new byte[15]));

        Assert.Contains("15 bytes are not 2x2 RGBA pixels", fault.Message, StringComparison.Ordinal);
    }

    private static byte[] Make(string picture, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The fixed seed repeats the same noise in each run, so a failure can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < pixels.Length; i++)
        {
            // The index counts bytes: at width 37, byte 150 belongs to pixel 37, which is column 0
            // of the second row.
            int x = i / 4 % width;
            // Stripes are three pixels wide and set alpha as well as colour; "one pixel" takes the
            // last arm and gets 0, 61, 122, 183.
            pixels[i] = picture switch
            {
                "flat" => (byte)(i % 4 == 3 ? 255 : 40),
                "stripes" => (byte)(x / 3 % 2 == 0 ? 200 : 10),
                "noise" => (byte)random.Next(256),
                _ => (byte)(i * 61),
            };
        }

        return pixels;
    }
}
