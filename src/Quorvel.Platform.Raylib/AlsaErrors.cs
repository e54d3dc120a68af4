using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Keeps ALSA from printing its search for a sound card (dozens of lines on a machine without one)
/// while the audio device opens; the game logs one notice of its own instead.
/// </summary>
internal static unsafe class AlsaErrors
{
    /// <summary>Until disposed, ALSA's error messages go nowhere; where there is no ALSA this does nothing.</summary>
    public static IDisposable Quiet()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return new Restore(null);
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export)) return new Restore(null);
        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)export;
        setHandler((IntPtr)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Ignore);
        return new Restore(() => setHandler(IntPtr.Zero));
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* format)
    {
    }

    private sealed class Restore(Action? undo) : IDisposable
    {
        public void Dispose() => undo?.Invoke();
    }
}
