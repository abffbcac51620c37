using Avalonia.LogicalTree;

namespace Tarnvik.App.Community;

/// <summary>The settings panel's page for publishing news.</summary>
public sealed partial class NewsForm : SceneComponent
{
    private readonly Unsettled<NewsDB> _unsettled = new(news => news with { createddatelong = "" });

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

        var typed = new NewsDB
        {
            companyid = Session.CompanyId,
            createddatelong = Device.Current.Clock.GetUtcNow().UtcTicks.ToWire(),
            newstitle = NewsTitleInput.Text ?? "",
            message = NewsMessageInput.Text ?? "",
            newsimageurl = NewsImageURLInput.Text ?? "",
            newsurl = NewsMainURLInput.Text ?? "",
        };
        if (!NewsRules.IsComplete(typed))
        {
            MessageBox.Show("MISSING_NEWS_DATA".Localize());
            return;
        }

        var item = _unsettled.Again(typed);
        Write(async () =>
        {
            await _unsettled.Send(item, Server.InsertNews);
            ClearInputFields();
            _justPublished = true;
            MessageBox.Show("SUCCESSFULLY_INSERTED_NEWS".Localize());
            ShowNews();
        });
    }

    /// <summary>
    /// The news are read again, and what was typed stays: sent again as it is, the post reuses its key, and is
    /// published once.
    /// </summary>
    protected override void ReadAgain() => ShowNews();

    private static void ShowNews() =>
        Screen.Current?.FindLogicalDescendantOfType<NewsController>()?.PrepareAndShowNews();

    private void ClearInputFields() =>
        NewsTitleInput.Text = NewsMessageInput.Text = NewsImageURLInput.Text = NewsMainURLInput.Text = "";
}
