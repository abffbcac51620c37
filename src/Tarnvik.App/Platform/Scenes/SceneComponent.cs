using System.Runtime.CompilerServices;
using Avalonia.LogicalTree;
using Avalonia.Threading;
using Avalonia.VisualTree;

namespace Tarnvik.App.Platform;

/// <summary>A screen, panel, dialog or row that runs routines. It belongs to the scene in which it was made.</summary>
public abstract class SceneComponent : UserControl
{
    private readonly Dictionary<string, CancellationTokenSource> _latest = [];
    private readonly HashSet<(string Action, int Subject)> _writes = [];
    private readonly HashSet<object> _read = [];
    private bool _started;

    protected static ServerClient Server => ServerClient.Instance;
    protected static UserAccountManager Session => UserAccountManager.Instance;
    protected static ILogger Log => Device.Current.Log;

    protected SceneLifetime Lifetime { get; } = Stage.Current.Lifetime;

    /// <summary>Shown while this component reads or writes. The scene's own, unless overridden; null for none.</summary>
    protected virtual LoadingIndicator? Indicator => Stage.Current.LoadingIndicator;

    /// <summary>Runs once, just after the component has become part of the scene, whether it is visible or not.</summary>
    protected virtual void Start() { }

    /// <summary>
    /// Fetches and shows something. After a failure the screen keeps what it had, under a brief notice. What could
    /// not be read is offered again: by the screen, when it has never been read in this visit, or else by a list that
    /// it has left empty (<see cref="SceneLifetime.ReadAgain"/>). The failure is cleared as well when the same read,
    /// started again from the same method, succeeds.
    /// </summary>
    protected void Read(Func<CancellationToken, Task> steps, [CallerMemberName] string caller = "") =>
        StartRead(steps, () => Lifetime.Token, (this, caller, steps.Method), caller);

    /// <summary>
    /// A <see cref="Read"/> for a selection. It cancels the previous one under the same key, by default the one
    /// started by the same method, so a reply for an earlier selection is dropped.
    /// </summary>
    protected void ReadLatest(Func<CancellationToken, Task> steps, [CallerMemberName] string key = "") =>
        StartRead(steps, () => Supersede(key), (this, key), key);

    /// <summary>Runs waits and tweens. Started again under the same key, it replaces the previous run.</summary>
    protected void Animate(Func<CancellationToken, Task> steps, [CallerMemberName] string key = "") =>
        Routine.Start(steps, Supersede(key), name: NameOf(key));

    /// <summary>
    /// Cancels what <see cref="ReadLatest"/> or <see cref="Animate"/> started under this key. A read under it that
    /// failed is no longer offered again.
    /// </summary>
    protected void Cancel(string key)
    {
        Lifetime.Read((this, key));
        if (_latest.Remove(key, out var previous))
            previous.Cancel();
    }

    /// <summary>
    /// Sends a change. While it is under way, another from the same method for the same subject is ignored. A
    /// failure skips the remaining steps and tells the user why, even if they have left the scene by then. Whatever
    /// the outcome, the screen must be usable afterwards:
    /// <list type="bullet">
    /// <item>What the steps set up for the request itself, such as a flag that holds back other changes or a control
    /// disabled meanwhile, they undo in a finally.</item>
    /// <item>Unless the change is known to be stored, <paramref name="onFailure"/> puts back what the screen showed in
    /// advance: after a refusal, a failure, and an answer that never came or cannot be read alike.</item>
    /// <item>When the server may have stored it all the same, the user is told so, and the screen then reads again
    /// what the server holds (<see cref="ReadAgain"/>), and offers to look again later, as the write may land after
    /// that read (<see cref="SceneLifetime.LookAgain"/>). So it reads again after a success that may have been stored
    /// twice.</item>
    /// <item>The dialog it was started from is not closed by Escape or its cross until the outcome is known.</item>
    /// </list>
    /// </summary>
    /// <param name="subject">The id of the record, where one method may write several at a time.</param>
    /// <param name="onFailure">Puts back what the screen has shown in advance.</param>
    protected void Write(
        Func<Task> steps,
        int subject = 0,
        Action? onFailure = null,
        [CallerMemberName] string action = ""
    )
    {
        Stage.Current.WriteStarted();
        if (!_writes.Add((action, subject)))
            return;

        // A write started while a dialog is open is that dialog's, also when a screen behind it sends it.
        var dialog = this.FindAncestorOfType<Dialog>(includeSelf: true) ?? Stage.Current.TopDialog;

        // A write from a row keeps clicks off its list while the list is read again.
        var change = Stage.Current.Rows.ChangeFrom(Stage.Current.Clicked);
        using var within = RowGuard.Within(change);
        Routine.Start(
            async _ =>
            {
                using (new Scope(() => _writes.Remove((action, subject))))
                using (dialog?.Writing())
                {
                    var doubts = ServerClient.Watch();
                    var openBefore = Stage.Current.Dialogs;
                    await steps();
                    change?.End();
                    Lifetime.Settled((this, action, subject));
                    if (doubts.MayHaveBeenDoneTwice)
                        TellMaybeDoneTwice(openBefore);
                }
            },
            Stage.Current.RunToken,
            Indicator,
            problem =>
            {
                using var ended = new Scope(() => change?.End());
                onFailure?.Invoke();
                if (problem is not UnansweredException)
                {
                    MessageBox.Show("MESSAGE_WRITE_FAILED".Localize(ReasonOf(problem)));
                    return;
                }

                MessageBox.Show("MESSAGE_WRITE_UNKNOWN".Localize(problem.Message));
                if (Lifetime.Token.IsCancellationRequested)
                    return;
                ReadAgain();
                Lifetime.OfferLookAgain(ReadAgain, (this, action, subject));
            },
            NameOf(action)
        );
    }

