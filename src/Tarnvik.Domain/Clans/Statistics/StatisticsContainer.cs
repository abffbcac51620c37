namespace Tarnvik.Domain;

/// <summary>A row of a statistics table.</summary>
public interface IStatisticsLine
{
    /// <summary>The user, or in the clan table the clan.</summary>
    int UserId { get; }

    /// <summary>The user's in-game id, or the clan's name.</summary>
    string IngameId { get; }
}

/// <summary>The results of one competitor, summed up.</summary>
public sealed record StatisticsContainer(int UserId, string IngameId) : IStatisticsLine
{
    public int TotalGamesPlayed { get; set; }
    public int TotalWins { get; set; }
    public int TotalDraws { get; set; }
    public int TotalLost { get; set; }
    public int TotalGoalsScored { get; set; }
    public int TotalGoalsConceded { get; set; }

    public int TotalPoints => 3 * TotalWins + TotalDraws;
    public float TotalWinsPercentage => PerGame(TotalWins) * 100;
    public float TotalDrawsPercentage => PerGame(TotalDraws) * 100;
    public float TotalLostPercentage => PerGame(TotalLost) * 100;
    public float TotalGoalsForPerGame => PerGame(TotalGoalsScored);
    public float TotalGoalsAgainstPerGame => PerGame(TotalGoalsConceded);
    public float PointsPerGame => PerGame(TotalPoints);

    public void AddSide(int goalsFor, int goalsAgainst)
    {
        TotalGamesPlayed++;
        TotalGoalsScored += goalsFor;
        TotalGoalsConceded += goalsAgainst;
        if (goalsFor > goalsAgainst)
            TotalWins++;
        else if (goalsFor < goalsAgainst)
            TotalLost++;
        else
            TotalDraws++;
    }

    private float PerGame(int total) => total == 0 ? 0 : (float)total / TotalGamesPlayed;
}
