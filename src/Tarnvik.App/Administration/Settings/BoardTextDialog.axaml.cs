/*
 * Creates or edits one board text; an id of 0 means a new one, which gets its own title and no
 * offer to delete.
 */
namespace Tarnvik.App.Administration;

public sealed partial class BoardTextDialog : EditDialog
{
    private readonly CustomMessagesDB _text;

    public BoardTextDialog(CustomMessagesDB text)
    {
        InitializeComponent();
        _text = text;
        Title = (text.id == 0 ? "ADMIN_NEW_BOARD_TEXT" : "ADMIN_BOARD_TEXT").Localize();
        WordingInput.Text = text.custommessage;
        if (text.id != 0)
            OfferDelete(text.custommessage, () => Server.DeleteCustomMessage(text.id));
    }

    protected override void Save()
    {
        // The copy carries the id and the fields without an input over unchanged.
        var text = _text with { custommessage = WordingInput.Required() };
        Store(() => Server.UpsertCustomMessage(text));
    }
}
