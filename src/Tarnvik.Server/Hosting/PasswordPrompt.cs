using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Hosting;

/// <summary>Reads a password from the terminal without showing it, or from standard input.</summary>
internal static class PasswordPrompt
{
    /// <summary>The first line of standard input, or what is typed after the prompt.</summary>
    public static string Read()
    {
        if (Console.IsInputRedirected)
            return FirstLine(Console.OpenStandardInput(), Console.InputEncoding);
        if (TerminalEcho.Off() is not { } echo)
            return ReadKeys();

        // The echo is off before the prompt shows, so that nothing typed from then on is seen. The terminal itself
        // edits the line, and it is read as it is, past the console's own line editor, which would echo it.
        using (echo)
        {
            Console.Write("Password: ");
            using var input = new FileStream(new SafeFileHandle(0, ownsHandle: false), FileAccess.Read, 1);
            var password = FirstLine(input, Console.InputEncoding);
            Console.WriteLine();
            return password;
        }
    }

    /// <summary>
    /// The first line without its line end, whether that is a line feed or a carriage return and a line feed. A
    /// byte-order mark at the start, which the reader takes for the encoding, is no part of it. Reading stops past the
    /// longest password, so that an endless input is refused as too long rather than read into memory.
    /// </summary>
    /// <exception cref="DecoderFallbackException">The input is not text in the encoding.</exception>
    public static string FirstLine(Stream input, Encoding encoding)
    {
        var strict = Encoding.GetEncoding(
            encoding.CodePage,
            EncoderFallback.ExceptionFallback,
            DecoderFallback.ExceptionFallback
        );
        using var reader = new StreamReader(input, strict, detectEncodingFromByteOrderMarks: true, leaveOpen: true);
        var line = new StringBuilder();
        // Each character may be a half of a pair, and a carriage return may end the line.
        const int longest = 2 * Accounts.MaxPasswordLength + 2;
        for (var next = reader.Read(); next is not (-1 or '\n') && line.Length < longest; next = reader.Read())
            line.Append((char)next);
        if (line is [.., '\r'])
            line.Length--;
        return line.ToString();
    }

    /// <summary>Where the terminal cannot be told to stop echoing, keys are read one by one, which shows none.</summary>
    private static string ReadKeys()
    {
        Console.Write("Password: ");
        var password = new StringBuilder();
        while (Console.ReadKey(intercept: true) is { Key: not ConsoleKey.Enter } key)
        {
            if (password.Length > 2 * Accounts.MaxPasswordLength)
                break;
            if (key.Key == ConsoleKey.Backspace)
                password.Length = Math.Max(0, password.Length - 1);
            else if (key.KeyChar is not '\0')
                password.Append(key.KeyChar);
        }

        Console.WriteLine();
        return password.ToString();
    }

    /// <summary>Turns the echo of the terminal on standard input off, and back on when disposed or interrupted.</summary>
    private sealed class TerminalEcho : IDisposable
    {
        private const int StandardInput = 0;
        private const int Now = 0;
        private const uint Echo = 0x8;

        private readonly byte[] _saved;
        private readonly PosixSignalRegistration[] _signals;
        private int _restored;

        private TerminalEcho(byte[] saved)
        {
            _saved = saved;
            // An interrupted prompt must not leave the terminal silent; the signal then ends the command as usual.
            _signals =
            [
                .. new[] { PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(
                    signal => PosixSignalRegistration.Create(signal, _ => Restore())
                ),
            ];
        }

        /// <summary>Null where standard input is no terminal whose settings are known here.</summary>
        public static TerminalEcho? Off()
        {
            // The local modes follow the input, output and control modes, each of the platform's flag size.
            int? localModes =
                OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? 3 * sizeof(uint)
                : OperatingSystem.IsMacOS() ? 3 * sizeof(ulong)
                : null;
            if (localModes is not { } offset || !BitConverter.IsLittleEndian)
                return null;

            var saved = new byte[256];
            if (!TryGet(saved))
                return null;
            var silent = (byte[])saved.Clone();
            var modes = BitConverter.ToUInt32(silent, offset) & ~Echo;
            BitConverter.TryWriteBytes(silent.AsSpan(offset), modes);
            var echo = new TerminalEcho(saved);
            if (!TrySet(silent))
            {
                echo.Dispose();
                return null;
            }

            return echo;
        }

        public void Dispose()
        {
            Restore();
            foreach (var signal in _signals)
                signal.Dispose();
        }

        private void Restore()
        {
            if (Interlocked.Exchange(ref _restored, 1) == 0)
                TrySet(_saved);
        }

        private static bool TryGet(byte[] settings)
        {
            try
            {
                return GetAttributes(StandardInput, settings) == 0;
            }
            catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        private static bool TrySet(byte[] settings) => SetAttributes(StandardInput, Now, settings) == 0;

        [DllImport("libc", EntryPoint = "tcgetattr")]
        private static extern int GetAttributes(int descriptor, byte[] settings);

        [DllImport("libc", EntryPoint = "tcsetattr")]
        private static extern int SetAttributes(int descriptor, int when, byte[] settings);
    }
}
