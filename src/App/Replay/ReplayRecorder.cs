/*
 * Writes the run to a ReplayWriter while it is played, in the layout ReplayReader takes apart. The
 * constructor checks the header, opens the writer and writes the header; FrameDone then adds one
 * frame record and any checksums due, and End adds the figures and finishes the file. Both End and
 * GiveUp set the done flag, after which further calls do nothing. Write errors are not thrown here
 * but looked up in the writer's Failure. Any change to the order or width of a write needs the
 * same change in the reader.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Runshot.App.Stats;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Scenes;

namespace Runshot.App.Replay;

/// <summary>
/// Records the run into a replay as the step took it: after each frame's step and the app's answers, the frame's
/// time, the window's focus, the window size and sticks when they changed, and every pointer, key and pad event of
/// the scene's input queue; at each whole second of unscaled time the world's checksum; at the end the figures. A
/// replay that cannot be written is given up, said once in the log, and the run goes on. A run longer than
/// <see cref="ReplayFormat.MaxFrames"/> frames keeps the replay of its first ones.
/// </summary>
internal sealed class ReplayRecorder
{
    private readonly Scene _scene;
    private readonly PlayTally _tally;
    private readonly ReplayWriter _writer;
    /// <summary>
    /// Null leaves both window flags of each frame clear.
    /// </summary>
    private readonly IWindowFocus? _window;
    private readonly Log _log;
    /// <summary>
    /// The size and sticks as last written to the file. They start at zero like the reader's, so a
    /// first frame whose values are zero needs no record of them.
    /// </summary>
    private Vector2 _windowSize;
    private Vector2 _leftStick;
    private Vector2 _rightStick;
    /// <summary>
    /// Frames written so far, which is also the number, from 0, of the frame being recorded.
    /// </summary>
    private int _frames;
    /// <summary>
    /// The last whole second that has a checksum in the file; 0 before the first.
    /// </summary>
    private long _second;
    private bool _done;

    public ReplayRecorder(Scene scene, PlayTally tally, ReplayWriter writer, IWindowFocus? window, ReplayHeader header, Log log)
    {
        _scene = scene;
        _tally = tally;
        _writer = writer;
        _window = window;
        _log = log;
        // Asked before the writer is opened, so a header the reader would refuse for its saved
        // values starts no file.
        if (Unrecordable(header) is { } why)
        {
            GiveUp(why);
            return;
        }

        _writer.Open();
        if (_writer.Failure is not null)
        {
            GiveUp(_writer.Failure);
            return;
        }

        WriteHeader(header);
    }

    /// <summary>The file the replay is kept in, once it is complete.</summary>
    public string? Kept { get; private set; }

    /// <summary>Why the run keeps no replay, when it keeps none.</summary>
    public string? Failure => _writer.Failure;

    /// <summary>After the frame's step and the app's answers to it, before it is drawn.</summary>
    public void FrameDone(float frameTime)
    {
        if (_done)
        {
            return;
        }

        var input = _scene.Input;
        var pad = input.Pad;
        var pointers = input.PointerEvents;
        var keys = input.KeyEvents;
        var padButtons = pad.ButtonEvents;
        // The reader refuses a frame with more events than this. The check stands before the
        // frame's first write, and the casts of the counts to 16 bits further down rely on it.
        if (pointers.Length > ReplayFormat.MaxEventsPerFrame || keys.Length > ReplayFormat.MaxEventsPerFrame || padButtons.Length > ReplayFormat.MaxEventsPerFrame)
        {
            GiveUp(string.Create(CultureInfo.InvariantCulture, $"frame {_frames} had more than the {ReplayFormat.MaxEventsPerFrame} events of one device a frame may hold"));
            return;
        }

        byte flags = 0;
        flags |= _window?.IsFocused == true ? ReplayFormat.Focused : (byte)0;
        flags |= _window?.IsMinimized == true ? ReplayFormat.Minimized : (byte)0;
        // Compared with the last written value, not with a tolerance: the smallest change is
        // recorded, or the playback would step with other input than the run did.
        bool newSize = input.WindowSize != _windowSize;
        bool newSticks = pad.LeftStick != _leftStick || pad.RightStick != _rightStick;
        flags |= newSize ? ReplayFormat.NewWindowSize : (byte)0;
        flags |= newSticks ? ReplayFormat.NewSticks : (byte)0;
        flags |= pointers.Length > 0 ? ReplayFormat.HasPointers : (byte)0;
        flags |= keys.Length > 0 ? ReplayFormat.HasKeys : (byte)0;
        flags |= padButtons.Length > 0 ? ReplayFormat.HasPadButtons : (byte)0;

        // Tag, time and flags come first because the flags tell the reader which of the following
        // parts are there.
        _writer.WriteByte(ReplayFormat.FrameTag);
        _writer.WriteSingle(frameTime);
        _writer.WriteByte(flags);
        if (newSize)
        {
            _windowSize = input.WindowSize;
            _writer.WriteSingle(_windowSize.X);
            _writer.WriteSingle(_windowSize.Y);
        }

        if (newSticks)
        {
            _leftStick = pad.LeftStick;
            _rightStick = pad.RightStick;
            _writer.WriteSingle(_leftStick.X);
            _writer.WriteSingle(_leftStick.Y);
            _writer.WriteSingle(_rightStick.X);
            _writer.WriteSingle(_rightStick.Y);
        }

        WritePointers(pointers);
        WriteKeys(keys);
        WritePadButtons(padButtons);
        // Counted before End can be called below, so that the figures include this frame.
        _frames++;
        // Catches up one second at a time. If the clock goes from 2.9 to 5.1, the seconds 3, 4 and
        // 5 each get a record, all with the checksum of the world as it is now. Writing only
        // second 5 would leave a gap that the reader refuses.
        for (long second = (long)Math.Floor(_scene.Time.UnscaledTimeExact); _second < second;)
        {
            _second++;
            _writer.WriteByte(ReplayFormat.ChecksumTag);
            _writer.WriteUInt32((uint)_second);
            _writer.WriteUInt32(WorldChecksum.Of(_scene, _tally));
        }

        _writer.EndRecord();
        // One look covers all the writes of this frame. It comes before the frame cap, so a failed
        // replay is given up and not finished.
        if (_writer.Failure is not null)
        {
            GiveUp(_writer.Failure);
        }
        else if (_frames == ReplayFormat.MaxFrames)
        {
            // Completes the file while the run goes on; later frames return at the top of this
            // method.
            End();
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"The replay of this run keeps its first {ReplayFormat.MaxFrames} frames only."));
        }
    }

    /// <summary>Writes the figures the run ended with and completes the file.</summary>
    public void End()
    {
        // Makes a second call harmless, such as the one at the run's end after the frame cap has
        // already completed the file.
        if (_done)
        {
            return;
        }

        _done = true;
        // The frame count goes in as one of the figures, and the reader compares it with the
        // frames it finds.
        var figures = ReplayFigures.Read(_tally, _scene, _frames);
        _writer.WriteByte(ReplayFormat.EndTag);
        _writer.WriteByte((byte)ReplayFigures.Names.Length);
        foreach (double figure in figures.Values)
        {
            _writer.WriteDouble(figure);
        }

        if (_writer.Finish())
        {
            // Set only after the writer has finished without failure, so a path here means a
            // complete file.
            Kept = _writer.Path;
        }
        else
        {
            _log.Warning($"The replay of this run is not kept: {_writer.Failure}.");
        }
    }

    /// <summary>
    /// Gives the reason why the header's values do not fit the format, or null when they do.
    /// </summary>
    private static string? Unrecordable(ReplayHeader header)
    {
        if (header.Values.Count > ReplayFormat.MaxValues)
        {
            return $"the data folder's preferences hold {header.Values.Count} values, more than the {ReplayFormat.MaxValues} a replay keeps";
        }

        foreach (var value in header.Values)
        {
            // Measured in UTF-8 bytes, as the reader's caps are: 'é' counts as 2. For an integer
            // the text is null and only its key is measured.
            if (Encoding.UTF8.GetByteCount(value.Key) > ReplayFormat.MaxKeyBytes || (value.Text is { } text && Encoding.UTF8.GetByteCount(text) > ReplayFormat.MaxTextBytes))
            {
                return $"the saved value {LogText.Quote(value.Key)} is longer than a replay keeps";
            }
        }

        return null;
    }

    private void WriteHeader(ReplayHeader header)
    {
        _writer.WriteBytes(ReplayFormat.Magic);
        _writer.WriteUInt16(ReplayFormat.Version);
        _writer.WriteText(header.GameVersion);
        _writer.WriteInt32(header.Seed);
        byte flags = 0;
        flags |= header.Windowed ? ReplayFormat.Windowed : (byte)0;
        flags |= header.Dev ? ReplayFormat.DevMode : (byte)0;
        flags |= header.StartFocused ? ReplayFormat.StartFocused : (byte)0;
        flags |= header.StartMinimized ? ReplayFormat.StartMinimized : (byte)0;
        _writer.WriteByte(flags);
        // No panel is written as an empty text, which the reader turns back into null.
        _writer.WriteText(header.OpenPanel ?? string.Empty);
        // The cast loses nothing, as the constructor has refused headers with more than 4096
        // values.
        _writer.WriteUInt16((ushort)header.Values.Count);
        foreach (var value in header.Values)
        {
            _writer.WriteText(value.Key);
            // Only null marks an integer; an empty text still matches and is written as kind 1
            // with length 0.
            if (value.Text is { } text)
            {
                _writer.WriteByte(1);
                _writer.WriteText(text);
            }
            else
            {
                _writer.WriteByte(0);
                _writer.WriteInt32(value.Int);
            }
        }

        // The file's first write sets up what later ones reuse: at the start, not in a frame.
        _writer.Flush();
        if (_writer.Failure is not null)
        {
            GiveUp(_writer.Failure);
        }
    }

    private void WritePointers(ReadOnlySpan<PointerEvent> pointers)
    {
        // Writes no count of 0: the frame's flag is clear in this case, and the reader then
        // expects nothing here. Keys and pad buttons follow the same rule.
        if (pointers.Length == 0)
        {
            return;
        }

        _writer.WriteUInt16((ushort)pointers.Length);
        foreach (var pointer in pointers)
        {
            // Packs both into one byte, the kind in the low four bits and the space in the high
            // four, so neither may exceed 15.
            _writer.WriteByte((byte)((int)pointer.Kind | ((int)pointer.Space << 4)));
            _writer.WriteSingle(pointer.Position.X);
            _writer.WriteSingle(pointer.Position.Y);
        }
    }

    private void WriteKeys(ReadOnlySpan<KeyEvent> keys)
    {
        if (keys.Length == 0)
        {
            return;
        }

        _writer.WriteUInt16((ushort)keys.Length);
        foreach (var key in keys)
        {
            _writer.WriteByte((byte)key.Key);
            _writer.WriteByte(key.IsDown ? (byte)1 : (byte)0);
        }
    }

    private void WritePadButtons(ReadOnlySpan<PadButtonEvent> buttons)
    {
        if (buttons.Length == 0)
        {
            return;
        }

        _writer.WriteUInt16((ushort)buttons.Length);
        foreach (var button in buttons)
        {
            // The top bit is set for a press: button 3 gives 0x83 when it goes down and 0x03 when
            // it goes up. Buttons therefore have to stay below 128.
            _writer.WriteByte((byte)((int)button.Button | (button.IsDown ? 0x80 : 0)));
        }
    }

    /// <summary>
    /// Ends the recording for good. With the flag set, neither FrameDone nor End writes again, so
    /// the warning appears once.
    /// </summary>
    private void GiveUp(string why)
    {
        _done = true;
        _writer.Abandon(why);
        _log.Warning($"The replay of this run is not kept: {why}.");
    }
}
