/*
 * Adds the news requests to ServerClient: a read of one company's items, an insert and a delete,
 * each turning its arguments into the form fields sent with an endpoint constant.
 */
namespace Tarnvik.App.Community;

public static class NewsCalls
{
    extension(ServerClient server)
    {
        public Task<NewsDB[]> GetAllNews(int companyId, CancellationToken token) =>
            server.Read<NewsDB>(Constants.FETCH_ALL_NEWS, new() { { "companyid", companyId } }, token);

        // The item's id is not sent. createddatelong goes out as the caller wrote it, which in
        // NewsForm is the current UTC ticks as text.
        public Task InsertNews(NewsDB item) =>
            server.Write(
                Constants.INSERT_NEWS,
                new()
                {
                    { "companyid", item.companyid },
                    { "newstitle", item.newstitle },
                    { "message", item.message },
                    { "newsurl", item.newsurl },
                    { "newsimageurl", item.newsimageurl },
                    { "createddatelong", item.createddatelong },
                }
            );

        public Task DeleteNews(int id) => server.Write(Constants.DELETE_NEWS_ENDPOINT, new() { { "id", id } });
    }
}
