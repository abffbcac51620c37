/*
 * Covers two features of the app: news, which an administrator publishes and deletes and visitors
 * read, and the search for competitions and competitors. The news tests fill in the form and check
 * the message, the page and the number of requests, so that a refused or repeated press is seen
 * not to post. The search tests go through the Search helper, which opens the search, types and
 * presses Enter, and then follow the results and the way back.
 */
using Tarnvik.App.Community;

namespace Tarnvik.App.Tests.Community;

public sealed class NewsAndSearchTests
{
    /// <summary>A post whose answer was lost is sent again, and published once.</summary>
    [AvaloniaTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_news_post_whose_answer_was_lost_is_published_once(bool reachedServer)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("HamburgerMenuButton");
        await app.Click("NewsTab");
        await app.Type("NewsTitleInput", " Žrijeb ");
        await app.Type("NewsMessageInput", "Žrijeb je u petak.\nDođite svi.");
        await app.Type("NewsImageURLInput", "pictures/none.png");
        await app.Type("NewsMainURLInput", "https://example.org/zrijeb");
        await app.SeeKeysArrive(Constants.INSERT_NEWS);
        // With true the server has the post and only its answer is lost; with false the request is
        // lost too. The app sends again in both cases, and the count of one must hold for either.
        app.Network.LoseAnswer(Constants.INSERT_NEWS, reachedServer);

        await app.Click("SaveNewsButton");

        Assert.Equal("SUCCESSFULLY_INSERTED_NEWS".Localize(), app.Message);
        Assert.Equal("", app.Text("NewsMessageInput"));
        Assert.Equal("Žrijeb je u petak.\nDođite svi.", app.Text("ShortDescription"));
        // The title was typed with spaces around it and is looked up without them, so this also
        // shows that it is trimmed.
        Assert.Equal(1, await app.Server.Query(db => db.News.CountAsync(item => item.Title == "Žrijeb")));
    }

    [AvaloniaFact]
    public async Task An_administrator_publishes_news_that_visitors_read_and_deletes_it_again()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("HamburgerMenuButton");
        await app.Click("NewsTab");
        await app.Type("NewsMessageInput", "<b>Nova sezona</b>");
        await app.Type("NewsImageURLInput", "pictures/none.png");
        await app.Click("SaveNewsButton");
        // The address for reading more is what is missing here: the post goes out later with that
        // field filled and the title still empty. The check is made in the app, so no request is
        // sent.
        Assert.Equal("MISSING_NEWS_DATA".Localize(), app.Message);
        Assert.Empty(app.Network.Sent(Constants.INSERT_NEWS));

        await app.Press(PhysicalKey.Enter);
        // An address of another scheme must be refused, since a visitor's press on the news opens
        // it.
        await app.Type("NewsMainURLInput", "javascript:alert(1)");
        await app.Click("SaveNewsButton");
        Assert.Contains("http ili https", app.Message);

        await app.Press(PhysicalKey.Enter);
        await app.Type("NewsMainURLInput", "https://example.org/sezona");
        await app.Click("SaveNewsButton");
        Assert.Equal("SUCCESSFULLY_INSERTED_NEWS".Localize(), app.Message);
        Assert.Equal("", app.Text("NewsMessageInput"));
        // The tags appear as typed, so a post cannot bring its own formatting.
        Assert.Equal("<b>Nova sezona</b>", app.Text("ShortDescription"));

        // The second click of a quick double click comes after the post has gone, and is the same press.
        var posts = app.Network.Sent(Constants.INSERT_NEWS).Count;
        await app.Press(PhysicalKey.Enter);
        // The form is empty after the post, so a press would normally complain of missing data. As
        // part of a double click it must stay silent; once something is typed, the next press
        // counts as a new attempt and does complain.
        await app.Click("SaveNewsButton");
        Assert.Null(app.Message);
        await app.Type("NewsTitleInput", "Još jedna");
        await app.Click("SaveNewsButton");
        Assert.Equal("MISSING_NEWS_DATA".Localize(), app.Message);
        Assert.Equal(posts, app.Network.Sent(Constants.INSERT_NEWS).Count);
        await app.Press(PhysicalKey.Enter);

