namespace Runshot.Game.Device;

/// <summary>
/// Settings a host offers beyond the game's own switches, kept by the host under keys of its own: how loud the
/// effects and the music are, and whether motion that only adds feel is left out. The sound switch keeps its
/// meaning; the volumes multiply it.
/// </summary>
public interface IHostSettings
{
    /// <summary>The loudness of the effects in percent of full, 0 to 100.</summary>
    int EffectsVolume { get; set; }

    /// <summary>The loudness of the music in percent of full, 0 to 100.</summary>
    int MusicVolume { get; set; }

    /// <summary>Whether motion that only adds feel, the shake that answers a vibration above all, is left out.</summary>
    bool ReduceMotion { get; set; }
}
