using System.Globalization;
using Runshot.App.Stats;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Scenes;

namespace Runshot.App.Replay;

/// <summary>
/// Plays a recorded run back: before each step it queues the frame's recorded events, window size and sticks and
/// gives the frame's recorded time; it stands in for the window's focus as recorded; after each frame it compares
/// the world's checksum at every whole second with the recorded one, at the same point of the frame as the
/// recorder took it; at the end it compares the figures.
/// </summary>
internal sealed class ReplayPlayback(RecordedRun run, string file, Scene scene, PlayTally tally) : IWindowFocus
{
    private int _next;
    private long _second;
    private long _firstDifferentSecond;

    /// <summary>The frames to play.</summary>
    public int Frames => run.Frames.Length;

    public bool IsFocused => _next == 0 ? run.Header.StartFocused : run.Frames[_next - 1].Focused;

    public bool IsMinimized => _next == 0 ? run.Header.StartMinimized : run.Frames[_next - 1].Minimized;

    /// <summary>Queues the next frame's input and gives its time.</summary>
    public float NextFrame(InputQueue input)
    {
        var frame = run.Frames[_next++];
        input.SetWindowSize(frame.WindowSize.X, frame.WindowSize.Y);
        input.Pad.SetSticks(frame.LeftStick, frame.RightStick);
        for (int i = frame.FirstPointer; i < frame.FirstPointer + frame.Pointers; i++)
        {
            var pointer = run.Pointers[i];
            switch (pointer.Kind)
            {
                case PointerEventKind.Down:
                    input.PointerDown(pointer.Position, pointer.Space);
                    break;
                case PointerEventKind.Up:
                    input.PointerUp(pointer.Position, pointer.Space);
                    break;
                default:
                    input.PointerMove(pointer.Position, pointer.Space);
                    break;
            }
        }

        for (int i = frame.FirstKey; i < frame.FirstKey + frame.Keys; i++)
        {
            var key = run.Keys[i];
            if (key.IsDown)
            {
                input.KeyDown(key.Key);
            }
            else
            {
                input.KeyUp(key.Key);
            }
        }

        for (int i = frame.FirstPadButton; i < frame.FirstPadButton + frame.PadButtons; i++)
        {
            var button = run.PadButtons[i];
            if (button.IsDown)
            {
                input.Pad.ButtonDown(button.Button);
            }
            else
            {
                input.Pad.ButtonUp(button.Button);
            }
        }

        return frame.FrameTime;
    }

    /// <summary>After the frame's step and the app's answers to it, as the recorder.</summary>
    public void FrameDone()
    {
        for (long second = (long)Math.Floor(scene.Time.UnscaledTimeExact); _second < second;)
        {
            _second++;
            bool recorded = _second <= run.Checksums.Length;
            if (_firstDifferentSecond == 0 && (!recorded || run.Checksums[_second - 1] != WorldChecksum.Of(scene, tally)))
            {
                _firstDifferentSecond = _second;
            }
        }
    }

    /// <summary>Compares the end of the playback with the recording's.</summary>
    public ReplayVerdict Verdict()
    {
        string shown = LogText.Quote(file);
        var played = ReplayFigures.Read(tally, scene, _next);
        if (_next < Frames)
        {
            return new ReplayVerdict(true, string.Create(
                CultureInfo.InvariantCulture, $"Replay {shown} stopped at frame {_next} of {Frames} (the window was closed); nothing was compared."));
        }

        string version = run.Header.GameVersion == AppVersion.Text
            ? string.Empty
            : $" It was recorded by version {run.Header.GameVersion}; this is version {AppVersion.Text}.";
        string differences = played.DifferencesFrom(run.Figures);
        if (differences.Length == 0 && _firstDifferentSecond == 0)
        {
            return new ReplayVerdict(true, $"Replay {shown} reproduced its run: the same figures ({played.Summary()}).{version}");
        }

        string where = _firstDifferentSecond > 0
            ? string.Create(CultureInfo.InvariantCulture, $"the first second whose checksum differs is second {_firstDifferentSecond}")
            : string.Create(CultureInfo.InvariantCulture, $"the checksum of every second matches ({run.Checksums.Length} seconds), so it differs after the last");
        string figures = differences.Length == 0 ? "the same figures" : differences;
        return new ReplayVerdict(false, $"Replay {shown} did not reproduce its run: {figures}; {where}.{version}");
    }
}
