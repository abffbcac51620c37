namespace Tarnvik.App.Core;

// What one run of the app holds for all its screens: the session, the company's settings and the texts read at login.
// The types are shared with the server, which has no such thing as a current user, so the current instances live here,
// and AppRun sets them anew for every run. Each is a class of its own, since their accessors would share a name.

public static class RunSession
{
    private static UserAccountManager _current = new();

    extension(UserAccountManager session)
    {
        /// <summary>The session of the current run.</summary>
        public static UserAccountManager Instance
        {
            get => _current;
            set => _current = value;
        }

        /// <summary>Whether the user may administer the competition, under the settings of the current run.</summary>
        public bool IsCompetitionAdmin(TournamentDB competition) =>
            Rights.IsCompetitionAdmin(
                session.ProfileName,
                session.UserId,
                competition.adminid,
                GlobalSettings.Instance.CompetitionAdmin
            );
    }
}

public static class RunSettings
{
    private static GlobalSettings _current = new();

    extension(GlobalSettings)
    {
        /// <summary>The settings of the current run.</summary>
        public static GlobalSettings Instance
        {
            get => _current;
            set => _current = value;
        }
    }
}

public static class RunTexts
{
    private static string _consentText = "";
    private static IReadOnlyList<string> _messages = [];

    extension(Constants)
    {
        /// <summary>The consent text in force, chosen when the login screen opens.</summary>
        public static string CONSENT_FINAL_TEXT
        {
            get => _consentText;
            set => _consentText = value;
        }

        /// <summary>The company's message-board texts, read by the login screen.</summary>
        public static IReadOnlyList<string> _listOfMessages
        {
            get => _messages;
            set => _messages = value;
        }
    }
}
