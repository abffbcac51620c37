/*
 * Starts from the league's present description and, on saving, sends the text to the server before
 * it changes the record.
 */
namespace Tarnvik.App.Standings;

/// <summary>Edits a league's description. It stays open until the server has stored the text.</summary>
public sealed partial class UpdateLeagueDescriptionPanel : Dialog
{
    public UpdateLeagueDescriptionPanel(TournamentDB league, Action saved)
    {
        InitializeComponent();
        Title = league.name;
        NewLeagueDescriptionInputField.Text = league.description;
        CancelButton.Click += (_, _) => Close();
        SaveNewLeagueDescriptionText.Click += (_, _) => UpdateDescriptionText(league, saved);
    }

    private void UpdateDescriptionText(TournamentDB league, Action saved) =>
        Write(async () =>
        {
            var description = NewLeagueDescriptionInputField.Text ?? "";
            // If this throws, the lines below do not run, so the record keeps its old text and the
            // dialog stays open.
            await Server.UpdateTournamentsDescription(league, description);
            // Set before the callback, which reads the new text from this record.
            league.description = description;
            saved();
            Close();
        });
}
