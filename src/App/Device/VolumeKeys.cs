using Runshot.Engine.Input;
using Runshot.Game.Device;

namespace Runshot.App.Device;

/// <summary>
/// The volume keys: each press moves the effects or the music volume by the step of the settings group's buttons.
/// They go through the sound service, so what is sounding and an open settings group take the change at once; with
/// a host that offers no volumes (a headless run) they change nothing.
/// </summary>
internal sealed class VolumeKeys(InputQueue input, AppKeyBindings keys)
{
    public void Answer()
    {
        int effects = Steps(keys.EffectsDown, keys.EffectsUp);
        int music = Steps(keys.MusicDown, keys.MusicUp);
        if (effects == 0 && music == 0)
        {
            return;
        }

        var sound = SoundManager.Instance;
        if (effects != 0)
        {
            sound.SetEffectsVolume(sound.GetEffectsVolume() + (effects * MainUI.VolumeStep));
        }

        if (music != 0)
        {
            sound.SetMusicVolume(sound.GetMusicVolume() + (music * MainUI.VolumeStep));
        }
    }

    private int Steps(Key down, Key up) => (input.WasKeyPressed(up) ? 1 : 0) - (input.WasKeyPressed(down) ? 1 : 0);
}
