/*
 * Checks the text rules for news and applications, and what a search finds. Dates that can be read
 * are rewritten day first and others come back unchanged, so a reader sees some text in either
 * case.
 */
using System.Globalization;

namespace Tarnvik.Domain.Tests.Community;

public sealed class NewsAndSearchRuleTests
{
    /// <summary>
    /// An article of 175 UTF-16 units or more is cut to 175 and gets the ending. The ball is one
    /// unit and still fits after 174 letters; the face is a surrogate pair that would be split, so
    /// it is dropped whole.
    /// </summary>
    [Theory]
    [InlineData(174, "", 174, "")]
    [InlineData(175, "", 175, " ...")]
    [InlineData(300, "", 175, " ...")]
    [InlineData(174, "⚽😀", 174, "⚽ ...")]
    [InlineData(174, "😀", 174, " ...")]
    public void A_long_article_is_cut(int letters, string tail, int kept, string ending) =>
        Assert.Equal(new string('a', kept) + ending, NewsRules.ShortDescription(new string('a', letters) + tail));

    [Theory]
    [InlineData("2026-12-20 18:00:00", "20.12.2026 18:00:00")]
    [InlineData("prošli tjedan", "prošli tjedan")]
    public void Dates_are_shown_in_one_form_or_as_they_came(string received, string shown) =>
        Assert.Equal(shown, NewsRules.CreatedDateText(received, CultureInfo.InvariantCulture));

    /// <summary>
    /// Only month first with seconds is read; under the invariant culture the separators must be
    /// slashes.
    /// </summary>
    [Theory]
    [InlineData("12/30/2026 08:25:38", "30.12.2026 08:25:38")]
    [InlineData("12.30.2026 08:25:38", "12.30.2026 08:25:38")]
    [InlineData("30/12/2026 08:25", "30/12/2026 08:25")]
    [InlineData("", "")]
    public void An_application_is_dated_day_first_or_as_it_came(string received, string shown) =>
        Assert.Equal(shown, ApplicationRules.CreatedDateText(received, CultureInfo.InvariantCulture));

    [Theory]
    [InlineData("hr-HR")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void An_application_sent_from_a_device_of_the_same_culture_is_dated_day_first(string name)
    {
        // Separators in a date pattern follow the culture, so the text has to be written and read
        // with the same one.
        var culture = CultureInfo.GetCultureInfo(name);
        var sent = new DateTime(2026, 12, 30, 8, 25, 38).ToString(ApplicationRules.DatePattern, culture);

        Assert.Equal(
            "30.12.2026 08:25:38",
            ApplicationRules.CreatedDateText(sent, culture).Replace(culture.DateTimeFormat.TimeSeparator, ":")
        );
    }

    /// <summary>
    /// Users are found by part of the name or e-mail, ignoring case. A trailing space is not
    /// trimmed, so "škoro " finds nobody. The inactive league stays hidden even from "*", while the
    /// inactive cup with the same name is found.
    /// </summary>
    [Theory]
    [InlineData("*", true, true, false)]
    [InlineData("ŠKORO", true, false, false)]
    [InlineData("@posta", true, false, false)]
    [InlineData("zimsk", false, true, false)]
    [InlineData("škoro ", false, false, false)]
    public void What_a_search_finds(string text, bool user, bool inactiveCup, bool inactiveLeague)
    {
        var query = new SearchQuery(text);

        Assert.Equal(user, query.Matches(new UserAccountDB { gameplatformid = "ŠkoroGol", email = "m@posta.example" }));
        Assert.Equal(inactiveCup, query.Matches(new TournamentDB { name = "Zimski", tournamentType = 2 }));
        Assert.Equal(inactiveLeague, query.Matches(new TournamentDB { name = "Zimski", tournamentType = 1 }));
    }
}
