namespace Tarnvik.App.Core;

/// <summary>What the core screens, and the earlier features, need of the features built on top of them.</summary>
public interface IFeatures
{
    static IFeatures Current { get; set; } = null!;

    /// <summary>Makes the objects that live for the whole run. The server is known by then.</summary>
    void Start();

    /// <summary>Called when the app quits.</summary>
    void Stop();

    /// <summary>Gives a member's frame its chat panel.</summary>
    IChatPanel AttachChat(Frame frame);

    void SignOutOfChat();

    /// <summary>Puts the search input into its place in the top bar.</summary>
    ISearch AttachSearch(Decorator host);

    /// <summary>The news of the home screens.</summary>
    Control CreateNewsPanel();

    /// <summary>The settings panel's page for publishing news.</summary>
    Control CreateNewsSettingsPage();

    /// <summary>The settings panel's page for the statistics items.</summary>
    Control CreateCoopSettingsPage();

    /// <summary>Opens the per-player statistics of a clan fixture, which only an administrator may edit.</summary>
    void OpenCoopStatisticsForm(UserFixtureDB fixture, bool isAdmin, IReadOnlyDictionary<int, ClanDB> clans);

    /// <summary>The home screen's list of the competitions that a member can sign up for.</summary>
    Control CreateSignUpCentre(IReadOnlyList<TournamentDB> competitions);

    /// <summary>The active clans that the user captains.</summary>
    Task<int[]> GetClansCaptainedBy(int userId, CancellationToken token);

    /// <summary>Opens the pop-up that lists a clan's members.</summary>
    void LoadClanMembers(int clanId);

    void OpenApplicationForm();
}

/// <summary>The chat panel of the current screen.</summary>
public interface IChatPanel
{
    bool ChatPanelVisible { get; }

    /// <summary>The chat tab was pressed.</summary>
    void OpenChatBottomNavigation();

    /// <summary>Opens the list of conversations or, given a user, the conversation with them.</summary>
    void ShowChatPanel(UserAccountDB? partner);

    void HideChatPanel();
}

public interface ISearch
{
    void OnButtonSearchClick();
}
