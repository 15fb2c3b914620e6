namespace Runshot.Tools.SoundSynth;

/// <summary>Every clip the game plays, in the order of the game's sound ids.</summary>
internal static class SoundCatalog
{
    /// <summary>
    /// Half the CD rate keeps all the clips together near a megabyte; these sounds carry little worth keeping above
    /// the 11 kHz it can hold.
    /// </summary>
    public const int SampleRate = 22050;

    public static IReadOnlyList<ClipRecipe> Recipes { get; } =
    [
        new BoomRecipe(),
        new ShootRecipe(),
        new HitDiedRecipe(),
        new ClickSkillRecipe(),
        new GetGoldRecipe(),
        new PassLevelRecipe(),
        new GoldOnGroundRecipe(),
        new ObsOnGroundRecipe(),
        new BgmStartRecipe(),
        new BgmIdleRecipe(),
    ];

    /// <summary>Each clip's file name ("Shoot.wav") and its wave file's bytes.</summary>
    public static IReadOnlyList<KeyValuePair<string, byte[]>> RenderAll()
    {
        var files = new List<KeyValuePair<string, byte[]>>(Recipes.Count);
        foreach (var recipe in Recipes)
        {
            files.Add(new(recipe.Name + ".wav", WaveWriter.Encode(recipe.Synthesize(SampleRate), SampleRate)));
        }

        return files;
    }
}
