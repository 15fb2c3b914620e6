namespace Runshot.Game.Device;

/// <summary>
/// Settings a host offers beyond the game's own switches, kept by the host under keys of its own: how loud the
/// effects and the music are, whether motion that only adds feel is left out, and how finely the host draws. The
/// sound switch keeps its meaning; the volumes multiply it.
/// </summary>
public interface IHostSettings
{
    /// <summary>The loudness of the effects in percent of full, 0 to 100.</summary>
    int EffectsVolume { get; set; }

    /// <summary>The loudness of the music in percent of full, 0 to 100.</summary>
    int MusicVolume { get; set; }

    /// <summary>Whether motion that only adds feel, the shake that answers a vibration above all, is left out.</summary>
    bool ReduceMotion { get; set; }

    /// <summary>The host's drawing quality as the settings group names it; none for a host that draws one way only.</summary>
    string? Quality => null;

    /// <summary>Moves the drawing quality on to the host's next choice.</summary>
    void NextQuality()
    {
    }
}
