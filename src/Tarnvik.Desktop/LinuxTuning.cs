using System.Runtime.InteropServices;
using Avalonia;

namespace Tarnvik.Desktop;

/// <summary>Two defaults that cost the app about 100 MB on Linux, and buy it nothing.</summary>
public static class LinuxTuning
{
    private const int MaxArenas = -8;

    private delegate int Mallopt(int parameter, int value);

    /// <summary>Without a graphics card, trying OpenGL loads a large emulator only to turn it down.</summary>
    public static X11PlatformOptions X11Options() =>
        Directory.Exists("/dev/dri") ? new() : new() { RenderingMode = [X11RenderingMode.Software] };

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
