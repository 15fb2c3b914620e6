namespace Runshot.Tools.SpritePaint;

/// <summary>A sprite the tool paints, and where the game loads it from under its texture folder.</summary>
internal interface ISpriteRecipe
{
    /// <summary>The folder under the texture folder, as the game names the sprite: "UI" for "Texture/UI/ShopBuy".</summary>
    string Folder { get; }

    string Name { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>The PNG file under the texture folder, "UI/ShopBuy.png".</summary>
    string RelativePath => Path.Combine(Folder, Name + ".png");

    /// <summary>The sprite as 8-bit straight RGBA rows, top row first.</summary>
    byte[] Render();
}
