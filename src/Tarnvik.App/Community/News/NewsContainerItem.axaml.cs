/*
 * Shows one news item as a row whose buttons act on the item that PrepareItem stored last. The
 * click handlers are attached once and read the fields at click time, so filling a row again adds
 * no second handler.
 */
using System.Globalization;

namespace Tarnvik.App.Community;

public sealed partial class NewsContainerItem : UserControl
{
    private NewsDB _newsItem = new();
    private NewsController? _controller;

    public NewsContainerItem()
    {
        InitializeComponent();
        ReadMoreText.Click += (_, _) => Device.Current.OpenLink(_newsItem.newsurl);
        DeleteNewsButton.Click += (_, _) => _controller?.DeleteNewsAction(_newsItem.id);
    }

    public void PrepareItem(NewsDB item, bool isAdmin, NewsController controller)
    {
        (_newsItem, _controller) = (item, controller);
        Title.Text = item.newstitle;
        Title.IsVisible = item.newstitle != "";
        ShortDescription.Text = NewsRules.ShortDescription(item.message);
        CreatedDateText.Text = NewsRules.CreatedDateText(item.createddate, CultureInfo.CurrentCulture);
        // The link is offered only when newsurl parses as a web link. An empty or malformed one
        // leaves the row without it.
        ReadMoreText.IsVisible = WebLink.Parse(item.newsurl) is not null;
        DeleteNewsButton.IsVisible = isAdmin;
        NewsImageFrame.IsVisible = item.newsimageurl != "";
        NewsImage.LoadImageInto(item.newsimageurl);
    }
}
