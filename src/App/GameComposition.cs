using Runshot.App.Autoplay;
using Runshot.App.Dev;
using Runshot.App.Device;
using Runshot.App.Keyboard;
using Runshot.App.Stats;
using Runshot.Engine.Assets;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Raylib.Audio;
using Runshot.Engine.Raylib.Text;
using Runshot.Engine.Raylib.Window;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Game.Core;
using Runshot.Game.Device;

namespace Runshot.App;

/// <summary>
/// Builds the running game in one place: log, preferences, audio, resources, random generator, the scene in use
/// with its game scope and the main scene template in it, the backend that shows it and the frame loop. Disposing
/// closes them in reverse order.
/// </summary>
internal sealed class GameComposition : IDisposable
{
    public const string MainScenePath = "Scenes/Main";
    public const string LogFileName = "runshot.log";
    public const string PreferencesFileName = "preferences.db";
    public const string IconPath = "Texture/Icon/Runshot";

    /// <summary>The frame time of a headless run when none is given.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    private readonly DataFolderLock _folderLock;
    private readonly FileLogSink _logFile;
    private WriteBehindPreferenceStore? _preferences;
    private IAudioBackend? _audio;
    private GameScope? _scope;
    private Scene? _scene;
    private AppBackend? _backend;
    private FrameLoop? _loop;
    private StartupJitProfile? _jitProfile;

    private GameComposition(DataFolderLock folderLock, FileLogSink logFile)
    {
        _folderLock = folderLock;
        _logFile = logFile;
        Log = new Log(new ConsoleLogSink(), logFile);
    }

    public Log Log { get; }

    public Scene Scene => _scene ?? throw new InvalidOperationException("the scene is not built");

    public AppBackend Backend => _backend ?? throw new InvalidOperationException("the backend is not open");

    public FrameLoop Loop => _loop ?? throw new InvalidOperationException("the frame loop is not built");

    /// <summary>The bot, when the run is played by one.</summary>
    public AutoplayBot? Bot { get; private set; }

    /// <summary>The figures being gathered, when the run reports them.</summary>
    public RunStats? Stats { get; private set; }

