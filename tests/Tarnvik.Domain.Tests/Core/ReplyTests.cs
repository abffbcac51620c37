/*
 * Checks how server replies are read, both lists of records and plain status texts. Read sends a
 * body through FixJson and then FromJson, the pair that has to cope with loosely typed values.
 */
using System.Text.Json;

namespace Tarnvik.Domain.Tests.Core;

public sealed class ReplyTests
{
    /// <summary>
    /// Each body must give the same single record. Null values and an empty number leave the
    /// defaults, a null record is skipped, and "ID" does not overwrite "id" because names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":7,"active":true,"adminid":"12","prize":1.5,"unknown":[1]}]""")]
    [InlineData("""[{"id":"7","active":"1","adminid":12,"prize":"1.5","name":null,"archived":null,"rounds":null}]""")]
    [InlineData("""[null,{"id":7.0,"active":"true","adminid":12,"prize":1.5,"archived":"0","rounds":"","ID":9}]""")]
    public void Records_are_read_whatever_type_the_server_gave_their_values(string body) =>
        Assert.Equal(
            [
                new TournamentDB
                {
                    id = 7,
                    active = true,
                    adminid = "12",
                    prize = 1.5f,
                },
            ],
            Read(body)!
        );

    /// <summary>
    /// A single object fails too, since the outermost value must be a list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>500</html>")]
    [InlineData("""[{"id":1""")]
    [InlineData("""{"id":1}""")]
    [InlineData("""[{"id":{}}]""")]
    public void Anything_but_a_list_of_records_fails(string body) => Assert.ThrowsAny<JsonException>(() => Read(body));

    /// <summary>
    /// The id follows a tab, and the word "success" must match in case.
    /// </summary>
    [Theory]
    [InlineData("success\t17", true, 17)]
    [InlineData("success", true, null)]
    [InlineData("Success", false, null)]
    [InlineData("error\tNe.", false, null)]
    public void Status_replies(string body, bool success, int? id) =>
        Assert.Equal((success, id), (new StatusReply(body).IsSuccess, new StatusReply(body).NewId));

    private static TournamentDB[]? Read(string body) =>
        JsonHelper.FromJson<TournamentDB>(JsonHelper.FixJson("Items", body));
}
