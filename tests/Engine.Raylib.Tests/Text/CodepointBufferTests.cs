/*
 * Checks how CodepointBuffer decodes UTF-16 text into code points, and that one buffer can be
 * filled again and again with texts of different lengths.
 */
using Runshot.Engine.Raylib.Text;

namespace Runshot.Engine.Raylib.Tests.Text;

public class CodepointBufferTests
{
    [Theory]
    [InlineData("AB", new[] { 0x41, 0x42 })]
    [InlineData("\u221E 3", new[] { 0x221E, 0x20, 0x33 })]
    [InlineData("x\U0001F600", new[] { 0x78, 0x1F600 })]
    [InlineData("", new int[0])]
    public void A_text_becomes_its_code_points(string text, int[] codepoints)
    {
        var buffer = new CodepointBuffer();

        buffer.Fill(text);

        Assert.Equal(codepoints, buffer.Codepoints.ToArray());
    }

    [Fact]
    public void A_lone_surrogate_becomes_the_replacement_character()
    {
        var buffer = new CodepointBuffer();

        // 'b' is no low surrogate, so the pair is broken: only the high half is replaced and 'b'
        // survives.
        buffer.Fill(new string(['a', '\uD800', 'b']));

        Assert.Equal([0x61, 0xFFFD, 0x62], buffer.Codepoints.ToArray());
    }

    [Fact]
    public void A_longer_text_after_a_shorter_one_is_decoded_whole_and_a_shorter_one_after_it_leaves_nothing_over()
    {
        var buffer = new CodepointBuffer();
        string longText = new('7', 200);

        // One buffer takes 2, 200 and then 1 code points, so it must grow and then shrink its
        // count.
        buffer.Fill("12");
        buffer.Fill(longText);
        Assert.Equal(200, buffer.Count);
        buffer.Fill("9");

        Assert.Equal(['9'], buffer.Codepoints.ToArray());
    }
}
