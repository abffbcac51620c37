/*
 * Runs account, password and clan requests against a demo server, as users with different rights.
 * A test logs in one or more clients, sends a request that must be accepted with Write or rejected
 * with Refused, and then reads the stored rows or logs in again to see the effect. Post is used
 * where the test itself judges the reply. The order of calls matters: refused attempts mostly come
 * before the accepted one, so that they meet the state they are meant for. Account builds the form
 * that adds or edits a user.
 */
namespace Tarnvik.Server.Tests.Administration;

public sealed class AccountTests : DemoServerTest
{
    [Fact]
    public async Task A_member_changes_their_own_details_and_nothing_that_gives_rights()
    {
        // Read before the write, so that the stored values can be compared afterwards. The other
        // player supplies a foreign company id and club id.
        var (before, other) = (await Server.User(DemoData.Ivan), await Server.User(DemoData.OtherPlayer));
        var ivan = await Server.LogIn(DemoData.Ivan);

        // The four extra keys do not make the request fail. It is accepted, the name is stored
        // without its spaces, and the keys are ignored, which the second assertion below proves.
        var reply = await ivan.Write(
            Constants.UPSERT_USER_ENDPOINT,
            Account(
                before.Id,
                " IVAN ",
                ("profileid", Profile.AdministratorId),
                ("companyid", other.CompanyId),
                ("creditbalance", 999),
                ("active", false)
            )
        );

        var after = await Server.User(DemoData.Ivan);
        Assert.Equal((before.Id, "IVAN", "Nadimak"), (reply.NewId, after.Username, after.GamePlatformId));
        Assert.Equal(
            (before.ProfileId, before.CompanyId, before.CreditBalance, true),
            (after.ProfileId, after.CompanyId, after.CreditBalance, after.Active)
        );

        await ivan.Refused(Constants.UPSERT_USER_ENDPOINT, Account((await Server.User(DemoData.Marko)).Id, "tuđi"));
        await ivan.Refused(Constants.UPSERT_USER_ENDPOINT, Account(0, "novi", ("password", "x")));
        await ivan.Refused(Constants.UPSERT_USER_ENDPOINT, Account(before.Id, "Marko"));
        // Unlike the keys above, a club sent by the member is refused and not silently dropped.
        await ivan.Refused(Constants.UPSERT_USER_ENDPOINT, Account(before.Id, "ivan", ("clubid", other.ClubId)));
        await ivan.Refused(Constants.CHECK_USERNAME_UNIQUENESS, new { username = "QADMIN" });
        // The stored name is "IVAN" by now, so a user's own name passes the check whatever its
        // case.
        await ivan.Write(Constants.CHECK_USERNAME_UNIQUENESS, new { username = "Ivan" });
    }

    [Fact]
    public async Task A_new_password_is_trimmed_and_ends_every_login_but_the_one_that_set_it()
    {
        // Two logins of the same user: one changes the password and must survive, the other must
        // end.
        var (here, elsewhere) = (await Server.LogIn(DemoData.Ivan), await Server.LogIn(DemoData.Ivan));
        var change = new { id = here.UserId, password = " nova lozinka " };
        // These three refusals come before the change. If one went through, the password or the
        // logins would already differ when the real change is sent.
        await (await Server.LogIn(DemoData.Marko)).Refused(Constants.PASSWORD_CHANGE_ENDPOINT, change);
        await (await Server.LogIn(DemoData.OtherAdmin)).Refused(Constants.PASSWORD_CHANGE_ENDPOINT, change);
        await here.Refused(Constants.PASSWORD_CHANGE_ENDPOINT, change with { password = "  " });

        await here.Write(Constants.PASSWORD_CHANGE_ENDPOINT, change);

        // The consent request stands for any call that needs a login. It reuses the password body
        // because that carries the user's id.
        await here.Write(Constants.ACCEPT_CONSENT, change);
        await elsewhere.Refused(Constants.ACCEPT_CONSENT, change);
        // The password was sent with a space at each end, and the login works without them.
        await Server.LogIn(DemoData.Ivan, "nova lozinka");
    }

