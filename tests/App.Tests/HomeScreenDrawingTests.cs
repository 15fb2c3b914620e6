using System.Text.Json.Nodes;
using Runshot.App.Tests.Support;
using Runshot.Engine.Ui;
using static Runshot.App.Tests.Support.ScreenshotAreas;

namespace Runshot.App.Tests;

/// <summary>What the built game draws on its home screen in a window, read back from its screenshot.</summary>
public class HomeScreenDrawingTests
{
    [XvfbFact]
    public void The_home_screen_draws_the_start_button_and_its_label_over_the_sky_and_the_ground()
    {
        var (image, _) = RunHomeScreen();

        // The button's ends hold no text: its face is the button's own green, not the sky or the grass.
        var face = EndOf(MainUiLayout.WindowRectOf("StartBtn"), 0.04f);
        var label = MainUiLayout.WindowRectOf("StartLabel");
        Assert.True(Share(image, face, IsStartGreen) > 0.95f, $"the start button's face at {face} is not its green");
        Assert.True(Share(image, label, IsWhite) > 0.05f, $"the START label in {label} shows no white glyphs");

        // Between the settings button and the gold counter the top of the view is the sky at its deepest.
        var top = AppLook.Scene.SkyTop;
        Assert.True(
            Share(image, new Rect(200f, 0f, 140f, 3f), (r, g, b) => IsNear(r, top.R) && IsNear(g, top.G) && IsNear(b, top.B)) > 0.9f,
            "the top of the view is not the sky's top colour");
    }

