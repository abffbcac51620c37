/*
 * Shows a competition's rules and its numbered applicants in a dialog, and lets the user join or
 * withdraw. ShowApplicants runs from the constructor and again from ReadAgain. It sets _ownEntry,
 * which decides which of the two buttons shows, where the focus starts and which entry a
 * withdrawal deletes. OnClosed hands control back through the opener's callback.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>A competition's rules and applicants, with the way to join them or to withdraw.</summary>
public sealed partial class CompetitionApplicationPanel : Dialog
{
    private readonly TournamentDB _competition;
    private readonly Action _closed;
    private UserTournamentDB? _ownEntry;

    public CompetitionApplicationPanel(TournamentDB competition, UserTournamentDB[] applicants, Action closed)
    {
        InitializeComponent();
        (_competition, _closed) = (competition, closed);
        Title = competition.name;
        ShowApplicants(applicants);

        ConfirmApplicationButton.Click += (_, _) => OnConfirmCompetitionApplicationClick();
        DeclineApplicationButton.Click += (_, _) => OnDeclineCompetitionApplicationClick();
        CancelApplicationButton.Click += (_, _) => Close();
    }

    /// <summary>A stray Return must not give up a place.</summary>
    protected override Control? InitialFocus => _ownEntry is null ? base.InitialFocus : CancelApplicationButton;

    protected override void OnClosed() => _closed();

    protected override void ReadAgain() =>
        Read(async token =>
            ShowApplicants(await Server.GetPlayersByTournament(_competition, Session.CompanyId, token))
        );

    private void ShowApplicants(UserTournamentDB[] applicants)
    {
        _ownEntry = Array.Find(applicants, entry => entry.userid == Session.UserId);
        string[] lines =
        [
            GlobalSettings.Instance.ExhibitionCupRules,
            "",
            "TEXT_CURRENTLY_APPLIED_PLAYERS".Localize(),
            .. applicants.Select((entry, index) => $"{index + 1}. {Session.NameOf(entry.userid)}"),
        ];
        // Empty rules would leave two line breaks at the top; TrimStart drops them, so the heading
        // comes first.
        CompetitionApplicationText.Text = string.Join("\r\n", lines).TrimStart();
        ConfirmApplicationButton.IsVisible = _ownEntry is null;
        DeclineApplicationButton.IsVisible = _ownEntry is not null;
    }

    private void OnConfirmCompetitionApplicationClick() =>
        Write(async () =>
        {
            // If the insert throws, the close and the message are both skipped.
            await Server.InsertPlayerTournament(_competition, Session.UserId, Session.CompanyId, clubId: 0);
            Close();
            MessageBox.Show("APPLICATION_SUCCESSFUL".Localize());
        });

    private void OnDeclineCompetitionApplicationClick() =>
        Write(async () =>
        {
            // The button that leads here is visible only while _ownEntry is set, which is what the
            // ! relies on.
            await Server.DeletePlayerTournament(_ownEntry!.id, _competition.Kind);
            Close();
        });
}