    /// <summary>Registration, the users' dialog and the password change hold every new password to one rule.</summary>
    [Fact]
    public async Task Every_new_password_meets_one_rule_and_the_passwords_stored_before_still_log_in()
    {
        (string Password, bool Taken)[] passwords =
        [
            ("12", false),
            ("abc", false),
            (" 1234567 ", false),
            ("12345678", true),
            (" dobra lozinka ", true),
            (new string('x', 200), true),
            (new string('x', 201), false),
            ("dugalo\u0001zinka", false),
            ("dugalo\tzinka", false),
            ("dugalo\nzinka", false),
            ("\u0085dugalozinka", false),
        ];
        // The table probes the edges of the rule. Length is 8 to 200 after trimming, so " 1234567
        // " fails with its 7 characters. Control characters are refused, and that has to be
        // checked before trimming: U+0085 counts as white space in .NET, so trimming first would
        // remove it and leave an acceptable password.
        var visitor = Server.Visitor();
        for (var index = 0; index < passwords.Length; index++)
        {
            var (password, taken) = passwords[index];
            var registration = new { username = $"nova{index}", password };
            var registered = await visitor.Post(Constants.REGISTER_ENDPOINT, registration);
            // The password stands on both sides of the comparison so that a failure names the
            // case.
            Assert.Equal((password, taken), (password, registered.Body == "success"));
            // Puts a minute of server time between the registrations, which all come from one
            // visitor.
            Server.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        // Logged in with the demo password, which is shorter than the rule asks for.
        var (admin, ivan) = (await Server.LogIn(DemoData.Admin), await Server.LogIn(DemoData.Ivan));
        // The same table goes through the two other ways to set a password. Ivan's client stays
        // usable throughout, because a change keeps the login that made it.
        for (var index = 0; index < passwords.Length; index++)
        {
            var (password, taken) = passwords[index];
            var added = await admin.Post(
                Constants.UPSERT_USER_ENDPOINT,
                Account(0, $"novi{index}", ("password", password))
            );
            var changed = await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, new { id = ivan.UserId, password });
            // The reply to an added user only has to start with "success", while the password
            // change must answer with exactly that word.
            Assert.Equal(
                (password, taken, taken),
                (password, added.Body.StartsWith("success"), changed.Body == "success")
            );
        }
        // The 200 characters were the last password accepted, so this login also shows that the
        // refused ones after it changed nothing.
        await Server.LogIn(DemoData.Ivan, new string('x', 200));
    }

    /// <summary>
    /// A deactivation ends every login of the user for good, as a password change does: a login from before does not
    /// come back with the reactivation. What else an administrator changes leaves the user logged in.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true }, false)]
    [InlineData(new[] { false, false, true }, false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new bool[0], true)]
    public async Task A_deactivation_ends_the_users_logins_for_good(bool[] activeInTurn, bool stillLoggedIn)
    {
        var (admin, ivan) = (await Server.LogIn(DemoData.Admin), await Server.LogIn(DemoData.Ivan));
        var consent = new { id = ivan.UserId };
        // Sending true to a user who is already active is no deactivation, so in the third case
        // the login lives on. The empty array leaves just the credit change below.
        foreach (var active in activeInTurn)
            await admin.Write(Constants.UPSERT_USER_ENDPOINT, Account(ivan.UserId, DemoData.Ivan, ("active", active)));
        await admin.Write(Constants.UPSERT_USER_ENDPOINT, Account(ivan.UserId, DemoData.Ivan, ("creditbalance", 3)));

        if (stillLoggedIn)
            await ivan.Write(Constants.ACCEPT_CONSENT, consent);
        else
            await ivan.Refused(Constants.ACCEPT_CONSENT, consent);
        // Every case ends with an active user, so a fresh login has to work even where the old one
        // is dead.
        await (await Server.LogIn(DemoData.Ivan)).Write(Constants.ACCEPT_CONSENT, consent);
        await admin.Write(Constants.ACCEPT_CONSENT, new { id = admin.UserId });
    }

    [Fact]
    public async Task The_last_administrator_stays_until_there_is_another()
    {
        var admin = await Server.LogIn(DemoData.Admin);
        // Kept in a variable because the identical request is refused now and accepted once a
        // successor exists.
        var stepDown = Account(admin.UserId, DemoData.Admin, ("profileid", Profile.PlayerId));
        await admin.Refused(Constants.UPSERT_USER_ENDPOINT, stepDown);
        await admin.Refused(Constants.UPSERT_USER_ENDPOINT, Account(admin.UserId, DemoData.Admin, ("active", false)));
        await admin.Refused(Constants.DELETE_USERS_ENDPOINT, new { id = admin.UserId });
        await admin.Refused(Constants.UPSERT_USER_ENDPOINT, Account(0, "bez lozinke"));

        await admin.Write(
            Constants.UPSERT_USER_ENDPOINT,
            Account(
                0,
                "nasljednik",
                ("profileid", Profile.AdministratorId),
                ("active", true),
                ("creditbalance", 12.5),
                ("password", "tajna lozinka")
            )
        );
        await admin.Write(Constants.UPSERT_USER_ENDPOINT, stepDown);

        // The new profile applies at once to the login that is already open, without logging in
        // again.
        await admin.Refused(Constants.GET_PROFILES_ENDPOINT, new { });
        var successor = await Server.LogIn("nasljednik", "tajna lozinka");
        Assert.Equal(3, (await successor.Read<ProfileDB>(Constants.GET_PROFILES_ENDPOINT, new { })).Length);
        Assert.Equal(12.5m, (await Server.User("nasljednik")).CreditBalance);
    }

