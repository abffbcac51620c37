namespace Tarnvik.Domain;

/// <summary>A league's place among the seasons of its group.</summary>
/// <param name="Number">The oldest season is 1.</param>
public sealed record LeagueSeason(int Number, int? PreviousId, int? NextId)
{
    /// <summary>Null for a league that the list does not hold. A league without a group is a group of its own.</summary>
    /// <param name="allLeagues">Oldest season first.</param>
    public static LeagueSeason? Of(TournamentDB league, IEnumerable<TournamentDB> allLeagues)
    {
        var seasons = allLeagues
            .Where(other =>
                league.tournamentgroup == "" ? other.id == league.id : other.tournamentgroup == league.tournamentgroup
            )
            .ToList();
        var index = seasons.FindIndex(season => season.id == league.id);
        return index < 0
            ? null
            : new(index + 1, seasons.ElementAtOrDefault(index - 1)?.id, seasons.ElementAtOrDefault(index + 1)?.id);
    }
}
