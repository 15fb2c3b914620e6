using System.Buffers.Binary;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>Runs of the built game on a copy of its assets with a damaged file; child processes, as the game is run by its users.</summary>
public class DamagedAssetRunTests
{
    [Fact]
    public void A_damaged_ground_tile_template_is_logged_once_and_counted_once_in_a_run_of_thousands_of_frames()
    {
        using var data = new TempFolder();
        using var game = new TempFolder();
        using var assets = new TempFolder();
        FolderCopy.CopyAll(Path.Combine(AppContext.BaseDirectory, "assets"), assets.Path);
        File.WriteAllText(assets.Combine("Templates/Enemy/Grass.json"), """{ "name": "Grass", """);

        var result = BuiltApp.Run(
            ["--headless", "--autoplay", "--stats", "--frames", "3000", "--seed", "1", "--data-dir", data.Path],
            dllPath: BuiltApp.CopyWithAssets(game.Path, assets.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        var errors = File.ReadAllLines(data.Combine("runshot.log")).Where(line => line.Contains("[error] ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 2, string.Join('\n', errors.Take(5)));
        Assert.Contains("Templates/Enemy/Grass.json", errors[0], StringComparison.Ordinal);
        Assert.EndsWith("[error] PoolManager: no template at 'Templates/Enemy/Grass'.", errors[1], StringComparison.Ordinal);
        Assert.Equal((2, 3000), (stats.Int("errors"), stats.Int("frames")));
        Assert.True(stats.Int("levelsWon") > 0, stats.Text);
    }

    // Raylib trusts a wave file's sizes: the run music cut to its bare header spun for ever in the stream's update,
    // and a shot whose samples claim 400 MB made the decoder allocate that much and crash. Both are refused before
    // Raylib sees them, and the windowed game plays on through the sound device (ALSA's null one) without them.
    [XvfbFact]
    public void Damaged_clips_played_through_the_sound_device_are_refused_once_each_and_the_windowed_run_ends_well()
    {
        using var data = new TempFolder();
        using var game = new TempFolder();
        using var assets = new TempFolder();
        FolderCopy.CopyAll(Path.Combine(AppContext.BaseDirectory, "assets"), assets.Path);
        var shoot = File.ReadAllBytes(assets.Combine("Sound/Shoot.wav"));
        BinaryPrimitives.WriteInt32LittleEndian(shoot.AsSpan(40), 400_000_000);
        File.WriteAllBytes(assets.Combine("Sound/Shoot.wav"), shoot);
        File.WriteAllBytes(assets.Combine("Sound/BGM_Idle.wav"), WaveChunks.Cut(File.ReadAllBytes(assets.Combine("Sound/BGM_Idle.wav")), 44));
        string alsa = data.Write("alsa.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        var result = BuiltApp.RunOnVirtualDisplay(
            ["--autoplay", "--stats", "--fps", "0", "--fixed-dt", "0.0166667", "--frames", "900", "--seed", "1", "--data-dir", data.Path],
            dllPath: BuiltApp.CopyWithAssets(game.Path, assets.Path),
            setEnvironment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });

        Assert.True(result.ExitCode == 0, result.ToString());
        string log = File.ReadAllText(data.Combine("runshot.log"));
        Assert.Contains("Audio plays through the sound device.", log);
        var errors = log.Split('\n').Where(line => line.Contains("[error] ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("[error] Sound clip 'Sound/BGM_Idle' refused: ", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("[error] Sound clip 'Sound/Shoot' refused: ", StringComparison.Ordinal) && e.Contains("claims 400000000 bytes", StringComparison.Ordinal));
        using var stats = new StatsLine(result.Output);
        Assert.True(stats.Int("shots") > 0 && stats.Int("soundsPlayed") > 0 && stats.Int("musicStarts") > 0, stats.Text);
    }
}