    [Fact]
    public async Task Only_a_user_or_clan_without_history_can_be_deleted()
    {
        var (admin, stranger) = (await Server.LogIn(DemoData.Admin), await Server.LogIn(DemoData.OtherAdmin));
        // The values are ready-made request bodies, so a clan can be passed to the delete script
        // by its name.
        var clans = await Server.Query(db =>
            db.Clans.ToDictionaryAsync(clan => clan.Name, clan => new { id = clan.Id })
        );
        var unused = new { id = (await Server.User(DemoData.Inactive)).Id };

        await admin.Refused(Constants.DELETE_USERS_ENDPOINT, new { id = (await Server.User(DemoData.Ivan)).Id });
        await admin.Refused(Constants.DELETE_CLAN_TEAM, clans[DemoData.IvansClan]);
        // The stranger tries before the administrator deletes. Afterwards the rows would be gone,
        // and a refusal would say nothing about rights.
        await stranger.Refused(Constants.DELETE_USERS_ENDPOINT, unused);
        await stranger.Refused(Constants.DELETE_CLAN_TEAM, clans[DemoData.IdleClan]);
        await admin.Write(Constants.DELETE_USERS_ENDPOINT, unused);
        await admin.Write(Constants.DELETE_CLAN_TEAM, clans[DemoData.IdleClan]);

        Assert.False(await Server.Query(db => db.Users.Named(DemoData.Inactive).AnyAsync()));
        // Exactly one clan is gone, so the refused deletion of Ivan's clan left it in place.
        Assert.Equal(clans.Count - 1, await Server.Query(db => db.Clans.CountAsync()));
    }

    [Fact]
    public async Task A_clan_takes_each_user_of_its_own_company_once()
    {
        var (admin, stranger) = (await Server.LogIn(DemoData.Admin), await Server.LogIn(DemoData.OtherAdmin));
        var clan = new
        {
            id = 0,
            name = "Novi klan",
            logo = "",
            clubid = 0,
            active = true,
        };
        await (await Server.LogIn(DemoData.Ivan)).Refused(Constants.INSERT_CLAN_TEAM, clan);
        await admin.Refused(Constants.INSERT_CLAN_TEAM, clan with { logo = "file:///etc/passwd" });
        // Id 0 asks for a new clan. The copy with the real id then serves for the membership and
        // for the stranger's attempt to update it.
        clan = clan with { id = (await admin.Write(Constants.INSERT_CLAN_TEAM, clan)).NewId!.Value };
        var membership = new { clanid = clan.id, userid = admin.UserId };

        var member = new { id = (await admin.Write(Constants.INSERT_USER_CLAN_RECORD, membership)).NewId };

        await admin.Refused(Constants.INSERT_USER_CLAN_RECORD, membership);
        // The stranger belongs to another company, so the user cannot join this clan even when the
        // clan's own administrator asks.
        await admin.Refused(Constants.INSERT_USER_CLAN_RECORD, membership with { userid = stranger.UserId });
        await stranger.Refused(Constants.UPDATE_CLAN_TEAM, clan);
        await stranger.Refused(Constants.DELETE_USER_CLAN_RECORD, member);
        await admin.Write(Constants.DELETE_USER_CLAN_RECORD, member);
    }

    /// <summary>
    /// Builds a user form with plain defaults, where id 0 adds a user. The extra pairs are written
    /// last and replace a default of the same key, as with "clubid". Keys such as "active",
    /// "profileid" and "password" are sent only when a test gives them.
    /// </summary>
    private static Dictionary<string, object?> Account(
        int id,
        string username,
        params (string Key, object? Value)[] more
    )
    {
        var fields = new Dictionary<string, object?>
        {
            ["id"] = id,
            ["username"] = username,
            ["firstname"] = "Ime",
            ["surname"] = "Prezime",
            ["email"] = "",
            ["gameplatformid"] = "Nadimak",
            ["memberid"] = "",
            ["clubid"] = 0,
        };
        foreach (var (key, value) in more)
            fields[key] = value;
        return fields;
    }
}
