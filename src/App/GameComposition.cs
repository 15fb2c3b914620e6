using Runshot.App.Autoplay;
using Runshot.App.Dev;
using Runshot.App.Device;
using Runshot.App.Keyboard;
using Runshot.App.Replay;
using Runshot.App.Stats;
using Runshot.Engine.Assets;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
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
    private readonly SoundDeviceOpening? _soundDevice;
    private readonly string _dataDir;
    private OpeningPreferenceStore? _preferences;
    private IAudioBackend? _audio;
    private GameScope? _scope;
    private Scene? _scene;
    private AppBackend? _backend;
    private FrameLoop? _loop;
    private StartupJitProfile? _jitProfile;
    private ReplayWriter? _replayWriter;
    private bool _replayInDataFolder;
    private int _seed;
    private WindowQualityCopy? _windowQuality;

    private GameComposition(DataFolderLock folderLock, FileLogSink logFile, SoundDeviceOpening? soundDevice, string dataDir)
    {
        _folderLock = folderLock;
        _logFile = logFile;
        _soundDevice = soundDevice;
        _dataDir = dataDir;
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

    /// <summary>What is played, counted for the figures and the replay.</summary>
    public PlayTally Tally { get; } = new();

    /// <summary>Records the run's replay, unless the run plays one back.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Plays a replay back, when the run is one's playback.</summary>
    public ReplayPlayback? Playback { get; private set; }

    /// <summary>
    /// Builds the game; with <c>profileStartUp</c> it compiles ahead what the last run did and records what it
    /// compiles (see <see cref="StartupJitProfile"/>). With a <paramref name="replay"/> it plays that back, from the
    /// saved values it recorded, which <paramref name="dataDir"/> (a folder of the playback's own) is given first.
    /// </summary>
    /// <exception cref="AppFailureException">The assets, the data folder, the main scene or the display is missing or unusable.</exception>
    public static GameComposition Create(
        AppOptions options, string dataDir, string assetRoot, Func<string, string?> environment, bool profileStartUp = false, RecordedRun? replay = null)
    {
        CheckAssetsAndDisplay(options, assetRoot, environment);
        var copy = new WindowQualityCopy(dataDir);
        string? copyProblem = null;
        var copied = options.Headless || options.Quality is RenderQuality.High or RenderQuality.Low ? null : copy.Read(out copyProblem);
        bool nothingSaved = !options.Headless && copied is null && copyProblem is null && replay is null
            && SqlitePreferenceStore.HoldsNothingYet(Path.Combine(dataDir, PreferencesFileName));
        if (!options.Headless && WindowSettingsKnownAtOnce(options, copied, nothingSaved) is { } settings)
        {
            return CreateBesideOpeningWindow(settings, options, dataDir, assetRoot, profileStartUp, replay, copy);
        }

        var composition = OpenWhileSoundAndStoreWarmUp(dataDir, options.Headless);
        composition._windowQuality = copy;
        try
        {
            if (copyProblem is not null)
            {
                composition.Log.Warning($"The window's quality copy {LogText.Quote(copy.FilePath)} {copyProblem}; the window waits for the preferences to open.");
            }

            composition.Prepare(options, assetRoot, profileStartUp, replay);
            if (options.Headless)
            {
                composition.LoadMainScene(assetRoot);
                composition.Finish(options, null, replay);
            }
            else
            {
                composition.Finish(options, composition.OpenWindowWhileLoading(options, assetRoot), replay);
            }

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
        _soundDevice?.Dispose();
        _preferences?.Dispose();
        _jitProfile?.Dispose();
        _replayWriter?.Dispose();
        LogReplay();
        _logFile.Dispose();
        _folderLock.Dispose();
    }

    private static void CheckAssetsAndDisplay(AppOptions options, string assetRoot, Func<string, string?> environment)
    {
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
    }

    // The preferences store opens once the data folder is held and the log open; SQLite loads and its code compiles
    // meanwhile, on another thread, and the sound device of a windowed run opens on a third.
    private static GameComposition OpenWhileSoundAndStoreWarmUp(string dataDir, bool headless)
    {
        var soundDevice = headless ? null : new SoundDeviceOpening();
        _ = Task.Run(SqlitePreferenceStore.WarmUp);
        return Open(dataDir, soundDevice);
    }

    // The folder is this instance's before anything in it is opened. The composition owns the sound device once
    // made; a failure before that closes it here.
    private static GameComposition Open(string dataDir, SoundDeviceOpening? soundDevice)
    {
        DataFolderLock? folderLock = null;
        try
        {
            folderLock = DataFolderLock.Acquire(dataDir);
            return new GameComposition(folderLock, OpenLogFile(dataDir), soundDevice, dataDir);
        }
        catch
        {
            folderLock?.Dispose();
            soundDevice?.Dispose();
            throw;
        }
    }

    // The window opens at once on this thread, whose graphics context it is, when the command line, the window's
    // quality copy or a first start says how: the store is not needed for it. Meanwhile another thread holds the data folder, opens
    // the log and the preferences, and builds and loads the scene; this one takes the scene's game scope over once
    // it is built.
    private static GameComposition CreateBesideOpeningWindow(
        WindowSettings settings, AppOptions options, string dataDir, string assetRoot, bool profileStartUp, RecordedRun? replay, WindowQualityCopy copy)
    {
        // A thread of its own: starting the first task of the process's pool would hold this one up.
        var composing = Task.Factory.StartNew(() =>
        {
            var composition = OpenWhileSoundAndStoreWarmUp(dataDir, headless: false);
            composition._windowQuality = copy;
            try
            {
                composition.Prepare(options, assetRoot, profileStartUp, replay);
                return (Composition: composition, Font: composition.LoadMainSceneAndFont(assetRoot));
            }
            catch
            {
                composition.Dispose();
                throw;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        RaylibWindow window;
        try
        {
            window = OpenWindow(settings, options.FixedFrameTime);
        }
        catch
        {
            Task.WaitAny(composing);
            if (composing.IsCompletedSuccessfully)
            {
                composing.Result.Font.Dispose();
                composing.Result.Composition.Dispose();
            }

            throw;
        }

        GameComposition built;
        UiFontSource font;
        try
        {
            (built, font) = composing.GetAwaiter().GetResult();
        }
        catch
        {
            window.Dispose();
            throw;
        }

        try
        {
            built._scope!.UseHere();
            ShowAtRememberedSize(window, built._preferences!);
            built.Finish(options, (window, font, built.SettleQuality(settings, window, qualityFromStore: false)), replay);
            return built;
        }
        catch
        {
            built.DisposeUnowned(window, font);
            throw;
        }
    }

    private void Prepare(AppOptions options, string assetRoot, bool profileStartUp, RecordedRun? replay)
    {
        int seed = options.Seed ?? System.Random.Shared.Next();
        _seed = seed;
        Log.Info($"Runshot starting: version {AppVersion.Text}, data folder {LogText.Quote(_dataDir)}, seed {seed}, {(options.Headless ? "headless" : "windowed")}.");

        // Before anything is loaded, so every error line of the run is counted.
        Log.AddSink(Tally);
        Stats = options.Stats ? new RunStats(Tally) : null;

        _jitProfile = profileStartUp ? StartupJitProfile.Start(_dataDir, Log) : null;

        if (replay is not null)
        {
            Log.Info($"Playing the replay {LogText.Quote(options.ReplayPath!)}, recorded by version {replay.Header.GameVersion}: {replay.Frames.Length} frames.");
        }

        string preferencesFile = Path.Combine(_dataDir, PreferencesFileName);
        _preferences = new OpeningPreferenceStore(
            () => WriteBehindPreferenceStore.Open(preferencesFile, Log, new PreferenceStoreOptions { Merge = PlayerDataMerge.RuleOf }),
            replay?.Header.Values);
        _audio = _soundDevice?.Take(Log) ?? new NullAudioBackend();
        _scope = GameScenes.Create(Log, assetRoot, _preferences, seed, _audio);
        _scene = _scope.Scene;
    }

    // A window and font not yet handed to the backend are closed here; the rest by Dispose.
    private void DisposeUnowned(RaylibWindow window, UiFontSource font)
    {
        if (_backend is null)
        {
            font.Dispose();
            window.Dispose();
        }

        Dispose();
    }

    // The rest, on the thread that runs the frames, once the scene is loaded and the window (if any) open.
    private void Finish(AppOptions options, (RaylibWindow Window, UiFontSource Font, QualitySetting Quality)? opened, RecordedRun? replay)
    {
        var scene = Scene;
        var preferences = _preferences!;
        Tally.Listen();
        Stats?.Transitions.Listen();
        Bot = options.Autoplay ? new AutoplayBot(scene) : null;

        _backend = opened is var (window, font, _)
            ? AppBackend.Windowed(window, AppLook.Scene, font, scene.Assets, Log, readDevices: replay is null)
            : AppBackend.Headless(options.FixedFrameTime ?? HeadlessFrameTime);
        ShowIcon(_backend.WindowControl, scene.Assets);

        // A replay plays as its run did, in a window or not, whichever way it is shown.
        bool windowedRun = replay?.Header.Windowed ?? !options.Headless;
        if (windowedRun)
        {
            // Only where it is seen: a headless run keeps the camera where the game puts it.
            DeviceHost.Current = new CameraShakeHost(scene, DesktopSettings.Load(preferences, Log, opened?.Quality));
        }

        scene.Input.AddFrameSink(new KeyboardDriver(scene, ButtonKeyBindings.Default, ButtonPadBindings.Default));
        Playback = replay is null ? null : new ReplayPlayback(replay, options.ReplayPath!, scene, Tally);
        IWindowFocus? focus = Playback is not null ? (windowedRun ? Playback : null) : _backend.WindowControl;
        var focusPause = focus is null ? null : new FocusPause(scene, focus);
        Recorder = replay is null ? StartRecording(options, _dataDir, _seed, preferences.StartValues, _backend.WindowControl) : null;
        _loop = new FrameLoop(scene, _backend, new FrameLoopOptions
        {
            ScreenshotFolder = _dataDir,
            Agent = Bot,
            Stats = Stats,
            Tally = Tally,
            Recorder = Recorder,
            Playback = Playback,
            Prompts = new ButtonPrompts(scene, ButtonKeyBindings.Default, ButtonPadBindings.Default),
            WindowSize = KeepWindowSize(_backend, preferences),
            Volume = new VolumeKeys(scene.Input, AppKeyBindings.Default),
            Dev = DevModeOf(options, scene),
            FocusPause = focusPause,
        });
    }

    // Read as the focus pause reads it, so both start from the same focus.
    private ReplayRecorder StartRecording(AppOptions options, string dataDir, int seed, IReadOnlyList<StoredValue> values, IWindowControl? window)
    {
        _replayInDataFolder = options.RecordPath is null;
        string path = options.RecordPath ?? LastReplays.NewPath(dataDir, TimeProvider.System);
        _replayWriter = new ReplayWriter(path, replaceExisting: options.RecordPath is not null);
        var header = new ReplayHeader(
            AppVersion.Text, seed, window is not null, window?.IsFocused == true, window?.IsMinimized == true, options.Dev, options.OpenPanel, values);
        return new ReplayRecorder(_scene!, Tally, _replayWriter, window, header, Log);
    }

    // The log's last line, so a player finds the replay to attach to a bug report.
    private void LogReplay()
    {
        if (Recorder is null)
        {
            return;
        }

        if (Recorder.Kept is not { } kept)
        {
            Log.Info(Recorder.Failure is null ? "This run keeps no replay: it ended before its replay was complete." : "This run keeps no replay (the reason is above).");
            return;
        }

        if (_replayInDataFolder)
        {
            LastReplays.Prune(_dataDir, Log);
        }

        Log.Info($"The replay of this run is {LogText.Quote(kept)}: attach it to a bug report.");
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

    // Opening a window waits a few hundred milliseconds on the X server and the graphics driver. So it opens at once
    // when the command line, the quality copy or a first start gives the quality (see CreateBesideOpeningWindow),
    // else here, as soon as the preferences are open (the saved quality decides its multisampling, which is fixed
    // when it opens), unseen, while another thread loads the main scene, then finds the UI font and the characters
    // it needs, whose glyphs yet other threads rasterise; it is shown once the preferences say what size it was left
    // at. Opening the window neither logs nor touches the scene, and this thread goes on only once the loading
    // thread is done, whether the window opened or not.
    private (RaylibWindow Window, UiFontSource Font, QualitySetting Quality) OpenWindowWhileLoading(AppOptions options, string assetRoot)
    {
        var preferences = _preferences!;
        var loading = Task.Run(() => LoadMainSceneAndFont(assetRoot));
        RaylibWindow? window = null;
        WindowSettings settings;
        try
        {
            settings = QualityWindowSettings(options, preferences, Log);
            window = OpenWindow(settings, options.FixedFrameTime);
            ShowAtRememberedSize(window, preferences);
        }
        catch
        {
            Task.WaitAny(loading);
            if (loading.IsCompletedSuccessfully)
            {
                loading.Result.Dispose();
            }

            window?.Dispose();
            throw;
        }

        try
        {
            var font = loading.GetAwaiter().GetResult();
            return (window, font, SettleQuality(settings, window, qualityFromStore: options.Quality is null));
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    // The quality the window settled as is logged; auto remembers it for the next start, and the window's quality
    // copy is brought in line with what is saved. A quality not read from the store to open the window (given on the
    // command line, or read from the copy) is read from it here.
    private QualitySetting SettleQuality(WindowSettings settings, RaylibWindow window, bool qualityFromStore)
    {
        var preferences = _preferences!;
        var saved = qualityFromStore ? settings.Quality : QualityChoice.Remembered(preferences, Log);
        Log.Info(QualityChoice.Describe(settings.Quality, window.Quality, window.Renderer, window.Samples));
        RenderQuality autoSettled;
        if (settings.Quality == RenderQuality.Auto)
        {
            QualityChoice.RememberAutoSettled(preferences, window.Quality);
            autoSettled = window.Quality;
        }
        else
        {
            autoSettled = QualityChoice.RememberedAutoSettled(preferences, Log);
        }

        var copy = _windowQuality!;
        copy.Keep(saved, autoSettled, Log);
        return new QualitySetting(preferences, saved, settings.Quality, window.Quality, choice => copy.Keep(choice, autoSettled, Log));
    }

    // The window opens at once when the command line, the window's quality copy or a folder with nothing saved yet
    // (a first start, whose store would give the defaults) says how. High and low need no more, auto needs what it
    // settled as the last time.
    internal static WindowSettings? WindowSettingsKnownAtOnce(
        AppOptions options, (RenderQuality Choice, RenderQuality AutoSettled)? copied, bool nothingSaved)
    {
        if (copied is null && nothingSaved)
        {
            copied = (QualityChoice.NoneSaved, QualityChoice.NeverSettled);
        }

        var quality = options.Quality ?? copied?.Choice;
        if (quality is not { } known || (known == RenderQuality.Auto && copied is null))
        {
            return null;
        }

        var guess = known == RenderQuality.Auto ? copied!.Value.AutoSettled : RenderQuality.Low;
        return AppLook.WindowCapped(options.FrameCap) with { Quality = known, AutoGuess = guess, Hidden = true };
    }

    // What the window opens with: the drawing quality asked for or saved, and for auto what it settled as last time.
    private static WindowSettings QualityWindowSettings(AppOptions options, IPreferenceStore preferences, Log log)
    {
        var quality = options.Quality ?? QualityChoice.Remembered(preferences, log);
        var guess = quality == RenderQuality.Auto ? QualityChoice.RememberedAutoSettled(preferences, log) : RenderQuality.Low;
        return AppLook.WindowCapped(options.FrameCap) with { Quality = quality, AutoGuess = guess, Hidden = true };
    }

    // The monitor is known only once the window is open: a remembered size too big for it shrinks to fit before the
    // window is seen.
    private static void ShowAtRememberedSize(RaylibWindow window, IPreferenceStore preferences)
    {
        var (width, height) = WindowSize.Remembered(preferences, AppLook.Window.Width, AppLook.Window.Height);
        (width, height) = WindowSize.Clamp(width, height, window.MonitorWidth, window.MonitorHeight);
        window.Show(width, height);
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

    private static WindowSizeKeeper? KeepWindowSize(AppBackend backend, IPreferenceStore preferences)
    {
        if (backend.WindowControl is null)
        {
            return null;
        }

        // Measured against what is stored, so a size shrunk to fit is saved too.
        var (savedWidth, savedHeight) = WindowSize.Remembered(preferences, AppLook.Window.Width, AppLook.Window.Height);
        return new WindowSizeKeeper(preferences, TimeProvider.System, savedWidth, savedHeight);
    }

    private UiFontSource LoadMainSceneAndFont(string assetRoot)
    {
        LoadMainScene(assetRoot);
        return UiFontSource.Find(Scene.Assets, AppLook.Scene.UiFont, Log);
    }

    private void LoadMainScene(string assetRoot)
    {
        var scene = Scene;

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
                $"the main scene '{MainScenePath}' could not be loaded from {LogText.Quote(assetRoot)} (the reason is in {LogText.Quote(Path.Combine(_dataDir, LogFileName))})");
        }

        // While the window opens: the game's first state (the home screen, the first wave's pools) is set up here
        // rather than in the first frame the player waits for.
        scene.StartPending();
    }
}
