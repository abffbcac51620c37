/*
 * Builds a dialog for a single fixture from three things fixed at construction: the listed item,
 * the viewer's access to it and the owner that carries out the requests. The constructor fills the
 * form through PrepareForm and wires the buttons and goal inputs. A confirm, by button or Enter,
 * turns the two texts into a Score and hands it to the owner, with Close as the callback for a
 * stored result. The box makes no server call of its own.
 */
using Avalonia.Input;

namespace Tarnvik.App.Fixtures;

/// <summary>One fixture close up, where its goals are typed. It stays open until they are stored, so a refusal loses nothing.</summary>
public sealed partial class MatchDetailsBoxController : Dialog
{
    private readonly ListedFixture _item;
    private readonly FixtureAccess _access;
    private readonly IFixtureOwner _owner;

    public MatchDetailsBoxController(ListedFixture item, FixtureAccess access, IFixtureOwner owner)
    {
        InitializeComponent();
        (_item, _access, _owner) = (item, access, owner);
        // PrepareForm and OfferChat read _access, _owner and _item, so the three fields have to be
        // set first.
        PrepareForm(item.Fixture, item.Competition);

        CloseButton.Click += (_, _) => Close();
        ConfirmButton.Click += (_, _) => OnConfirmMatchBoxDetails();
        LockButton.Click += (_, _) => owner.UpdateUnlockFixtureStatus(item, unlock: false);
        CoopStatisticsButton.Click += (_, _) => owner.OpenCoopStatisticsForm(item);
        foreach (var goals in new[] { HomeGoals, AwayGoals })
        {
            goals.IsReadOnly = !access.ResultCanBeModified;
            goals.Focusable = goals.IsHitTestVisible = access.ResultCanBeModified;
            // Focus and tap both select the old figure, so typing 2 over a 1 gives 2 and not 12.
            goals.GotFocus += (_, _) => goals.SelectAll();
            goals.Tapped += (_, _) => goals.SelectAll();
            goals.KeyDown += (_, press) =>
            {
                if (press.Key == Key.Enter)
                    OnConfirmMatchBoxDetails();
            };
        }
    }

    private void PrepareForm(UserFixtureDB fixture, TournamentDB competition)
    {
        var (home, away) = _owner.Sides.Of(fixture, competition);
        MatchCaption.Text = $"{competition.name} · {FixtureSides.RoundName(fixture.round)}";
        (HomePSN.Text, AwayPSN.Text) = (home.Name, away.Name);
        HomeEmblem.LoadImageInto(home.Logo);
        AwayEmblem.LoadImageInto(away.Logo);
        (HomeGoals.Text, AwayGoals.Text) = (fixture.homescore, fixture.awayscore);

        ConfirmButton.IsVisible = _access.ResultCanBeModified;
        ConfirmButton.Content = (_access.IsPending ? "TITLE_PENDING_CONFIRMATION" : "BUTTON_OK").Localize();
        CloseButton.Content = (_access.ResultCanBeModified ? "BUTTON_CANCEL" : "BUTTON_CLOSE").Localize();
        NoEntryReason.Text = _access.WhyNoEntry?.Localize("TITLE_MY_CLAN".Localize(), "TITLE_FIXTURES".Localize());
        NoEntryReason.IsVisible = _access.WhyNoEntry is not null;
        LockButton.IsVisible = _owner.OffersAdministration && _access.CanLock;
        CoopStatisticsButton.IsVisible = competition.IsClanCompetition;
        OfferChat(MessageUserOne, fixture.HomeId);
        OfferChat(MessageUserTwo, fixture.AwayId);
    }

    private void OfferChat(Button button, int sideId)
    {
        // In a clan competition sideId is a clan's id, which could match an unrelated user's id,
        // so the user cache is not asked.
        var user = _item.Competition.IsClanCompetition ? null : Session.Cache.UsersCache.GetValueOrDefault(sideId);
        button.IsVisible = user is { firebaseuuid: not "" } && sideId != Session.UserId;
        button.Click += (_, _) =>
        {
            Close();
            Screen.Current?.Chat?.ShowChatPanel(user);
        };
    }

    private void OnConfirmMatchBoxDetails()
    {
        if (Score.Read(HomeGoals.Text, AwayGoals.Text) is { IsValid: true } score)
        {
            ScoreProblem.IsVisible = false;
            // Entering a score for a pending result confirms it, and a correction of a confirmed
            // one keeps it confirmed; otherwise it goes in unconfirmed.
            _owner.UpdateUserFixtureScore(_item, score, _access.IsPending || _item.Fixture.confirmed, saved: Close);
        }
        else
        {
            ScoreProblem.Text = "MESSAGE_INVALID_SCORE".Localize(Score.MaxGoals);
            ScoreProblem.IsVisible = true;
        }
    }
}
