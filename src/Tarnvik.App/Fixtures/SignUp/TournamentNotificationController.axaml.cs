/*
 * Runs the sign-up notification as a cycle. Start slides the icon in, a click slides it out and
 * swaps it for the list of competitions, and picking one reads its applicants and opens the
 * application dialog. Closing that dialog slides the icon in again, while closing the list hides
 * the whole component. _slidOut carries the icon's position from one slide to the next.
 */
using Avalonia.Animation.Easings;
using Avalonia.Media;

namespace Tarnvik.App.Fixtures;

/// <summary>The sign-up centre: a notification that slides in, and gives way to the competitions that are open.</summary>
public sealed partial class TournamentNotificationController : SceneComponent
{
    private const double SlideSeconds = 0.5;
    private const string Slide = nameof(Slide);

    /// <summary>How much of the notification's width lies out of sight, from 0 to 1.</summary>
    private double _slidOut = 1;

    public TournamentNotificationController(IReadOnlyList<TournamentDB> competitions)
    {
        InitializeComponent();
        OpenCompetitionsText.Text = string.Join(", ", competitions.Select(competition => competition.name));
        CompetitionNotificationList.Show(
            competitions,
            (NotificationCompetitionItemController row, TournamentDB competition, int _) =>
                row.PrepareCompetitionItem(competition, ShowCompetitionApplicationPopup)
        );

        // The shift is a share of the icon's width, so it must be worked out again when the width
        // changes. Before the first layout the width is 0 and the icon would not be shifted.
        NotificationIcon.SizeChanged += (_, _) => PlaceIcon(_slidOut);
        NotificationIcon.Click += (_, _) => HideNotificationIcon();
        CloseTournamentsPopupButton.Click += (_, _) => HideCompetitionsNotificationPanel();
    }

    protected override void Start() => ShowNotificationIcon();

    private void ShowNotificationIcon()
    {
        IsVisible = NotificationIcon.IsVisible = true;
        // Starts from _slidOut, not from 1, so the icon moves on from where it stands.
        Animate(token => Tween.To(_slidOut, 0, SlideSeconds, PlaceIcon, token, new BounceEaseOut()), Slide);
    }

    private void HideNotificationIcon() =>
        Animate(
            async token =>
            {
                await Tween.To(_slidOut, 1, SlideSeconds, PlaceIcon, token, new BackEaseInOut());
                ShowNotificationPanel();
            },
            Slide
        );

    private void PlaceIcon(double slidOut)
    {
        _slidOut = slidOut;
        // A negative shift moves the icon left: at 0.25 and a width of 200 it lies 50 to the left
        // of its place.
        NotificationIcon.RenderTransform = new TranslateTransform(-slidOut * NotificationIcon.Bounds.Width, 0);
    }

    private void ShowNotificationPanel()
    {
        // Read before the icon is hidden, because a hidden control loses the focus. Keyboard users
        // then go on from the close button.
        var hadKeyboard = NotificationIcon.IsFocused;
        (NotificationIcon.IsVisible, CompetitionNotificationPanel.IsVisible) = (false, true);
        if (hadKeyboard)
            CloseTournamentsPopupButton.Focus();
    }

    private void HideCompetitionsNotificationPanel() => IsVisible = CompetitionNotificationPanel.IsVisible = false;

    private void ShowCompetitionApplicationPopup(TournamentDB competition) =>
        ReadLatest(async token =>
        {
            var applicants = await Server.GetPlayersByTournament(competition, Session.CompanyId, token);
            new CompetitionApplicationPanel(competition, applicants, closed: ShowNotificationIcon).Open();
            // Comes after the read, so the list stays if that fails. It hides the whole component,
            // which ShowNotificationIcon makes visible again when the dialog closes.
            HideCompetitionsNotificationPanel();
        });
}
