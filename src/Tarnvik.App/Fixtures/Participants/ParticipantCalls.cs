/*
 * Adds calls to ServerClient that each send one form to one script, for entering, removing,
 * substituting, penalizing and withdrawing a competitor. Field names differ between scripts, so
 * keys are spelled out per call, and FieldsOf serves the two calls that share the same five. A
 * substitution takes up to three calls, which NewPlayerPanel makes in order. Where LoggingRefusal
 * is chained, the reason for a refusal is logged and the exception still reaches the caller.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>One user or clan in place of another, in one competition.</summary>
public sealed record Substitution(TournamentDB Competition, int OutgoingId, int IncomingId);

/// <summary>The scripts that change who takes part in a competition, and on what terms.</summary>
public static class ParticipantCalls
{
    extension(ServerClient server)
    {
        /// <param name="competitorId">The clan's id in a clan competition.</param>
        /// <param name="clubId">0 for the competitor's own club.</param>
        public Task<int> InsertPlayerTournament(
            TournamentDB competition,
            int competitorId,
            int companyId,
            int clubId
        ) =>
            server.Insert(
                Constants.INSERT_PLAYER_TOURNAMENT,
                new()
                {
                    { "tournamentType", competition.tournamentType },
                    { "userId", competitorId },
                    { "tournamentId", competition.id },
                    { "companyId", companyId },
                    { "clubId", clubId },
                }
            );

        public Task DeletePlayerTournament(int participationId, TournamentTypeEnum type) =>
            server
                .Write(
                    Constants.DELETE_PLAYER_TOURNAMENT_ENDPOINT,
                    new() { { "id", participationId }, { "tournamentType", type } }
                )
                .LoggingRefusal("Brisanje zapisa nije uspjelo. Pogreška");

        // FieldsOf builds a new form on each call, so adding isclan here does not carry over into
        // SubstituteUserFixtures. The flag tells the script whether playerIn and playerOut are
        // clans or users.
        public Task SubstitutePlayerTournament(Substitution substitution, int companyId)
        {
            var fields = FieldsOf(substitution, companyId);
            fields.Add("isclan", substitution.Competition.IsClanCompetition);
            return server.Write(Constants.SUBSTITUTE_PLAYER_BY_TOURNAMENT, fields);
        }

        // Clans are told apart by the choice of script here, not by an isclan field as in the
        // other two steps.
        public Task SubstituteUserFixtures(Substitution substitution, int companyId) =>
            server.Write(
                substitution.Competition.IsClanCompetition
                    ? Constants.SUBSTITUTE_PLAYER_USER_FIXTURES_CLAN
                    : Constants.SUBSTITUTE_PLAYER_USER_FIXTURES,
                FieldsOf(substitution, companyId)
            );

        // The keys differ from those of FieldsOf, even in case (tournamentid against
        // tournamentId), and no company id is sent, so the shared form cannot be used.
        public Task ChangePlayerInCupGroupStage(Substitution substitution) =>
            server.Write(
                Constants.SUBSTITUTE_PLAYER_CUP_GROUP_PHASE,
                new()
                {
                    { "userin", substitution.IncomingId },
                    { "userout", substitution.OutgoingId },
                    { "tournamentid", substitution.Competition.id },
                    { "isclan", substitution.Competition.IsClanCompetition },
                }
            );

        // participationId is the entry's own id, not that of the user or clan in it. The points
        // are the new total, not a difference: the caller stores the same number in the entry.
        public Task UpdateNegativePoints(int participationId, TournamentTypeEnum type, int points) =>
            server
                .Write(
                    Constants.UPDATE_NEGATIVE_POINTS,
                    new()
                    {
                        { "id", participationId },
                        { "tournamentType", type },
                        { "negativePoints", points },
                    }
                )
                .LoggingRefusal("Update zapisa nije uspjelo. Pogreška");

        // Both ids go along: recordid is the entry and userid its competitor, which in a clan
        // competition is a clan despite the key's name.
        public Task DNFPlayer(TournamentDB competition, UserTournamentDB entry, int companyId, bool entireSeason) =>
            server
                .Write(
                    competition.IsClanCompetition ? Constants.DNF_CLAN : Constants.DNF_PLAYER,
                    new()
                    {
                        { "tournamenttype", competition.tournamentType },
                        { "tournamentid", competition.id },
                        { "companyid", companyId },
                        { "recordid", entry.id },
                        { "userid", competition.CompetitorOf(entry) },
                        { "entireseasonDNF", entireSeason },
                    }
                )
                .LoggingRefusal("Error");
    }

    private static FormFields FieldsOf(Substitution substitution, int companyId) =>
        new()
        {
            { "tournamentType", substitution.Competition.tournamentType },
            { "playerOut", substitution.OutgoingId },
            { "playerIn", substitution.IncomingId },
            { "tournamentId", substitution.Competition.id },
            { "companyId", companyId },
        };
}
