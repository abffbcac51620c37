/*
 * Loads the buttons that EditDialog wires to save, cancel and delete.
 */
namespace Tarnvik.App.Administration;

public sealed partial class EditActions : UserControl
{
    public EditActions() => InitializeComponent();
}
