namespace Runshot.Tools.SpritePaint;

/// <summary>
/// Every sprite of the game, named and placed as the game loads them: the weapon shop's button faces, the hit-rating
/// badges and the game's icon, which is written a second time as an icon file for the Windows program.
/// </summary>
internal static class SpriteCatalog
{
    // Before the list that holds it: static members start in the order they are written.
    private static readonly ISpriteRecipe s_icon = new AppIcon();

    public static IReadOnlyList<ISpriteRecipe> Recipes { get; } =
    [
        // The weapon shop's buy and upgrade buttons: the main screen's green, and an orange beside its gold.
        new ButtonFace("ShopBuy", 240, 112, new Rgba(0.3, 0.84, 0.46), new Rgba(0.18, 0.66, 0.33)),
        new ButtonFace("ShopUpgrade", 240, 112, new Rgba(1, 0.72, 0.26), new Rgba(0.93, 0.5, 0.12)),
        new BadgeRecipe("Perfect", "PERFECT", Rgba.FromHex(0xFFD84A), Rgba.FromHex(0xFF7A00), Sparkles: true),
        new BadgeRecipe("Great", "GREAT", Rgba.FromHex(0x8CF25C), Rgba.FromHex(0x15A347)),
        new BadgeRecipe("Good", "GOOD", Rgba.FromHex(0x6AD2FF), Rgba.FromHex(0x2A62E0)),
        s_icon,
    ];

    /// <summary>The icon file beside the icon's PNG, "Icon/Runshot.ico".</summary>
    public static string IconFile => Path.ChangeExtension(s_icon.RelativePath, ".ico");

    /// <summary>A sprite's PNG file, in the one writer whose bytes depend only on this code.</summary>
    public static byte[] Encode(ISpriteRecipe recipe) => PngWriter.Encode(recipe.Width, recipe.Height, recipe.Render());

    /// <summary>The icon file's bytes: the icon's PNG file in an icon container.</summary>
    public static byte[] EncodeIconFile() => IcoWriter.Wrap(Encode(s_icon));

    /// <summary>Each file's path under the texture folder ("UI/ShopBuy.png") and its bytes: every sprite's PNG file and the icon file.</summary>
    public static IReadOnlyList<KeyValuePair<string, byte[]>> RenderAll()
    {
        var files = new List<KeyValuePair<string, byte[]>>(Recipes.Count + 1);
        foreach (var recipe in Recipes)
        {
            files.Add(new(recipe.RelativePath, Encode(recipe)));
        }

        files.Add(new(IconFile, EncodeIconFile()));
        return files;
    }
}
