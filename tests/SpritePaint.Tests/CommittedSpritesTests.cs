/*
 * Holds the committed textures to the painter: each recipe's picture and each icon file must equal
 * a fresh encoding byte for byte, and the painted folders must hold no other files. The cases come
 * from the catalog, so a new recipe is tested without a change here.
 */
namespace Runshot.Tools.SpritePaint.Tests;

public sealed class CommittedSpritesTests
{
    private const string Regenerate = "run: dotnet run --project tools/SpritePaint -- assets/Texture";

    /// <summary>
    /// Cases carry only the path, and the test finds the recipe by it, so two recipes with one path
    /// would make Single throw.
    /// </summary>
    public static TheoryData<string> Sprites => [.. SpriteCatalog.Recipes.Select(recipe => recipe.RelativePath)];

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Each_committed_sprite_is_a_fresh_painting(string file)
    {
        var recipe = SpriteCatalog.Recipes.Single(recipe => recipe.RelativePath == file);

        var committed = File.ReadAllBytes(Path.Combine(RepoRoot.Textures, file));

        Assert.True(committed.AsSpan().SequenceEqual(SpriteCatalog.Encode(recipe)), $"assets/Texture/{file} differs from a fresh painting; {Regenerate}");
    }

    public static TheoryData<string> IconFiles => [.. SpriteCatalog.IconFiles];

    [Theory]
    [MemberData(nameof(IconFiles))]
    public void Each_committed_icon_file_is_a_fresh_painting(string file)
    {
        var committed = File.ReadAllBytes(Path.Combine(RepoRoot.Textures, file));

        Assert.True(committed.AsSpan().SequenceEqual(SpriteCatalog.EncodeIconFile(file)), $"assets/Texture/{file} differs from a fresh painting; {Regenerate}");
    }

    [Fact]
    public void The_painted_folders_hold_only_the_painted_sprites()
    {
        // Recipes can share a folder; without Distinct its files would be listed once per recipe.
        var folders = SpriteCatalog.Recipes.Select(recipe => recipe.Folder).Distinct();

        var committed = folders.SelectMany(folder => Directory.EnumerateFiles(Path.Combine(RepoRoot.Textures, folder)));

        Assert.Equal(SpriteCatalog.RenderAll().Select(file => file.Key).Order(), committed.Select(file => Path.GetRelativePath(RepoRoot.Textures, file)).Order());
    }
}
