/*
 * Edits one competition, new or existing, and shows only the fields that its format has. The
 * constructor fills the choices and inputs from the given record, locks what can no longer change
 * and then shows the fields. A new choice of format shows or hides them again. Save reads the
 * inputs into a changed copy of the record, sends it and reports the id through Saved. The given
 * record itself is not altered, so closing the dialog without saving leaves it as it was.
 */
namespace Tarnvik.App.Administration;

public sealed partial class CompetitionDialog : EditDialog
{
    /// <summary>
    /// These three numbers exist only as options of the dropdown. A record holds the format as a
    /// tournament type and a group stage mark; ShowChoices translates one way and Save the other.
    /// </summary>
    private const int League = 1;
    private const int KnockOut = 2;
    private const int Groups = 3;
    /// <summary>
    /// The id of the tiebreak option that stands for true. The other option has id 0.
    /// </summary>
    private const int HeadToHeadFirst = 1;

    private readonly TournamentDB _competition;

    public CompetitionDialog(TournamentDB competition, bool hasSchedule, Roster roster)
    {
        InitializeComponent();
        _competition = competition;
        Title = (competition.id == 0 ? "ADMIN_NEW_COMPETITION" : "TITLE_COMPETITION").Localize();
        // A competition with id 0 is not stored yet, so there is nothing to delete.
        if (competition.id != 0)
            OfferDelete(competition.name, () => Server.DeleteTournament(competition));

        // Has to come before ShowFieldsOfFormat, which reads the selected format from the dropdown
        // filled here.
        ShowChoices(roster);
        NameInput.Text = competition.name;
        DescriptionInput.Text = competition.description;
        SeasonGroupInput.Text = competition.tournamentgroup;
        // Without a group stage the box starts at 2, so a switch to the group format finds a
        // usable number in it.
        GroupCountInput.Text = (competition.cupgroupstageincluded ? competition.groupcount : 2).ToWire();
        PromotionInput.Text = competition.promotioncount.ToWire();
        RelegationInput.Text = competition.relegationcount.ToWire();
        CupDependentInput.Text = competition.promotionpositiondependsoncup;
        PlayOffInput.Text = competition.relegationqualification;
        LogoInput.Text = competition.competitionlogo;
        IconInput.Text = competition.competitionicon;
        InactiveIconInput.Text = competition.competitioniconinactive;
        SignUpToggle.IsChecked = competition.notificationenabled;
        AlwaysVisibleToggle.IsChecked = competition.alwaysvisible;

        // The format is fixed once there is a schedule or the competition is active, and the
        // number of groups with it.
        FormatDropdown.IsEnabled = GroupCountInput.IsEnabled = !hasSchedule && !competition.active;
        // Players and clans cannot be swapped once somebody takes part.
        SidesDropdown.IsEnabled = competition.participants == 0;
        // An archived competition's table stays as it was: only its name, description and pictures are corrected.
        TiebreakDropdown.IsEnabled = ZoneFields.IsEnabled = !competition.archived;
        SignUpToggle.IsVisible = !hasSchedule && !competition.active;
        // The options were set before this handler was added, so the first showing needs the call
        // of its own below.
        FormatDropdown.Chosen += _ => ShowFieldsOfFormat();
        ShowFieldsOfFormat();
    }

    /// <summary>Is told the competition's id, which for a new one is not known before.</summary>
    public required Action<int> Saved { get; init; }

    private int Format => FormatDropdown.SelectedId;

