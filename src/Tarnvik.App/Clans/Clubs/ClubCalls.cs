namespace Tarnvik.App.Clans;

public static class ClubCalls
{
    extension(ServerClient server)
    {
        /// <summary>Creates the club when its id is 0. Answers with its id either way.</summary>
        public Task<int> UpsertClub(ClubDB club, int companyId) =>
            server.Insert(
                Constants.UPSERT_CLUB,
                new()
                {
                    { "id", club.id },
                    { "name", club.name },
                    { "logo", club.logo },
                    { "companyid", companyId },
                }
            );

        public Task DeleteClub(int id) => server.Write(Constants.DELETE_CLUBS_ENDPOINT, new() { { "id", id } });
    }
}
