namespace Tarnvik.Server.Data;

[Index(nameof(CompetitionId), nameof(Round))]
[Index(nameof(ConfirmedAt))]
public sealed class Fixture : Entity
{
    public int CompetitionId { get; set; }
    public Competition Competition { get; set; } = null!;
    public int Round { get; set; }

    /// <summary>Null while the slot of a knock-out tie is open.</summary>
    public int? HomeId { get; set; }
    public Participation? Home { get; set; }
    public int? AwayId { get; set; }
    public Participation? Away { get; set; }
    public int? HomeClubId { get; set; }
    public Club? HomeClub { get; set; }
    public int? AwayClubId { get; set; }
    public Club? AwayClub { get; set; }
    public int? HomeScore { get; set; }
    public int? AwayScore { get; set; }
    public DateTime? ConfirmedAt { get; set; }

    /// <summary>Playable whatever the round window says.</summary>
    public bool Unlocked { get; set; }
    public string Label { get; set; } = "";
    public string HomeSlotLabel { get; set; } = "";
    public string AwaySlotLabel { get; set; } = "";

    /// <summary>The knock-out tie that the winner goes on to.</summary>
    public int? NextId { get; set; }
    public Fixture? Next { get; set; }
    public bool WinnerPlaysAtHome { get; set; }

    public Score? Score => (HomeScore, AwayScore) is ({ } home, { } away) ? new(home, away) : null;

    /// <summary>Fills or empties one side, together with the club it plays with.</summary>
    public void Seat(Participation? side, bool atHome)
    {
        var clubId = side?.ClubId;
        if (atHome)
            (Home, HomeId, HomeClubId) = (side, side?.Id, clubId);
        else
            (Away, AwayId, AwayClubId) = (side, side?.Id, clubId);
    }

    /// <summary>
    /// Enters, confirms or clears the result, and keeps the bracket in step: a confirmed winner stands in the next
    /// tie, and nobody does otherwise. The competition, both sides and the next tie must be loaded.
    /// </summary>
    /// <param name="confirmedAt">Null for a result that still waits for the away side.</param>
    public Refusal? SetResult(Score? score, DateTime? confirmedAt)
    {
        if (Competition.Archived)
            return Refusal.Archived;
        if (score is not null && (Home is null || Away is null))
            return Refusal.Conflict("Protivnici još nisu poznati.");
        if (score is { IsValid: false })
            return Refusal.Invalid($"Rezultat mora biti cijeli broj od 0 do {Domain.Score.MaxGoals}.");
        if (score is { IsDraw: true } && Competition.IsKnockOut)
            return Refusal.Invalid("Utakmica na ispadanje ne može završiti neriješeno.");
        if (Next?.Score is not null)
            return Refusal.Conflict("Utakmica sljedećeg kola već ima rezultat.");

        (HomeScore, AwayScore) = (score?.Home, score?.Away);
        ConfirmedAt = score is null ? null : confirmedAt;
        var winner =
            ConfirmedAt is null ? null
            : HomeScore > AwayScore ? Home
            : Away;
        Next?.Seat(winner, WinnerPlaysAtHome);
        return null;
    }
}
