using System.Diagnostics;
using System.Globalization;

namespace Runshot.App.Stats;

/// <summary>
/// The figures shown over the window on request: frames a second and the milliseconds of a frame's work and of
/// its step, each smoothed over the last frames so they can be read, and what the last frame drew, formatted into
/// one reused buffer.
/// </summary>
internal sealed class FrameFigures
{
    // Each frame moves the shown figure a tenth of the way to the new one: steady to read, quick to follow.
    private const double Smoothing = 0.1;
    private static readonly double s_millisecondsPerTick = 1000d / Stopwatch.Frequency;

    private readonly char[] _text = new char[96];
    private double _frameSeconds;
    private double _workMs;
    private double _stepMs;
    private int _length;

    /// <summary>The figures as formatted by the last <see cref="Record"/>.</summary>
    public ReadOnlySpan<char> Text => _text.AsSpan(0, _length);

    /// <summary>
    /// "fps 60.0", "frame 4.2 ms", "step 1.3 ms", "drawn 120", one a line, into <paramref name="destination"/>: the
    /// number of characters written, or 0 when it is too short.
    /// </summary>
    public static int Format(Span<char> destination, double framesPerSecond, double frameMs, double stepMs, int drawn)
    {
        int written = 0;
        bool fits = Append(destination, ref written, "fps ") && AppendTenths(destination, ref written, framesPerSecond)
            && Append(destination, ref written, "\nframe ") && AppendTenths(destination, ref written, frameMs)
            && Append(destination, ref written, " ms\nstep ") && AppendTenths(destination, ref written, stepMs)
            && Append(destination, ref written, " ms\ndrawn ") && AppendWhole(destination, ref written, drawn);
        return fits ? written : 0;
    }

    /// <summary>
    /// Takes a frame: the seconds it stood for, the stopwatch ticks of its step and of its whole work, and the
    /// solids and UI elements it drew, which are shown as they are: a count read from one frame needs no smoothing.
    /// </summary>
    public void Record(float frameSeconds, long stepTicks, long workTicks, int drawn)
    {
        bool first = _frameSeconds == 0d;
        _frameSeconds = Smooth(_frameSeconds, frameSeconds, first);
        _workMs = Smooth(_workMs, workTicks * s_millisecondsPerTick, first);
        _stepMs = Smooth(_stepMs, stepTicks * s_millisecondsPerTick, first);
        _length = Format(_text, _frameSeconds > 0d ? 1d / _frameSeconds : 0d, _workMs, _stepMs, drawn);
    }

    private static bool Append(Span<char> destination, ref int written, ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(destination[written..]))
        {
            return false;
        }

        written += text.Length;
        return true;
    }

    private static bool AppendWhole(Span<char> destination, ref int written, long value)
    {
        if (!value.TryFormat(destination[written..], out int used, default, CultureInfo.InvariantCulture))
        {
            return false;
        }

        written += used;
        return true;
    }

    // Written by hand from whole tenths: formatting a double with a pattern allocates.
    private static bool AppendTenths(Span<char> destination, ref int written, double value)
    {
        long tenths = (long)Math.Round(Math.Max(value, 0d) * 10d, MidpointRounding.AwayFromZero);
        if (!AppendWhole(destination, ref written, tenths / 10) || written + 2 > destination.Length)
        {
            return false;
        }

        destination[written++] = '.';
        destination[written++] = (char)('0' + (tenths % 10));
        return true;
    }

    private static double Smooth(double shown, double value, bool first) => first ? value : shown + ((value - shown) * Smoothing);
}
