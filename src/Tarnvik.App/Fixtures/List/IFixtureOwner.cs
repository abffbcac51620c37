namespace Tarnvik.App.Fixtures;

/// <summary>A fixture as it is listed: the record, which is the list's own, and its competition.</summary>
public sealed record ListedFixture(UserFixtureDB Fixture, TournamentDB Competition);

/// <summary>Carries out what the viewer asks for in a fixture row or in the match-details box.</summary>
public interface IFixtureOwner
{
    FixtureSides Sides { get; }

    /// <summary>Whether administrators may clear, lock and move fixtures here.</summary>
    bool OffersAdministration { get; }

    FixtureAccess AccessTo(ListedFixture item);

    /// <param name="saved">Called once the server has stored the result.</param>
    void UpdateUserFixtureScore(ListedFixture item, Score score, bool toConfirm, Action? saved = null);

    void ClearResult(ListedFixture item);

    void UpdateUnlockFixtureStatus(ListedFixture item, bool unlock);

    void UpdateFixtureRound(ListedFixture item, int round);

    void OpenCoopStatisticsForm(ListedFixture item);
}
