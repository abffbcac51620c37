/*
 * Adds the sending and the reading of membership applications to ServerClient.
 * NewApplicationController writes through the first, and ApplicationsManagementController reads a
 * company's list through the second.
 */
namespace Tarnvik.App.Community;

public static class ApplicationCalls
{
    extension(ServerClient server)
    {
        // The fields are sent one by one under these keys, so a new property of the application
        // reaches the server only once it is added here. The competitions travel as a single text,
        // joined with semicolons by the form.
        public Task InsertNewApplication(NewApplicationDB application) =>
            server.WriteShowingServerText(
                Constants.INSERT_NEW_APPLICATION,
                new()
                {
                    { "email", application.email },
                    { "mobilenumber", application.mobilenumber },
                    { "companyid", application.companyid },
                    { "name", application.name },
                    { "gameplatformid", application.gameplatformid },
                    { "createddate", application.createddate },
                    { "createddatelong", application.createddatelong },
                    { "competitiontoapply", application.competitiontoapply },
                    { "city", application.city },
                    { "country", application.country },
                }
            );

        public Task<NewApplicationDB[]> GetNewApplications(int companyId, CancellationToken token) =>
            server.Read<NewApplicationDB>(Constants.GET_NEW_APPLICATIONS, new() { { "companyid", companyId } }, token);
    }
}
