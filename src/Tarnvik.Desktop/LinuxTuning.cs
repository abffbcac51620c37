using System.Runtime.InteropServices;
using Avalonia;

namespace Tarnvik.Desktop;

/// <summary>Defaults that cost the app memory and time on Linux, and buy it nothing.</summary>
public static class LinuxTuning
{
    private const int MaxArenas = -8;

    private delegate int Mallopt(int parameter, int value);

    /// <summary>
    /// Without a graphics card, trying OpenGL loads a large emulator only to turn it down. Drawing in software keeps
    /// its frame, or it would allocate and clear a new one for every change.
    /// </summary>
    public static X11PlatformOptions X11Options() =>
        Directory.Exists("/dev/dri")
            ? new()
            : new() { RenderingMode = [X11RenderingMode.Software], UseRetainedFramebuffer = true };

    /// <summary>The C library gives each thread a heap of its own, and keeps every one at its largest size.</summary>
    public static void ShareOneNativeHeap()
    {
        if (
            OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)
        )
            Marshal.GetDelegateForFunctionPointer<Mallopt>(mallopt)(MaxArenas, 1);
    }
}
