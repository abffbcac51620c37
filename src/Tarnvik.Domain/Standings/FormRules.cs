namespace Tarnvik.Domain;

public enum FormMark
{
    Empty,
    Win,
    Draw,
    Lost,
}

/// <summary>The form table: each competitor's latest results in one competition.</summary>
public static class FormRules
{
    public const int MarkCount = 8;

    /// <param name="archive">The competition's results, oldest first.</param>
    public static void FillForm(IEnumerable<UserLeagueStructure> lines, IReadOnlyList<UserFixtureDB> archive)
    {
        foreach (var line in lines)
            line.UserFixturesForm =
            [
                .. archive.Where(fixture => fixture.OpponentOf(line.UserId) is not null).Reverse(),
            ];
    }

    /// <summary>Always <see cref="MarkCount"/> marks: the latest results, oldest first, and then the blanks.</summary>
    public static FormMark[] Marks(UserLeagueStructure line)
    {
        var marks = line
            .UserFixturesForm.Take(MarkCount)
            .Where(fixture => fixture.HasBothSides && fixture.Score is not null)
            .Select(fixture => fixture.GoalsOf(line.UserId))
            .Select(goals =>
                goals.Scored > goals.Conceded ? FormMark.Win
                : goals.Scored < goals.Conceded ? FormMark.Lost
                : FormMark.Draw
            )
            .Reverse()
            .ToList();
        return [.. marks, .. Enumerable.Repeat(FormMark.Empty, MarkCount - marks.Count)];
    }
}
