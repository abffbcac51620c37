/*
 * Runs each hub call in full and then, if Add has marked its method and inbox, breaks the
 * connection instead of answering. A mark is used up by one call; adding the same pair twice loses
 * two answers.
 */
using Microsoft.AspNetCore.SignalR;

namespace Tarnvik.Testing;

/// <summary>Chat calls whose answer is to be lost: the call is done, and its connection breaks before the answer.</summary>
internal sealed class LostChatAnswers : IHubFilter
{
    private readonly List<(string Method, string Inbox)> _doomed = [];

    public void Add(string method, string inbox)
    {
        lock (_doomed)
            _doomed.Add((method, inbox));
    }

    public async ValueTask<object?> InvokeMethodAsync(
        HubInvocationContext invocation,
        Func<HubInvocationContext, ValueTask<object?>> next
    )
    {
        // The work is done before the mark is looked for, so a call that throws leaves its mark in
        // place.
        var answer = await next(invocation);
        if (!Take(invocation.HubMethodName, invocation.HubMethodArguments.FirstOrDefault() as string))
            return answer;

        var connection = invocation.Context;
        connection.Abort();
        // The abort cancels this wait, which then throws, so the answer is not returned to the
        // dying connection.
        await Task.Delay(Timeout.Infinite, connection.ConnectionAborted);
        return answer;
    }

    private bool Take(string method, string? inbox)
    {
        lock (_doomed)
            return _doomed.Remove((method, inbox ?? ""));
    }
}
