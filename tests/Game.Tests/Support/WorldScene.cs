using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.World;
using Runshot.Game.World.Enemies;

namespace Runshot.Game.Tests.Support;

/// <summary>
/// The game's main scene loaded into a fresh scene in use, as the app root leaves it before its first frame:
/// screens and data modules set up, no state entered yet. Assets are the real ones, or a copy of them with some files replaced.
/// What it plays is recorded (<see cref="Audio"/>).
/// </summary>
internal sealed class WorldScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempFolder? _assets;

    /// <param name="seed">The scene's random seed.</param>
    /// <param name="replaced">Asset files (relative path, text) written over a copy of the real assets.</param>
    public WorldScene(int seed = 1, params (string Path, string Text)[] replaced)
    {
        string? root = null;
        if (replaced.Length > 0)
        {
            _assets = new TempFolder();
            FolderCopy.CopyAll(GameScene.RealAssetRoot, _assets.Path);
            foreach (var (path, text) in replaced)
            {
                _assets.Write(path, text);
            }

            root = _assets.Path;
        }

        Game = new GameScene(root, seed: seed, audio: Audio);
        Root = Game.Scene.Instantiate("Scenes/Main") ?? throw new InvalidOperationException("the main scene did not load");

        // The app root has set up the screens and data modules; its first frame, which enters Start, is the
        // test's to call (Start below), so that a test decides when the game begins.
        Root.GetComponentInChildren<GameApp>()!.Enabled = false;
    }

    public GameScene Game { get; }

    public RecordingAudio Audio { get; } = new();

    public Scene Scene => Game.Scene;

    public SceneObject Root { get; }

    public static PlayerCtrl Player => PlayerCtrl.Instance;

    public static EnemyManager Enemies => EnemyManager.Instance;

    public static MapCtrl Map => MapCtrl.Instance;

    public static GameCtrl Ctrl => GameCtrl.Instance;

    /// <summary>Where the player stands when a group starts.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.6f, 0f);

    /// <summary>An enemy of the template <paramref name="name"/> taken from the pool at <paramref name="position"/> and listed in the wave.</summary>
    public static EnemyBase Place(string name, Vector3 position)
    {
        var enemy = PoolManager.Instance.GetPool("Templates/Enemy/", name, position)!.GetComponent<EnemyBase>()!;
        Enemies.enemys.Add(enemy);
        return enemy;
    }

    /// <summary>An enemy standing on the ground at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public static EnemyBase Place(string name, float x, float z) => Place(name, new Vector3(x, -1.48f, z));

    /// <summary>The components of type T on the pooled objects now in the world (bullets, targets, enemies, tiles).</summary>
    public static List<T> InWorld<T>()
        where T : class
    {
        var found = new List<T>();
        PoolManager.Instance.PoolParent.Owner.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>What the app root does before its first frame.</summary>
    public void Start() => Ctrl.SwitchGameState(GameState.Start);

    public void Step(int frames = 1, float frameTime = FrameTime) => Game.Step(frames, frameTime);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frames; whether it came to hold.</summary>
    public bool StepUntil(Func<bool> done, float seconds, float frameTime = FrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Scene.Step(frameTime);
        }

        return done();
    }

    public void Dispose() => _assets?.Dispose();
}
