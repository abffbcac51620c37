using Avalonia.LogicalTree;

namespace Tarnvik.App.Community;

/// <summary>The settings panel's page for publishing news.</summary>
public sealed partial class NewsForm : SceneComponent
{
    /// <summary>The form was emptied by a post.</summary>
    private bool _justPublished;

    public NewsForm()
    {
        InitializeComponent();
        SaveNewsButton.Click += (_, _) => SaveNewsButtonClick();
    }

    private void SaveNewsButtonClick()
    {
        // The second click of a quick double click finds the form that the post has emptied: it was the same press.
        TextBox[] inputs = [NewsTitleInput, NewsMessageInput, NewsImageURLInput, NewsMainURLInput];
        if (_justPublished && inputs.All(input => string.IsNullOrEmpty(input.Text)))
            return;
        _justPublished = false;

        var item = new NewsDB
        {
            companyid = Session.CompanyId,
            createddatelong = Device.Current.Clock.GetUtcNow().UtcTicks.ToWire(),
            newstitle = NewsTitleInput.Text ?? "",
            message = NewsMessageInput.Text ?? "",
            newsimageurl = NewsImageURLInput.Text ?? "",
            newsurl = NewsMainURLInput.Text ?? "",
        };
        if (!NewsRules.IsComplete(item))
        {
            MessageBox.Show("MISSING_NEWS_DATA".Localize());
            return;
        }

        Write(async () =>
        {
            try
            {
                await Server.InsertNews(item);
            }
            catch (UnansweredException)
            {
                // Sent again, a post that the lost answer stored would be published twice.
                if (!await IsPublished(item))
                    throw;
            }

            ClearInputFields();
            _justPublished = true;
            MessageBox.Show("SUCCESSFULLY_INSERTED_NEWS".Localize());
            Screen.Current?.FindLogicalDescendantOfType<NewsController>()?.PrepareAndShowNews();
        });
    }

    /// <summary>Whether the company's news hold the item, by its title, text and the moment it was sent.</summary>
    private async Task<bool> IsPublished(NewsDB item)
    {
        try
        {
            var news = await Server.GetAllNews(item.companyid, Lifetime.Token);
            return Array.Exists(news, stored =>
                stored.newstitle == item.newstitle.Trim()
                && stored.message == item.message
                && Math.Abs(Ticks(stored) - Ticks(item)) < TimeSpan.TicksPerMillisecond
            );
        }
        catch (Exception problem) when (problem is ServerException or OperationCanceledException)
        {
            return false;
        }

        static long Ticks(NewsDB news) => long.TryParse(news.createddatelong, out var ticks) ? ticks : 0;
    }

    private void ClearInputFields() =>
        NewsTitleInput.Text = NewsMessageInput.Text = NewsImageURLInput.Text = NewsMainURLInput.Text = "";
}
