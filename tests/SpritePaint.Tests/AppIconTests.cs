/*
 * Checks the application icon by probing pixels of the painted picture, then checks the Windows
 * and macOS icon files that wrap it. Both file tests encode the picture separately and expect the
 * same PNG bytes behind the container's header, so they rely on the encoder giving equal output
 * for equal pixels.
 */
using System.Buffers.Binary;

namespace Runshot.Tools.SpritePaint.Tests;

public sealed class AppIconTests
{
    [Fact]
    public void The_icon_is_opaque_inside_its_rounded_square_clear_beyond_its_corners_with_a_red_sight_and_a_green_track()
    {
        var pixels = new AppIcon().Render();

        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            // Pixels lie row by row with four bytes each: (2, 2) starts at ((2 * 256) + 2) * 4 =
            // 2056.
            int at = ((y * AppIcon.Size) + x) * 4;
            return (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
        }

        Assert.Equal(0, At(2, 2).A);
        Assert.Equal(255, At(128, 8).A);
        Assert.Equal(255, At(40, 128).A);
        var sight = At(128 + 46, 104);
        Assert.True(sight.R > 200 && sight.G < 100, $"the sight's ring is red, not {sight}");
        var track = At(128, 220);
        Assert.True(track.G > 200 && track.R < 160, $"the track is green, not {track}");
    }

    [Fact]
    public void The_icon_file_holds_one_256_pixel_picture_as_its_png_file()
    {
        byte[] png = SpriteCatalog.Encode(new AppIcon());

        byte[] ico = SpriteCatalog.EncodeIconFile("Icon/Runshot.ico");

        // An ICO file opens with a reserved 0, type 1 for icons, and the picture count.
        Assert.Equal((0, 1, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // Width and height are single bytes, in which 0 stands for 256; then come one colour plane
        // and 32 bits a pixel.
        Assert.Equal((0, 0, 1, 32), (ico[6], ico[7], BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(10)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(12))));
        // The picture starts after the 6-byte directory and its one 16-byte entry: 6 + 16 = 22.
        Assert.Equal(((uint)png.Length, 22u), (BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(14)), BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(18))));
        Assert.True(ico.AsSpan(22).SequenceEqual(png));
    }

    [Fact]
    public void The_macos_icon_file_holds_one_256_pixel_picture_as_its_png_file()
    {
        byte[] png = SpriteCatalog.Encode(new AppIcon());

        byte[] icns = SpriteCatalog.EncodeIconFile("Icon/Runshot.icns");

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // ICNS numbers are big-endian, unlike those of ICO, and this length covers the whole file.
        Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic08", System.Text.Encoding.ASCII.GetString(icns, 8, 4));
        // The element's length counts its own 8 bytes of type and length, so the PNG starts at 8 +
        // 8 = 16.
        Assert.Equal((uint)(png.Length + 8), BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(12)));
        Assert.True(icns.AsSpan(16).SequenceEqual(png));
    }
}
