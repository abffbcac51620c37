namespace Tarnvik.App.Administration;

/// <summary>The company's clubs, clans and users, as the administration screens name and offer them.</summary>
public sealed record Roster(
    OrderedDictionary<int, ClubDB> Clubs,
    OrderedDictionary<int, ClanDB> Clans,
    OrderedDictionary<int, UserAccountDB> Users
)
{
    public IEnumerable<DropdownOption> ClubOptions =>
        Clubs.Values.Select(club => new DropdownOption(club.id, club.name)).OrderBy(option => option.Text);

    public IEnumerable<DropdownOption> ActiveUsers =>
        Users.Values.Where(user => user.active).Select(user => new DropdownOption(user.id, user.gameplatformid));

    public IEnumerable<DropdownOption> ActiveClans =>
        Clans
            .Values.Where(clan => clan.active)
            .Select(clan => new DropdownOption(clan.id, clan.name))
            .OrderBy(option => option.Text);

    /// <summary>Also renews the session's users, so that the other screens know a new one at once.</summary>
    public static async Task<Roster> Read(CancellationToken token)
    {
        var (server, session) = (ServerClient.Instance, UserAccountManager.Instance);
        var clubs = await server.GetClubs(session.CompanyId, token);
        var clans = await server.GetClans(session.CompanyId, token);
        session.LoadCompanyUsersCacheAtLogin(await server.GetUserAccounts(session.CompanyId, token));
        return new(clubs, clans, session.Cache.UsersCache);
    }

    public string? ClubLogo(int clubId) => Clubs.GetValueOrDefault(clubId)?.logo;
}
