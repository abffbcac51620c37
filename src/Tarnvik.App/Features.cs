/*
 * Implements IFeatures by creating the features' controls and passing calls on to their
 * controllers and API handlers, so that the core can use chat, news, search, statistics and clans
 * through the interface. Start creates the Firebase handler that SignOutOfChat, and Stop through
 * it, call on.
 */
using Tarnvik.App.Clans;
using Tarnvik.App.Community;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App;

/// <summary>Joins the features to the places that the core and the earlier features keep for them.</summary>
internal sealed class Features : IFeatures
{
    public void Start() => FirebaseApiHandler.Instance = new(ServerClient.Instance, AppSettings.Current.ChatEndpoint);

    public void Stop() => SignOutOfChat();

    public IChatPanel AttachChat(Frame frame) => new ChatHandler(frame);

    public void SignOutOfChat() => FirebaseApiHandler.Instance.SignOut();

    /// <summary>
    /// Replaces whatever the host held. The assignment yields the new control typed as the host's
    /// child, hence the cast back to ISearch.
    /// </summary>
    public ISearch AttachSearch(Decorator host) => (ISearch)(host.Child = new SearchComponentController());

    public Control CreateNewsPanel() => new NewsController();

    public Control CreateNewsSettingsPage() => new NewsForm();

    public Control CreateCoopSettingsPage() => new CoopStatisticsSettingsController();

    public void OpenCoopStatisticsForm(UserFixtureDB fixture, bool isAdmin, IReadOnlyDictionary<int, ClanDB> clans) =>
        Stage
            .Current.Lifetime.Single<CoopStatisticsInputController>()
            .LoadStatisticsInputScreen(fixture, isAdmin, clans);

    public Control CreateSignUpCentre(IReadOnlyList<TournamentDB> competitions) =>
        new TournamentNotificationController(competitions);

    /// <summary>
    /// Fetches the user's clans first and then collects what CaptainedBy picks from them into an
    /// array.
    /// </summary>
    public async Task<int[]> GetClansCaptainedBy(int userId, CancellationToken token) =>
        [.. (await ServerClient.Instance.GetUserClans(userId, token)).CaptainedBy(userId)];

    public void LoadClanMembers(int clanId) =>
        Stage.Current.Lifetime.Single<DisplayClanMembersController>().LoadClanMembers(clanId);

    public void OpenApplicationForm() => Stage.Current.Lifetime.Single<NewApplicationController>().OpenApplyNowWindow();
}