    /// <summary>
    /// Tells the user that a write which succeeded may have been done twice, in place of the message by which the
    /// screen said that it was saved, and shows what the server holds, which is where to look.
    /// </summary>
    private void TellMaybeDoneTwice(IReadOnlyList<Dialog> openBefore)
    {
        foreach (var saved in Stage.Current.Dialogs.Except(openBefore).OfType<MessageBox>())
            saved.Close();
        MessageBox.Show("MESSAGE_WRITE_MAYBE_TWICE".Localize());
        if (!Lifetime.Token.IsCancellationRequested)
            ReadAgain();
    }

    /// <summary>
    /// Shows what the server holds after a write whose outcome is not known. A part of a screen leaves it to its
    /// scene. A scene starts over, by default, once the user has closed every dialog, so that nothing typed into one
    /// is lost. A component overrides it where it can read again what the write changed.
    /// </summary>
    protected virtual void ReadAgain()
    {
        if (Stage.Current.Scene is { } scene && scene != this && scene.Lifetime == Lifetime)
            scene.ReadAgain();
        else
            StartOver();
    }

    /// <summary>Makes the scene anew once no dialog is open, unless the user has left it by then.</summary>
    /// <param name="handOver">Hands the scene's selection over to its next visit, just before it is made.</param>
    protected void StartOver(Action? handOver = null)
    {
        var lifetime = Lifetime;
        Stage.Current.AfterDialogs(() =>
        {
            if (Stage.Current.Lifetime != lifetime)
                return;

            handOver?.Invoke();
            CustomSceneManager.RestartCurrentScene();
        });
    }

    protected static string ReasonOf(Exception problem) =>
        problem is ServerException ? problem.Message : "MESSAGE_UNREADABLE_REPLY".Localize();

    protected override void OnAttachedToLogicalTree(LogicalTreeAttachmentEventArgs e)
    {
        base.OnAttachedToLogicalTree(e);
        if (_started)
            return;

        _started = true;
        Dispatcher.UIThread.Post(
            () =>
            {
                if (!Lifetime.Token.IsCancellationRequested)
                    Start();
            },
            DispatcherPriority.Normal
        );
    }

    protected static void ShowReadFailure(Exception problem) =>
        Stage.Current.Notice.Show("MESSAGE_READ_FAILED".Localize(ReasonOf(problem)));

    private string NameOf(string member) => $"{GetType().Name}.{member}";

    /// <param name="group">What a later success clears a failure of, and which counts as read once it has succeeded.</param>
    /// <param name="key">The method or key, which names the routine.</param>
    private void StartRead(
        Func<CancellationToken, Task> steps,
        Func<CancellationToken> token,
        object group,
        string key
    ) =>
        Routine.Start(
            async running =>
            {
                using var holding = RowGuard.Reading();
                await steps(running);
                _read.Add(group);
                Lifetime.Read(group);
            },
            token(),
            Indicator,
            problem =>
            {
                ShowReadFailure(problem);
                Lifetime.Unread(group, !_read.Contains(group), () => StartRead(steps, token, group, key));
            },
            NameOf(key)
        );

    private CancellationToken Supersede(string key)
    {
        Cancel(key);
        return (_latest[key] = CancellationTokenSource.CreateLinkedTokenSource(Lifetime.Token)).Token;
    }
}
