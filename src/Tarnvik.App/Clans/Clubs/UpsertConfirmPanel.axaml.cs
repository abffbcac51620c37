namespace Tarnvik.App.Clans;

/// <summary>Asks whether the form changes the club it was filled from, or makes a new one.</summary>
public sealed partial class UpsertConfirmPanel : Dialog
{
    public UpsertConfirmPanel(string clubName, Action insertClub, Action updateClub)
    {
        InitializeComponent();
        UpsertConfirmDialogQuestion.Text = "TITLE_CLUB_EDIT_MESSAGE".Localize(clubName);
        UpsertConfirmDialogNewClub.Click += (_, _) => Answer(insertClub);
        UpsertConfirmDialogUpdateClub.Click += (_, _) => Answer(updateClub);
    }

    private void Answer(Action save)
    {
        Close();
        save();
    }
}
