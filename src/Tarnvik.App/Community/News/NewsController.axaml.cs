/*
 * Reads the effective company's news and fills a NewsContainerItem for each item, passing itself
 * along so that a row's delete button comes back to DeleteNewsAction.
 */
namespace Tarnvik.App.Community;

/// <summary>The company's news on the home screens.</summary>
public sealed partial class NewsController : SceneComponent
{
    public NewsController() => InitializeComponent();

    public void PrepareAndShowNews() =>
        ReadLatest(async token =>
        {
            var news = await Server.GetAllNews(Session.EffectiveCompanyId, token);
            NewsContent.Show(news, (NewsContainerItem entry, NewsDB item, int _) =>
                entry.PrepareItem(item, Session.IsProfileAdmin, this)
            );
        });

    public void DeleteNewsAction(int id) =>
        Write(
            async () =>
            {
                // Awaited before the list is read again, so that the deleted item is not fetched
                // once more. If it throws, no new read starts here.
                await Server.DeleteNews(id);
                PrepareAndShowNews();
            },
            subject: id
        );

    protected override void Start() => PrepareAndShowNews();
}
