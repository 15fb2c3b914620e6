using System.Globalization;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Game.Core;
using Runshot.Game.World;
using Runshot.Game.World.Layout;

namespace Runshot.Tests.LayoutFuzz;

/// <summary>
/// The game's main scene, started, over a copy of the game's assets, into which each case's layout is written as
/// a layout file of its own and built at the player's look-ahead point or by the layout's own placement. Its game
/// scope is in use in the flow that makes it, so each worker thread makes a scene of its own.
/// </summary>
internal sealed class FuzzScene : IDisposable
{
    private const int FirstCaseLayout = 1000;
    private const float FrameTime = 1f / 60f;
    private static readonly string[] s_pooled = ["CrateStack", "Barrier", "RotatingBar", "TargetBoard", "DrumStack", MapManager.PointName];

    private readonly string _assets;
    private readonly LogCapture _log = new();
    private readonly GameScope _scope;
    private readonly Scene _scene;

    public FuzzScene(string assetFolder)
    {
        _assets = Path.Combine(Path.GetTempPath(), "runshot-fuzz-" + Guid.NewGuid().ToString("N"));
        FolderCopy.CopyAll(assetFolder, _assets);
        _scope = GameScenes.Create(new Log(_log), _assets, new MemoryPreferenceStore(), seed: 1);
        _scene = _scope.Scene;
        _ = _scene.Instantiate("Scenes/Main") ?? throw new InvalidOperationException("the main scene did not load");
        _scene.Step(FrameTime);
    }

    /// <summary>The texts of the layouts the game ships in <paramref name="assetFolder"/>.</summary>
    public static IReadOnlyList<string> ShippedLayouts(string assetFolder)
    {
        var texts = new List<string>();
        for (int n = 1; File.Exists(LayoutFile(assetFolder, n)); n++)
        {
            texts.Add(File.ReadAllText(LayoutFile(assetFolder, n)));
        }

        return texts;
    }

    /// <summary>Reads and builds one damaged layout, steps two frames, and takes the level down again.</summary>
    public CaseOutcome Run(int index, string text)
    {
        _log.Clear();
        int layout = FirstCaseLayout + index;
        string file = LayoutFile(_assets, layout);
        try
        {
            bool readable = LevelDataReader.Read(text, out _) is not null;
            File.WriteAllText(file, text);
            var clonePoint = index % 2 == 0 ? PlayerCtrl.Instance.far : null;
            var level = MapManager.Instance.CloneLevel(null, index, layout, clonePoint);
            _scene.Step(FrameTime);
            _scene.Step(0.1f);
            TakeDown(level);
            return new CaseOutcome(readable, _log.Entries.Count(e => e.Level != LogLevel.Info), HookFailure());
        }
        catch (Exception e)
        {
            return new CaseOutcome(false, 0, e.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    // The engine reports an exception out of a component hook, a frame step or a routine as a failed call.
    private string? HookFailure() => _log.Entries.FirstOrDefault(e => e.Text.Contains(" failed: ", StringComparison.Ordinal)).Text;

    // Pooled pieces go back to the pool, so that later cases reuse them as a game would; the rest is destroyed.
    private void TakeDown(LevelPoints level)
    {
        foreach (string name in s_pooled)
        {
            PoolManager.Instance.ClearPool(name);
        }

        if (!level.Owner.IsDestroyed)
        {
            _scene.Destroy(level.Owner);
        }

        _scene.Step(FrameTime);
    }

    private static string LayoutFile(string assetFolder, int n) => Path.Combine(assetFolder, "Json", string.Create(CultureInfo.InvariantCulture, $"Level_{n}.json"));
}