    // Raylib reports a shader that fails to compile or link on standard output. Normals the shader cannot turn (a
    // normal matrix of zeros) leave every solid black.
    [XvfbFact]
    public void The_lit_shader_compiles_and_lights_the_ground()
    {
        using var data = new TempFolder();
        string screenshot = data.Combine("home.png");
        var result = BuiltApp.RunOnVirtualDisplay(["--frames", "3", "--screenshot", screenshot, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("SHADER:", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(File.ReadAllLines(data.Combine("runshot.log")), line => line.Contains("lit shader", StringComparison.Ordinal));

        // The ground just ahead, left of the gun and below the buttons: grass lit from above.
        var ground = new Rect(10f, 900f, 60f, 50f);
        Assert.True(Share(PngImage.Read(screenshot), ground, (r, g, b) => g > 120 && g > r + 40 && g > b + 60) > 0.95f, $"the ground at {ground} is not lit grass");
    }

    [XvfbFact]
    public void An_image_shows_its_sprite_tinted_by_its_colour_and_one_whose_sprite_is_missing_is_logged_and_shows_its_colour()
    {
        var (image, log) = RunHomeScreen(assets =>
        {
            // Black on its left half and white on its right: tinted by the button's green, the right half keeps the green.
            Directory.CreateDirectory(Path.Combine(assets, "UI/Sprites"));
            PngImage.Write(Path.Combine(assets, "UI/Sprites/Split.png"), 8, 8, (x, _) => x < 4 ? ((byte)0, (byte)0, (byte)0) : ((byte)255, (byte)255, (byte)255));
            string template = Path.Combine(assets, "UI/MainUI.json");
            var panel = JsonNode.Parse(File.ReadAllText(template))!;
            SetSprite(panel, "StartBtn", "UI/Sprites/Split");
            SetSprite(panel, "KillBoard", "UI/Sprites/Missing");
            File.WriteAllText(template, panel.ToJsonString());
        });

        var button = MainUiLayout.WindowRectOf("StartBtn");
        var left = EndOf(button, 0.04f);
        var right = EndOf(button, 0.88f);
        Assert.True(Share(image, left, (r, g, b) => r < 16 && g < 16 && b < 16) > 0.95f, $"the sprite's black half does not show at {left}");
        Assert.True(Share(image, right, IsStartGreen) > 0.95f, $"the sprite's white half does not show the button's green at {right}");
        Assert.Single(log, line => line.Contains("UI sprite 'UI/Sprites/Missing' not found", StringComparison.Ordinal));
    }

    // The rasteriser follows the file's own offsets, so a file cut short crashed the game before its first frame;
    // it is checked, and refused in one line, before any of it is rasterised.
    [XvfbTheory]
    [InlineData("missing", "UI font 'Fonts/DejaVuSans-Bold' not found in the asset folder")]
    [InlineData("zeros", "DejaVuSans-Bold.ttf' is not a usable font: it does not begin as a TrueType font does")]
    [InlineData("cut short", "DejaVuSans-Bold.ttf' is not a usable font: its table 'glyf' (522040 bytes from byte 49104) ends past the end")]
    public void Without_a_usable_font_file_the_game_says_so_once_and_draws_its_texts_in_the_built_in_font(string font, string logged)
    {
        var (image, log) = RunHomeScreen(assets =>
        {
            string fonts = Path.Combine(assets, "Fonts");
            string file = Path.Combine(fonts, "DejaVuSans-Bold.ttf");
            switch (font)
            {
                case "missing":
                    Directory.Delete(fonts, recursive: true);
                    break;
                case "zeros":
                    File.WriteAllBytes(file, new byte[4096]);
                    break;
                default:
                    File.WriteAllBytes(file, File.ReadAllBytes(file)[..354460]);
                    break;
            }
        });

        var fontLine = Assert.Single(log, line => line.Contains("UI font '", StringComparison.Ordinal));
        Assert.Contains("[error] UI font", fontLine, StringComparison.Ordinal);
        Assert.Contains(logged, fontLine, StringComparison.Ordinal);
        Assert.Single(log, line => line.Contains("uses U+2699, which the UI font was not loaded with", StringComparison.Ordinal));
        Assert.True(Share(image, MainUiLayout.WindowRectOf("StartLabel"), IsWhite) > 0.02f, "the START label shows no glyphs");
    }

    /// <summary>
    /// Runs the built game in a window for 30 frames, on a copy of its assets changed by <paramref name="changeAssets"/>
    /// when one is given, and gives its last frame and its log.
    /// </summary>
    private static (PngImage Image, string[] Log) RunHomeScreen(Action<string>? changeAssets = null)
    {
        using var data = new TempFolder();
        using var game = new TempFolder();
        using var assets = new TempFolder();
        string? dll = null;
        if (changeAssets is not null)
        {
            FolderCopy.CopyAll(Path.Combine(AppContext.BaseDirectory, "assets"), assets.Path);
            changeAssets(assets.Path);
            dll = BuiltApp.CopyWithAssets(game.Path, assets.Path);
        }

        string screenshot = data.Combine("home.png");
        var result = BuiltApp.RunOnVirtualDisplay(["--frames", "30", "--screenshot", screenshot, "--data-dir", data.Path], dllPath: dll);

        Assert.True(result.ExitCode == 0, result.ToString());
        return (PngImage.Read(screenshot), File.ReadAllLines(data.Combine("runshot.log")));
    }

    // A strip across the button's middle, 8% of its width, starting that share of its width from its left edge.
    private static Rect EndOf(Rect button, float fromLeft) =>
        new(button.X + (button.Width * fromLeft), button.Y + (button.Height * 0.3f), button.Width * 0.08f, button.Height * 0.4f);

    private static bool IsWhite(byte r, byte g, byte b) => r > 225 && g > 225 && b > 225;

    private static bool IsNear(byte channel, float expected) => Math.Abs(channel - (expected * 255f)) < 12f;

    private static void SetSprite(JsonNode node, string element, string sprite)
    {
        if ((string?)node["name"] == element)
        {
            foreach (var component in node["components"]!.AsArray())
            {
                if ((string?)component!["type"] == "UiImage")
                {
                    component["fields"]!["sprite"] = sprite;
                    return;
                }
            }
        }

        foreach (var child in node["children"]?.AsArray() ?? [])
        {
            SetSprite(child!, element, sprite);
        }
    }
}