        await app.Open(Constants.MAIN_SCREEN);
        await app.Click("LogoutButton");
        await app.Click("VisitorHomeButton");
        await app.Click("ReadMoreText");
        // A visitor can follow the link but gets no button for deleting.
        Assert.Equal([new Uri("https://example.org/sezona")], app.OpenedLinks);
        Assert.False(app.Shows("DeleteNewsButton"));

        await app.Click("NavLogin");
        await app.LogIn(DemoData.Admin);
        var before = app.All<NewsContainerItem>().Count;
        // With several news on the page this presses the first button found, and the last line
        // confirms that it belonged to the new post.
        await app.Click("DeleteNewsButton");
        Assert.Equal(before - 1, app.All<NewsContainerItem>().Count);
        Assert.DoesNotContain("<b>Nova sezona</b>", app.Texts());
    }

    [AvaloniaFact]
    public async Task A_search_needs_three_letters_and_lists_leagues_before_cups()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await Search(app, "pr");
        // Two letters are too few, so the search must stop before it asks the server for anything.
        Assert.Empty(app.Network.Sent(Constants.GET_ALL_TOURNAMENTS_ENDPOINT));

        // The search is still open, so only the text is replaced. Capitals are used to show that
        // case does not matter.
        await app.Type("SearchInput", "PRVA");
        await app.Press(PhysicalKey.Enter);
        Assert.Equal(
            [DemoData.FirstLeague, DemoData.GroupCup],
            app.All<SearchItem>().Select(row => app.Text("ItemText", row))
        );
        Assert.Equal("Broj sudionika: 20", app.Text("AdditionalInfoText"));

        await app.Click("CancelButton");
        await Search(app, "nema toga");
        Assert.True(app.Shows("NothingFound"));
    }

    [AvaloniaFact]
    public async Task A_result_leads_to_its_competitor_and_back_passes_every_competitor_on_the_way()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        var third = (await app.Server.User(DemoData.IvansClanMate)).GamePlatformId;
        await app.Click("NavProfile");
        await Visit(DemoData.IvansNickname);
        await Visit(DemoData.MarkosNickname);
        await app.Click("CompetitorProfileButton");
        // The same competitor is visited twice in a row but must take one step on the way back: a
        // single Escape leads to Marko's profile page, not to the third competitor again.
        await Visit(third);
        await Visit(third);

        await app.Press(PhysicalKey.Escape);
        Assert.Equal((Constants.COMPETITOR_PROFILE_PAGE, DemoData.MarkosNickname), (app.SceneName, app.Text("PSNID")));
        await app.Press(PhysicalKey.Escape);
        AssertHomeOf(DemoData.MarkosNickname);
        // The button has to go back just as Escape does, so the two are mixed along one path.
        await app.Click("BackButton");
        AssertHomeOf(DemoData.IvansNickname);
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(Constants.USER_ABOUT_ME, app.SceneName);

        async Task Visit(string nickname)
        {
            await Search(app, nickname);
            // Single requires the nickname to give exactly one result, so a demo name that is part
            // of another would break the visit.
            await app.Click(Assert.Single(app.All<SearchItem>()));
            AssertHomeOf(nickname);
        }

        void AssertHomeOf(string nickname) =>
            Assert.Equal((Constants.COMPETITOR_HOME_SCREEN, nickname), (app.SceneName, app.Text("ScreenTitle")));
    }

    private static async Task Search(TestApp app, string text)
    {
        await app.Click("SearchButton");
        // The clock is moved on by half a unit between opening the search and typing into it.
        await app.Advance(0.5);
        await app.Type("SearchInput", text);
        await app.Press(PhysicalKey.Enter);
    }
}
