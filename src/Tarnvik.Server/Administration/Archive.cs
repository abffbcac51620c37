namespace Tarnvik.Server.Administration;

public static class Archive
{
    /// <summary>
    /// Ends a competition and gives the trophy to the winner, or to each member of the winning clan. That clan and
    /// its members must be loaded.
    /// </summary>
    public static Refusal? Close(TarnvikDb db, Competition competition, Participation? winner)
    {
        if (competition.Archived)
            return Refusal.Conflict("Natjecanje je već arhivirano.");
        if (!competition.Active)
            return Refusal.Conflict("Natjecanje još nije počelo.");

        competition.Archived = true;
        var userIds = winner switch
        {
            { UserId: { } userId } => [userId],
            { Clan: { } clan } => clan.Members.Select(member => member.UserId),
            _ => [],
        };
        db.Trophies.AddRange(userIds.Select(userId => new Trophy { Competition = competition, UserId = userId }));
        return null;
    }
}
