namespace Runshot.Tools.SpriteFaces;

/// <summary>The button faces of the game, each written as assets/Texture/UI/&lt;Name&gt;.png.</summary>
internal static class FaceCatalog
{
    public static IReadOnlyList<ButtonFace> All { get; } =
    [
        // The weapon shop's buy and upgrade buttons: the main screen's green, and an orange beside its gold.
        new("ShopBuy", 240, 112, new Rgb(0.3, 0.84, 0.46), new Rgb(0.18, 0.66, 0.33)),
        new("ShopUpgrade", 240, 112, new Rgb(1, 0.72, 0.26), new Rgb(0.93, 0.5, 0.12)),
    ];
}
