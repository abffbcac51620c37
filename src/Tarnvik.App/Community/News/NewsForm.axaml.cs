using Avalonia.LogicalTree;

namespace Tarnvik.App.Community;

/// <summary>The settings panel's page for publishing news.</summary>
public sealed partial class NewsForm : SceneComponent
{
    public NewsForm()
    {
        InitializeComponent();
        SaveNewsButton.Click += (_, _) => SaveNewsButtonClick();
    }

    private void SaveNewsButtonClick()
    {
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
            await Server.InsertNews(item);
            ClearInputFields();
            MessageBox.Show("SUCCESSFULLY_INSERTED_NEWS".Localize());
            Screen.Current?.FindLogicalDescendantOfType<NewsController>()?.PrepareAndShowNews();
        });
    }

    private void ClearInputFields() =>
        NewsTitleInput.Text = NewsMessageInput.Text = NewsImageURLInput.Text = NewsMainURLInput.Text = "";
}