    /// <summary>Builds the game; with <c>profileStartUp</c> it compiles ahead what the last run did and records what it compiles (see <see cref="StartupJitProfile"/>).</summary>
    /// <exception cref="AppFailureException">The assets, the data folder, the main scene or the display is missing or unusable.</exception>
    public static GameComposition Create(AppOptions options, string dataDir, string assetRoot, Func<string, string?> environment, bool profileStartUp = false)
    {
        // The preferences store opens once the data folder is held and the log open; SQLite loads and its code
        // compiles meanwhile, on another thread.
        _ = Task.Run(SqlitePreferenceStore.WarmUp);

        if (!Directory.Exists(assetRoot))
        {
            throw new AppFailureException($"the asset folder {LogText.Quote(assetRoot)} is missing; rebuild the game (dotnet build src/App) so the assets are copied beside it");
        }

        if (!options.Headless && DisplayCheck.Problem(environment) is { } problem)
        {
            throw new AppFailureException(
                $"no display to open the window on: {problem}; " +
                "run with --headless, or under a virtual display: xvfb-run -a runshot");
        }

        // The folder is this instance's before anything in it is opened.
        var folderLock = DataFolderLock.Acquire(dataDir);
        GameComposition composition;
        try
        {
            composition = new GameComposition(folderLock, OpenLogFile(dataDir));
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }

        try
        {
            composition.Build(options, dataDir, assetRoot, profileStartUp);
            return composition;
        }
        catch
        {
            composition.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _backend?.Dispose();
        _scope?.Dispose();
        (_audio as IDisposable)?.Dispose();
        _preferences?.Dispose();
        _jitProfile?.Dispose();
        _logFile.Dispose();
        _folderLock.Dispose();
    }

    private void Build(AppOptions options, string dataDir, string assetRoot, bool profileStartUp)
    {
        int seed = options.Seed ?? System.Random.Shared.Next();
        Log.Info($"Runshot starting: version {AppVersion.Text}, data folder {LogText.Quote(dataDir)}, seed {seed}, {(options.Headless ? "headless" : "windowed")}.");

        if (options.Stats)
        {
            // Before anything is loaded, so every error line of the run is counted.
            Stats = new RunStats();
            Log.AddSink(Stats.Tally);
        }

        _jitProfile = profileStartUp ? StartupJitProfile.Start(dataDir, Log) : null;

        _preferences = WriteBehindPreferenceStore.Open(
            Path.Combine(dataDir, PreferencesFileName), Log, new PreferenceStoreOptions { Merge = PlayerDataMerge.RuleOf });
        _audio = options.Headless ? new NullAudioBackend() : AudioFallback.Choose(RaylibAudio.OpenDevice(), () => new RaylibAudio(Log), Log);
        _scope = GameScenes.Create(Log, assetRoot, _preferences, seed, _audio);
        _scene = _scope.Scene;

        var (window, font) = options.Headless ? default : OpenWindowWhileLoading(options, _preferences, _scene, assetRoot, dataDir);
        if (window is null)
        {
            LoadMainScene(_scene, assetRoot, dataDir);
        }

        Stats?.Tally.Listen();
        Stats?.Transitions.Listen();
        Bot = options.Autoplay ? new AutoplayBot(_scene) : null;

        _backend = window is null || font is null
            ? AppBackend.Headless(options.FixedFrameTime ?? HeadlessFrameTime)
            : AppBackend.Windowed(window, AppLook.Scene, font, _scene.Assets, Log);
        ShowIcon(_backend.WindowControl, _scene.Assets);
        if (!options.Headless)
        {
            // Only where it is seen: a headless run keeps the camera where the game puts it.
            DeviceHost.Current = new CameraShakeHost(_scene, DesktopSettings.Load(_preferences, Log));
        }

        _scene.Input.AddFrameSink(new KeyboardDriver(_scene, ButtonKeyBindings.Default, ButtonPadBindings.Default));
        _loop = new FrameLoop(_scene, _backend, new FrameLoopOptions
        {
            ScreenshotFolder = dataDir,
            Agent = Bot,
            Stats = Stats,
            Prompts = new ButtonPrompts(_scene, ButtonKeyBindings.Default, ButtonPadBindings.Default),
            WindowSize = KeepWindowSize(_backend, _preferences),
            Volume = new VolumeKeys(_scene.Input, AppKeyBindings.Default),
            Dev = DevModeOf(options, _scene),
            FocusPause = _backend.WindowControl is { } control ? new FocusPause(_scene, control) : null,
        });
    }

    // The icon only marks the window: a run without it plays the same, so a missing or unreadable one is logged.
    private void ShowIcon(IWindowControl? window, AssetStore assets)
    {
        if (window is null || !assets.TryResolveFile(IconPath, AssetKind.Sprite, out string? file))
        {
            return;
        }

        if (file is null)
        {
            Log.Warning($"The window's icon '{IconPath}' is missing; the window shows the system's own.");
        }
        else if (!window.TrySetIcon(file))
        {
            Log.Warning($"The window's icon {LogText.Quote(file)} cannot be read as a picture; the window shows the system's own.");
        }
    }

    // Without --dev and --open there is no developer mode at all, so no developer key can do anything.
    private static DevMode? DevModeOf(AppOptions options, Scene scene)
    {
        var open = options.OpenPanel is { } name ? DevPanels.Find(name) : null;
        return options.Dev || open is not null ? new DevMode(scene, options.Dev, open) : null;
    }

    private static FileLogSink OpenLogFile(string dataDir)
    {
        try
        {
            return new FileLogSink(Path.Combine(dataDir, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AppFailureException($"the data folder {LogText.Quote(dataDir)} cannot be used: {e.Message}");
        }
    }

    // Opening a window waits a few hundred milliseconds on the X server and the graphics driver; meanwhile another
    // thread loads the main scene, then finds the UI font and the characters it needs, whose glyphs other threads
    // rasterise. Opening the window neither logs nor touches the scene, and this thread goes on only once that
    // thread is done, whether the window opened or not.
    private (RaylibWindow Window, UiFontSource Font) OpenWindowWhileLoading(
        AppOptions options, IPreferenceStore preferences, Scene scene, string assetRoot, string dataDir)
    {
        var settings = RememberedWindowSettings(options, preferences);
        var loading = Task.Run(() =>
        {
            LoadMainScene(scene, assetRoot, dataDir);
            return UiFontSource.Find(scene.Assets, AppLook.Scene.UiFont, Log);
        });
        RaylibWindow window;
        try
        {
            window = OpenWindow(settings, options.FixedFrameTime);
        }
        catch
        {
            Task.WaitAny(loading);
            if (loading.IsCompletedSuccessfully)
            {
                loading.Result.Dispose();
            }

            throw;
        }

        try
        {
            return (window, loading.GetAwaiter().GetResult());
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private static WindowSettings RememberedWindowSettings(AppOptions options, IPreferenceStore preferences)
    {
        var settings = AppLook.WindowCapped(options.FrameCap);
        var (width, height) = WindowSize.Remembered(preferences, settings.Width, settings.Height);
        return settings with { Width = width, Height = height };
    }

    private static RaylibWindow OpenWindow(WindowSettings settings, float? fixedFrameTime)
    {
        try
        {
            return new RaylibWindow(settings, fixedFrameTime);
        }
        catch (InvalidOperationException e)
        {
            throw new AppFailureException($"the window could not be opened: {e.Message}");
        }
    }

    // The monitor is known only once the window is open: a remembered size too big for it shrinks to fit.
    private static WindowSizeKeeper? KeepWindowSize(AppBackend backend, IPreferenceStore preferences)
    {
        if (backend.WindowControl is not { } control)
        {
            return null;
        }

        var (width, height) = WindowSize.Clamp(backend.Window.Width, backend.Window.Height, control.MonitorWidth, control.MonitorHeight);
        if ((width, height) != (backend.Window.Width, backend.Window.Height))
        {
            control.Resize(width, height);
        }

        // Measured against what is stored, so a size shrunk to fit is saved too.
        var (savedWidth, savedHeight) = WindowSize.Remembered(preferences, AppLook.Window.Width, AppLook.Window.Height);
        return new WindowSizeKeeper(preferences, TimeProvider.System, savedWidth, savedHeight);
    }

    private void LoadMainScene(Scene scene, string assetRoot, string dataDir)
    {
        // The store logs a refused or damaged resource but leaves a missing one to its caller.
        if (scene.Assets.TryResolveFile(MainScenePath, AssetKind.Template, out string? file) && file is null)
        {
            string missing = $"the main scene '{MainScenePath}' is missing: there is no file {LogText.Quote(Path.Combine(assetRoot, MainScenePath + ".json"))}";
            Log.Error($"Runshot cannot start: {missing}.");
            throw new AppFailureException(missing);
        }

        if (file is null || scene.Instantiate(MainScenePath) is null)
        {
            throw new AppFailureException(
                $"the main scene '{MainScenePath}' could not be loaded from {LogText.Quote(assetRoot)} (the reason is in {LogText.Quote(Path.Combine(dataDir, LogFileName))})");
        }
    }
}
