namespace Runshot.Tools.SpritePaint;

/// <summary>Every sprite the tool paints: the three hit-rating badges, named as the game loads them.</summary>
internal static class SpriteCatalog
{
    public static IReadOnlyList<BadgeRecipe> Recipes { get; } =
    [
        new("Perfect", "PERFECT", Rgba.FromHex(0xFFD84A), Rgba.FromHex(0xFF7A00), Sparkles: true),
        new("Great", "GREAT", Rgba.FromHex(0x8CF25C), Rgba.FromHex(0x15A347)),
        new("Good", "GOOD", Rgba.FromHex(0x6AD2FF), Rgba.FromHex(0x2A62E0)),
    ];

    /// <summary>Each sprite's file name ("Good.png") and its PNG file's bytes.</summary>
    public static IReadOnlyList<KeyValuePair<string, byte[]>> RenderAll()
    {
        var files = new List<KeyValuePair<string, byte[]>>(Recipes.Count);
        foreach (var recipe in Recipes)
        {
            var canvas = recipe.Paint();
            files.Add(new(recipe.Name + ".png", PngWriter.Encode(canvas.Width, canvas.Height, canvas.ToBytes(BadgeRecipe.Ink))));
        }

        return files;
    }
}
