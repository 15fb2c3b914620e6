namespace Runshot.Tools.SpritePaint;

/// <summary>
/// Every sprite of the game, named and placed as the game loads them: the weapon shop's button faces, the hit-rating
/// badges and the game's icon, which is written twice more as icon files: for the Windows program and for the macOS
/// application bundle.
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

    /// <summary>The icon files beside the icon's PNG, "Icon/Runshot.ico" and "Icon/Runshot.icns".</summary>
    public static IReadOnlyList<string> IconFiles { get; } = [Path.ChangeExtension(s_icon.RelativePath, ".ico"), Path.ChangeExtension(s_icon.RelativePath, ".icns")];

    /// <summary>A sprite's PNG file, in the one writer whose bytes depend only on this code.</summary>
    public static byte[] Encode(ISpriteRecipe recipe) => PngWriter.Encode(recipe.Width, recipe.Height, recipe.Render());

    /// <summary>An icon file's bytes (one of <see cref="IconFiles"/>): the icon's PNG file in that file's container.</summary>
    public static byte[] EncodeIconFile(string file) =>
        file.EndsWith(".icns", StringComparison.Ordinal) ? IcnsWriter.Wrap(Encode(s_icon)) : IcoWriter.Wrap(Encode(s_icon));

    /// <summary>Each file's path under the texture folder ("UI/ShopBuy.png") and its bytes: every sprite's PNG file and the icon files.</summary>
    public static IReadOnlyList<KeyValuePair<string, byte[]>> RenderAll()
    {
        var files = new List<KeyValuePair<string, byte[]>>(Recipes.Count + IconFiles.Count);
        foreach (var recipe in Recipes)
        {
            files.Add(new(recipe.RelativePath, Encode(recipe)));
        }

        foreach (string file in IconFiles)
        {
            files.Add(new(file, EncodeIconFile(file)));
        }

        return files;
    }
}
