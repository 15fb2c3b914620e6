/*
 * Checks the SpriteFaces tool from three sides: the committed button images match what the catalog
 * paints now, a painted face has the expected shape and shading, and the command returns the right
 * exit code for good runs, wrong arguments and an output it cannot write. Faces are compared as
 * decoded pixels, so a different PNG compression of the same picture still passes.
 */
using Runshot.Game.Tests.Support;
using Runshot.Tools.SpriteFaces;

namespace Runshot.Game.Tests.SpriteFaces;

public sealed class ButtonFaceTests
{
    private const string Regenerate = "run: dotnet run --project tools/SpriteFaces -- assets/Texture/UI";

    public static TheoryData<string> Faces => [.. FaceCatalog.All.Select(face => face.Name)];

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_committed_face_is_a_fresh_painting(string name)
    {
        var face = FaceCatalog.All.Single(face => face.Name == name);

        var committed = PngImage.Read(Path.Combine(RepoRoot.ButtonFaces, name + ".png"));

        // The size and channel count are checked first, because equal pixel bytes alone would not
        // prove equal dimensions.
        Assert.Equal((face.Width, face.Height, 4), (committed.Width, committed.Height, committed.Channels));
        Assert.True(committed.Pixels.AsSpan().SequenceEqual(face.Render()), $"assets/Texture/UI/{name}.png differs from a fresh painting; {Regenerate}");
    }

    [Fact]
    public void A_face_is_opaque_inside_clear_beyond_its_rounded_corners_and_darker_along_its_lower_edge()
    {
        var face = new ButtonFace("Probe", 100, 60, new Rgb(1, 1, 1), new Rgb(0.5, 0.5, 0.5));

        var pixels = face.Render();

        // Pixels lie row by row from the top, 4 bytes each with alpha last; 100 is the width of
        // the probe face.
        byte Alpha(int x, int y) => pixels[(((y * 100) + x) * 4) + 3];
        byte Red(int x, int y) => pixels[((y * 100) + x) * 4];
        Assert.Equal((0, 255, 255), (Alpha(0, 0), Alpha(50, 2), Alpha(50, 55)));
        Assert.True(Red(50, 5) > Red(50, 45), "the face shades from its top colour down to its bottom colour");
        // Near the lower edge the bottom colour is darkened to 0.7 of itself: 0.5 * 0.7 * 255 =
        // 89.25, which rounds to 89.
        Assert.Equal((byte)Math.Round(0.5 * 0.7 * 255), Red(50, 57));
    }

    /// <summary>
    /// The cases are no argument, one too many, and a single argument that looks like an option and
    /// must not be taken for a folder.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("a", "b")]
    [InlineData("--force")]
    public void A_wrong_command_line_prints_the_usage_and_fails(params string[] args)
    {
        var errors = new StringWriter();

        int exitCode = SpriteFacesCommand.Run(args, new StringWriter(), errors);

        Assert.Equal(SpriteFacesCommand.BadUsage, exitCode);
        Assert.Contains("Usage: SpriteFaces", errors.ToString());
    }

    [Fact]
    public void A_run_writes_every_face_and_an_output_that_cannot_be_written_fails_with_code_3()
    {
        using var work = new TempFolder();
        // Neither "new" nor "UI" exists yet, so the run has to create both levels.
        string output = Path.Combine(work.Path, "new", "UI");
        string blocked = work.Write("Blocked", "a file where the folder should be");
        var errors = new StringWriter();

        Assert.Equal(SpriteFacesCommand.Success, SpriteFacesCommand.Run([output], new StringWriter(), errors));
        Assert.Equal(["ShopBuy.png", "ShopUpgrade.png"], Directory.EnumerateFiles(output).Select(Path.GetFileName).Order());
        Assert.Equal(SpriteFacesCommand.OutputFault, SpriteFacesCommand.Run([blocked], new StringWriter(), errors));
        // Both runs share this writer, so the check at its start also proves that the successful
        // run reported no error.
        Assert.StartsWith(Path.Combine(blocked, "ShopBuy.png") + ": ", errors.ToString());
    }
}
