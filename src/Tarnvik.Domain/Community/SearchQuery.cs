namespace Tarnvik.Domain;

/// <summary>What the user typed into the search, as it stands. "*" finds everything.</summary>
public sealed record SearchQuery(string Text)
{
    private const string Everything = "*";
    private const int MinLength = 3;

    public bool IsSearchable => Text == Everything || Text.Length >= MinLength;

    public bool Matches(UserAccountDB user) =>
        MatchesAny(user.gameplatformid, user.name, user.surname, user.username, user.email);

    /// <summary>A league is found only once it is active, a cup before that too.</summary>
    public bool Matches(TournamentDB competition) =>
        (competition.IsCup || competition.active) && MatchesAny(competition.name);

    private bool MatchesAny(params string[] fields) => Text == Everything || fields.Any(SearchStringChecker);

    private bool SearchStringChecker(string fieldValue) =>
        fieldValue.Contains(Text, StringComparison.OrdinalIgnoreCase);
}