    /// <summary>A field that the chosen format does not have is stored empty.</summary>
    protected override void Save()
    {
        // Decides most fields below. Inputs that belong to another format are mostly not even
        // read: a knock-out cup gets 0 for promotion and relegation whatever their boxes hold,
        // while a group cup keeps its promotion count and gets 0 for relegation.
        var isLeague = Format == League;
        // The copy takes over everything not listed here, such as the id, which tells the server
        // whether the record is new.
        var competition = _competition with
        {
            name = NameInput.Required(),
            adminid = AdminDropdown.SelectedId.ToWire(),
            tournamentType = (int)(isLeague ? TournamentTypeEnum.Liga : TournamentTypeEnum.Kup),
            type = SidesDropdown.SelectedId,
            tournamentgroup = isLeague ? SeasonGroupInput.Trimmed : "",
            cupgroupstageincluded = Format == Groups,
            groupcount = Format == Groups ? GroupCountInput.Number(1, Scheduling.MaxGroups) : 0,
            vstiebreakerpriority = TiebreakDropdown.SelectedId == HeadToHeadFirst,
            promotioncount = Format == KnockOut ? 0 : PromotionInput.Number(0, Scheduling.MaxField),
            relegationcount = isLeague ? RelegationInput.Number(0, Scheduling.MaxField) : 0,
            promotionpositiondependsoncup = isLeague
                ? CupDependentInput.Checked(TablePositions.IsList, "MESSAGE_INPUT_LIST")
                : "",
            relegationqualification = isLeague
                ? PlayOffInput.Checked(TablePositions.IsRange, "MESSAGE_INPUT_RANGE")
                : "",
            description = DescriptionInput.Trimmed,
            competitionlogo = LogoInput.Link(),
            competitionicon = IconInput.Link(),
            competitioniconinactive = InactiveIconInput.Link(),
            notificationenabled = SignUpToggle.IsChecked == true,
            alwaysvisible = isLeague && AlwaysVisibleToggle.IsChecked == true,
        };
        // The record is complete before Store is called. Saved runs only after the server has
        // answered, so a failed request does not report an id.
        Store(async () => Saved(await Server.UpsertTournament(competition)));
    }

    private void ShowChoices(Roster roster)
    {
        // A league is recognised first, by not being a cup. Among the cups, the group stage mark
        // separates the group format from plain knock-out.
        FormatDropdown.SetOptions(
            [
                new(League, "TITLE_LEAGUE".Localize()),
                new(KnockOut, "ADMIN_KNOCK_OUT".Localize()),
                new(Groups, "ADMIN_GROUP_CUP".Localize()),
            ],
            selectedId: !_competition.IsCup ? League
                : _competition.cupgroupstageincluded ? Groups
                : KnockOut
        );
        // The option ids are the enum's own values, so Save can write the selected one straight
        // into the type.
        SidesDropdown.SetOptions(
            [
                new((int)SingleOrTeamTypeEnum.OneOnOne, "ADMIN_ONE_ON_ONE".Localize()),
                new((int)SingleOrTeamTypeEnum.Team, "ADMIN_CLANS".Localize()),
            ],
            selectedId: _competition.type
        );
        TiebreakDropdown.SetOptions(
            [new(0, "ADMIN_GOAL_DIFFERENCE".Localize()), new(HeadToHeadFirst, "ADMIN_HEAD_TO_HEAD".Localize())],
            selectedId: _competition.vstiebreakerpriority ? HeadToHeadFirst : 0
        );

        // An administrator who has since been deactivated stays until another is chosen.
        var adminId = _competition.adminid.ToIntOrZero();
        // The id is stored as text and may not hold a number, in which case it counts as 0 here.
        // With administrator 12 inactive, the list holds the active users and user 12.
        var candidates = roster.Users.Values.Where(user => user.active || user.id == adminId);
        AdminDropdown.SetOptions(
            candidates.Select(user => new DropdownOption(user.id, user.gameplatformid)),
            withDefault: true,
            adminId
        );
    }

    private void ShowFieldsOfFormat()
    {
        // These belong to leagues alone. Group cups share the tiebreak and zone fields with them,
        // which is why those are hidden for knock-out only.
        foreach (
            var field in (Control[])
                [SeasonGroupField, RelegationField, CupDependentField, PlayOffField, AlwaysVisibleToggle]
        )
            field.IsVisible = Format == League;
        GroupCountField.IsVisible = Format == Groups;
        TiebreakField.IsVisible = ZoneFields.IsVisible = Format != KnockOut;
    }
}
