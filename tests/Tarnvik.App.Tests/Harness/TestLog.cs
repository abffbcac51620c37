using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tarnvik.App.Tests;

public sealed class TestLog : ILogger
{
    public ConcurrentQueue<string> Lines { get; } = [];

    /// <summary>A test fails when it ends with any of these. One that expects an error clears them.</summary>
    public ConcurrentQueue<string> Errors { get; } = [];

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(
        LogLevel logLevel,
        EventId eventId,
        TState state,
        Exception? exception,
        Func<TState, Exception?, string> formatter
    )
    {
        var line = $"{formatter(state, exception)} {exception}";
        Lines.Enqueue(line);
        if (logLevel >= LogLevel.Error)
            Errors.Enqueue(line);
    }
}
