using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Runshot.Engine.Raylib.Audio;

/// <summary>
/// Keeps ALSA's library from printing its "ALSA lib ..." reports on standard error while a sound device is looked
/// for: on a machine without a sound card it prints a dozen of them, which say no more than the game's own line
/// about running muted. Found at run time, so a machine without libasound (or not on Linux) simply goes without.
/// </summary>
internal static unsafe class AlsaErrorSilence
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>
    /// Installs a handler that drops ALSA's reports until the scope is disposed, which puts back ALSA's own, so
    /// that a real sound device's later troubles are still printed.
    /// </summary>
    public static Scope Begin()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out nint library))
        {
            return default;
        }

        if (!NativeLibrary.TryGetExport(library, SetHandler, out nint export))
        {
            NativeLibrary.Free(library);
            return default;
        }

        var set = (delegate* unmanaged[Cdecl]<nint, int>)export;
        set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        return new Scope(library, set);
    }

    // ALSA declares the handler variadic: (file, line, function, err, fmt, ...). On the Linux ABIs (System V x86-64,
    // AArch64) a variadic call passes the named arguments just as a call to a function with those five parameters
    // would, and the caller removes whatever it pushed, so a handler that takes the five and never reaches for the
    // rest is called safely. It must not throw or allocate: it runs inside the native library.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    /// <summary>While it lasts, ALSA's reports are dropped; a default one does nothing.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly nint _library;
        private readonly delegate* unmanaged[Cdecl]<nint, int> _set;

        internal Scope(nint library, delegate* unmanaged[Cdecl]<nint, int> set)
        {
            _library = library;
            _set = set;
        }

        public void Dispose()
        {
            if (_library == 0)
            {
                return;
            }

            // None puts ALSA's own handler back.
            _set(0);
            NativeLibrary.Free(_library);
        }
    }
}
