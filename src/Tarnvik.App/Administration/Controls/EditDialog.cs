using Avalonia.Input;

namespace Tarnvik.App.Administration;

/// <summary>The form of one record. It stays open, with what was typed, until the server has taken the change.</summary>
public abstract class EditDialog : Dialog
{
    private readonly EditActions _actions = new();

    protected EditDialog()
    {
        Actions = _actions;
        _actions.CancelButton.Click += (_, _) => Close();
        _actions.SaveButton.Click += (_, _) => Inputs.Submit(Save);
    }

    /// <summary>Called when the record has been saved or deleted.</summary>
    public required Action Changed { get; init; }

    /// <summary>Reads the inputs and hands the write to <see cref="Store"/>.</summary>
    protected abstract void Save();

    protected void Store(Func<Task> write) =>
        Write(async () =>
        {
            await write();
            Close();
            Changed();
        });

    protected void OfferDelete(string name, Func<Task> delete)
    {
        _actions.DeleteButton.IsVisible = true;
        _actions.DeleteButton.Click += (_, _) =>
            MessageBox.Confirm(ActionTypeEnum.Delete, "ADMIN_CONFIRM_DELETE".Localize(name), () => Store(delete));
    }

    protected override void OnKeyDown(KeyEventArgs e)
    {
        base.OnKeyDown(e);
        if (e is not { Key: Key.Enter, Source: TextBox { AcceptsReturn: false } })
            return;

        e.Handled = true;
        Inputs.Submit(Save);
    }
}
