namespace Tarnvik.App;

/// <summary>Joins the features to the places that the core and the earlier features keep for them.</summary>
internal sealed class Features : IFeatures
{
    public void Start() { }

    public void Stop() { }

    public IChatPanel? AttachChat(Frame frame) => null;

    public void SignOutOfChat() { }

    public void OpenSearch() { }

    public Control? CreateNewsPanel() => null;

    public Control? CreateNewsSettingsPage() => null;

    public Control? CreateCoopSettingsPage() => null;

    public void OpenCoopStatisticsForm(UserFixtureDB fixture, bool isAdmin, IReadOnlyDictionary<int, ClanDB> clans) { }

    public Control? CreateSignUpCentre(IReadOnlyList<TournamentDB> competitions) => null;

    public void OpenApplicationForm() { }
}
