using Runshot.Engine.Logging;
using Runshot.Engine.Storage;
using Runshot.Game.Device;

namespace Runshot.App;

/// <summary>
/// The desktop's own settings, offered to the game's settings group: the effects and music volumes and the
/// reduce-motion choice, kept in the preferences store under keys of the app's own, apart from the game's. Read
/// once; a stored value out of range is logged and held to the range, each change is saved at once.
/// </summary>
internal sealed class DesktopSettings : IHostSettings
{
    public const string EffectsVolumeKey = "App.EffectsVolume";
    public const string MusicVolumeKey = "App.MusicVolume";
    public const string ReduceMotionKey = "App.ReduceMotion";

    private readonly IPreferenceStore _store;
    private int _effectsVolume;
    private int _musicVolume;
    private bool _reduceMotion;

    private DesktopSettings(IPreferenceStore store) => _store = store;

    public int EffectsVolume
    {
        get => _effectsVolume;
        set => _store.SetInt(EffectsVolumeKey, _effectsVolume = Math.Clamp(value, 0, SoundManager.FullVolume));
    }

    public int MusicVolume
    {
        get => _musicVolume;
        set => _store.SetInt(MusicVolumeKey, _musicVolume = Math.Clamp(value, 0, SoundManager.FullVolume));
    }

    public bool ReduceMotion
    {
        get => _reduceMotion;
        set
        {
            _reduceMotion = value;
            _store.SetInt(ReduceMotionKey, value ? 1 : 0);
        }
    }

    /// <summary>The settings saved in <paramref name="store"/>: full volumes and all motion when none are.</summary>
    public static DesktopSettings Load(IPreferenceStore store, Log log) => new(store)
    {
        _effectsVolume = Volume(store, EffectsVolumeKey, log),
        _musicVolume = Volume(store, MusicVolumeKey, log),
        _reduceMotion = Flag(store, ReduceMotionKey, log),
    };

    private static int Volume(IPreferenceStore store, string key, Log log)
    {
        if (!store.TryGetInt(key, out int stored))
        {
            return SoundManager.FullVolume;
        }

        int volume = Math.Clamp(stored, 0, SoundManager.FullVolume);
        if (volume != stored)
        {
            log.Warning($"Settings: {key} holds {stored}, not a volume from 0 to {SoundManager.FullVolume}; {volume} is used.");
        }

        return volume;
    }

    private static bool Flag(IPreferenceStore store, string key, Log log)
    {
        if (!store.TryGetInt(key, out int stored))
        {
            return false;
        }

        if (stored is not (0 or 1))
        {
            log.Warning($"Settings: {key} holds {stored}, neither 0 (off) nor 1 (on); it is taken as off.");
        }

        return stored == 1;
    }
}
