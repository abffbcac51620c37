/*
 * Loads the dialog's markup, then wires its close button to close it.
 */
namespace Tarnvik.App.Core;

public sealed partial class PrivacyPolicyPopUp : Dialog
{
    public PrivacyPolicyPopUp()
    {
        InitializeComponent();
        PrivacyPolicyCloseButton.Click += (_, _) => Close();
    }
}
