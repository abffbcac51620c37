/*
 * Gives each category a logger, all of which write to one file. A Logger filters by level and
 * formats the entry, then Append writes it. One lock covers the size check, the move and the
 * write, so threads cannot interleave them.
 */
using Microsoft.Extensions.Logging;

namespace Tarnvik.Desktop;

/// <summary>The log of the app and of its built-in server: <c>tarnvik.log</c>, and the one before it.</summary>
internal sealed class FileLog(string folder) : ILoggerProvider
{
    private const long MaxBytes = 1024 * 1024;

    private readonly string _path = Path.Combine(folder, "tarnvik.log");
    private readonly Lock _lock = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Nothing stays open between entries, so there is nothing to release.
    /// </summary>
    public void Dispose() { }

    private void Append(string entry)
    {
        try
        {
            lock (_lock)
            {
                // The size is checked before writing, so an entry may carry the file past
                // 1,048,576 bytes. The next one moves it aside, replacing the older copy.
                if (new FileInfo(_path) is { Exists: true, Length: > MaxBytes })
                    File.Move(_path, $"{_path}.old", overwrite: true);
                File.AppendAllLines(_path, [entry]);
            }
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            // A full disk or a denied file must not fail the code that logs.
            Console.Error.WriteLine(entry);
        }
    }

    private sealed class Logger(FileLog file, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(
            LogLevel logLevel,
            EventId eventId,
            TState state,
            Exception? exception,
            Func<TState, Exception?, string> formatter
        )
        {
            // Without an exception the entry would end in a space, which TrimEnd removes.
            if (IsEnabled(logLevel))
                file.Append(
                    $"{DateTime.UtcNow:u} {logLevel} {category}: {formatter(state, exception)} {exception}".TrimEnd()
                );
        }
    }
}
