/*
 * Creates the PostgreSQL tables for the entities and seeds the three profiles. Up makes the tables
 * in dependency order, because a foreign key can only name a table that exists; it then inserts
 * the profiles and builds the indexes. Down drops each table before the tables it refers to.
 * Entity Framework records a migration as applied, so editing this one changes nothing in a
 * database that already has it; a schema change needs a further migration.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

#pragma warning disable CA1814 // Prefer jagged arrays over multidimensional

namespace Tarnvik.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Companies and Profiles refer to no other table, so they can be created before the
            // rest. Identity by default lets PostgreSQL number new rows, yet still accepts an id
            // given in an insert, which the profile rows below depend on.
            migrationBuilder.CreateTable(
                name: "Companies",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Description = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Companies", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "Profiles",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Profiles", x => x.Id);
                });

            // The text columns refuse null but take an empty string, which is what a new Advert
            // holds until its properties are set. No column has a database default, so apart from
            // the generated id an insert must supply the values itself.
            migrationBuilder.CreateTable(
                name: "Adverts",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Text = table.Column<string>(type: "text", nullable: false),
                    Link = table.Column<string>(type: "text", nullable: false),
                    ImageLink = table.Column<string>(type: "text", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Adverts", x => x.Id);
                    // No delete action is given, so PostgreSQL uses NO ACTION: deleting a company
                    // fails while an advert still names it. The same goes for the other tables
                    // that point at Companies; their rows have to go first.
                    table.ForeignKey(
                        name: "FK_Adverts_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            // CreatedAt is a bigint although MembershipApplication declares a DateTime, so the
            // model has to convert between the two, and SQL written by hand has to use the same
            // number form. CreatedAtText is plain text beside it, and nothing in the table forces
            // the two to agree. Competitions is one joined text, so no foreign key guards the
            // entries in it.
            migrationBuilder.CreateTable(
                name: "Applications",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Email = table.Column<string>(type: "text", nullable: false),
                    MobileNumber = table.Column<string>(type: "text", nullable: false),
                    GamePlatformId = table.Column<string>(type: "text", nullable: false),
                    City = table.Column<string>(type: "text", nullable: false),
                    Country = table.Column<string>(type: "text", nullable: false),
                    Competitions = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<long>(type: "bigint", nullable: false),
                    CreatedAtText = table.Column<string>(type: "text", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Applications", x => x.Id);
                    table.ForeignKey(
                        name: "FK_Applications_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            migrationBuilder.CreateTable(
                name: "BoardTexts",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Text = table.Column<string>(type: "text", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_BoardTexts", x => x.Id);
                    table.ForeignKey(
                        name: "FK_BoardTexts_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            // Clubs has to exist before Clans, Users, UserExtras, Participations and Fixtures,
            // which all hold club ids. There is no unique rule on Name, so two clubs of a company
            // can share one; tell them apart by Id.
            migrationBuilder.CreateTable(
                name: "Clubs",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Logo = table.Column<string>(type: "text", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Clubs", x => x.Id);
                    // A club belongs to one company, but the foreign keys that point at Clubs
                    // compare the club id alone. The database would accept a user of company 1
                    // with a club of company 2, so keeping the companies equal is left to the code
                    // that assigns a club.
                    table.ForeignKey(
                        name: "FK_Clubs_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            // NewsItem rows live here. CreatedAt is again a number, and no index covers it, so
            // ordering a company's news by date takes a sort.
            migrationBuilder.CreateTable(
                name: "News",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Title = table.Column<string>(type: "text", nullable: false),
                    Text = table.Column<string>(type: "text", nullable: false),
                    Link = table.Column<string>(type: "text", nullable: false),
                    ImageLink = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<long>(type: "bigint", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_News", x => x.Id);
                    table.ForeignKey(
                        name: "FK_News_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            // Holds one CompanySettings row per company, which the unique CompanyId index
            // enforces. The flags that start as true and the build numbers get their starting
            // values in C#, not here, so an insert by plain SQL has to list every column but the
            // id or fail on NOT NULL.
            migrationBuilder.CreateTable(
                name: "Settings",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PromotionsRelegations = table.Column<bool>(type: "boolean", nullable: false),
                    CompetitionAdmin = table.Column<bool>(type: "boolean", nullable: false),
                    InsecurePromotion = table.Column<bool>(type: "boolean", nullable: false),
                    FixMatches = table.Column<bool>(type: "boolean", nullable: false),
                    ShowCompetitionLegend = table.Column<bool>(type: "boolean", nullable: false),
                    LockCompetitionRounds = table.Column<bool>(type: "boolean", nullable: false),
                    Rules = table.Column<string>(type: "text", nullable: false),
                    ExhibitionCupRules = table.Column<string>(type: "text", nullable: false),
                    ApplicationFormLink = table.Column<string>(type: "text", nullable: false),
                    AndroidVersion = table.Column<string>(type: "text", nullable: false),
                    IosVersion = table.Column<string>(type: "text", nullable: false),
                    EnableVersionCheck = table.Column<bool>(type: "boolean", nullable: false),
                    AndroidBuildNumber = table.Column<int>(type: "integer", nullable: false),
                    IosBuildNumber = table.Column<int>(type: "integer", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Settings", x => x.Id);
                    table.ForeignKey(
                        name: "FK_Settings_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            // Defines the counters; the counts are in StatisticsValues. Group is a reserved word
            // in SQL, so queries written by hand must quote it. Nothing makes Sequence unique, so
            // two items may share a position, and a stable order needs a second sort key.
            migrationBuilder.CreateTable(
                name: "StatisticsItems",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Group = table.Column<string>(type: "text", nullable: false),
                    Sequence = table.Column<int>(type: "integer", nullable: false),
                    ShowInitially = table.Column<bool>(type: "boolean", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_StatisticsItems", x => x.Id);
                    table.ForeignKey(
                        name: "FK_StatisticsItems_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            // A permission is found by profile and element name. A profile without a row for an
            // element has no stored answer for it, and the schema does not say what that means:
            // the code that reads the permissions decides.
            migrationBuilder.CreateTable(
                name: "ProfilePermissions",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    ProfileId = table.Column<int>(type: "integer", nullable: false),
                    ElementName = table.Column<string>(type: "text", nullable: false),
                    IsVisible = table.Column<bool>(type: "boolean", nullable: false),
                    IsReadOnly = table.Column<bool>(type: "boolean", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ProfilePermissions", x => x.Id);
                    table.ForeignKey(
                        name: "FK_ProfilePermissions_Profiles_ProfileId",
                        column: x => x.ProfileId,
                        principalTable: "Profiles",
                        principalColumn: "Id");
                });

            // ClubId is nullable because a clan may be without a club; CompanyId is not, since a
            // Clan is CompanyOwned. The table comes after Clubs because it refers to it.
            migrationBuilder.CreateTable(
                name: "Clans",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Logo = table.Column<string>(type: "text", nullable: false),
                    ClubId = table.Column<int>(type: "integer", nullable: true),
                    Active = table.Column<bool>(type: "boolean", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Clans", x => x.Id);
                    // A null ClubId passes this check, and a filled one must match a club. The
                    // database does not clear it by itself, so deleting that club fails until the
                    // clan has another club or none.
                    table.ForeignKey(
                        name: "FK_Clans_Clubs_ClubId",
                        column: x => x.ClubId,
                        principalTable: "Clubs",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Clans_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                });

            // Username keeps the name as typed apart from trimming, and NormalizedUsername the
            // upper-case form that the User setter derives: " Ana " is stored as "Ana" and "ANA".
            // SQL that changes one must change the other, or the unique index goes by an outdated
            // name. CreditBalance holds up to 9999999999.99; PostgreSQL rounds a finer fraction to
            // two places and raises an error on a larger amount.
            migrationBuilder.CreateTable(
                name: "Users",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    ProfileId = table.Column<int>(type: "integer", nullable: false),
                    PasswordHash = table.Column<string>(type: "text", nullable: false),
                    SecurityStamp = table.Column<string>(type: "text", nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Surname = table.Column<string>(type: "text", nullable: false),
                    Email = table.Column<string>(type: "text", nullable: false),
                    GamePlatformId = table.Column<string>(type: "text", nullable: false),
                    MemberId = table.Column<string>(type: "text", nullable: false),
                    Active = table.Column<bool>(type: "boolean", nullable: false),
                    ConsentAccepted = table.Column<bool>(type: "boolean", nullable: false),
                    ClubId = table.Column<int>(type: "integer", nullable: true),
                    CreditBalance = table.Column<decimal>(type: "numeric(12,2)", precision: 12, scale: 2, nullable: false),
                    ChatId = table.Column<string>(type: "text", nullable: true),
                    DeviceToken = table.Column<string>(type: "text", nullable: false),
                    Username = table.Column<string>(type: "text", nullable: false),
                    NormalizedUsername = table.Column<string>(type: "text", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Users", x => x.Id);
                    // None of the three references cascades: a user blocks the deletion of their
                    // club, company and profile. Only ClubId may be null, so leaving a club is a
                    // plain update, whereas company and profile can only be swapped for another
                    // existing row.
                    table.ForeignKey(
                        name: "FK_Users_Clubs_ClubId",
                        column: x => x.ClubId,
                        principalTable: "Clubs",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Users_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Users_Profiles_ProfileId",
                        column: x => x.ProfileId,
                        principalTable: "Profiles",
                        principalColumn: "Id");
                });

            // A message is stored as one row per inbox, and OwnerId says whose copy it is. If user
            // 3 writes to user 8, both rows have SenderId 3 and ReceiverId 8, with OwnerId 3 in
            // one and 8 in the other. Unread is text and not a boolean, since ChatMessage keeps
            // the flag in the form in which the app wrote it.
            migrationBuilder.CreateTable(
                name: "ChatMessages",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    OwnerId = table.Column<int>(type: "integer", nullable: false),
                    Key = table.Column<string>(type: "text", nullable: false),
                    SenderId = table.Column<int>(type: "integer", nullable: false),
                    ReceiverId = table.Column<int>(type: "integer", nullable: false),
                    SenderNickname = table.Column<string>(type: "text", nullable: false),
                    ReceiverNickname = table.Column<string>(type: "text", nullable: false),
                    Text = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<long>(type: "bigint", nullable: false),
                    Unread = table.Column<string>(type: "text", nullable: false),
                    ReceiverDeviceToken = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ChatMessages", x => x.Id);
                    // Each of the three user references cascades, so deleting a user removes their
                    // own inbox and also the copies that others hold of messages sent by or to
                    // them. When user 3 goes, the copy that user 8 owns goes as well, through
                    // SenderId.
                    table.ForeignKey(
                        name: "FK_ChatMessages_Users_OwnerId",
                        column: x => x.OwnerId,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    table.ForeignKey(
                        name: "FK_ChatMessages_Users_ReceiverId",
                        column: x => x.ReceiverId,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    table.ForeignKey(
                        name: "FK_ChatMessages_Users_SenderId",
                        column: x => x.SenderId,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Username, Email and GamePlatformId have the same names as columns of Users, but hold
            // what the user told the chat. No constraint ties the two sets, so a change in one
            // leaves the other as it was.
            migrationBuilder.CreateTable(
                name: "ChatProfiles",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    UserId = table.Column<int>(type: "integer", nullable: false),
                    Username = table.Column<string>(type: "text", nullable: false),
                    Email = table.Column<string>(type: "text", nullable: false),
                    GamePlatformId = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ChatProfiles", x => x.Id);
                    table.ForeignKey(
                        name: "FK_ChatProfiles_Users_UserId",
                        column: x => x.UserId,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Joins users to clans, many to many. IsCaptain and IsAdmin are independent flags, and
            // no constraint holds a clan to a single captain. Both references cascade, so a
            // membership goes with its clan or its user, whichever is deleted first.
            migrationBuilder.CreateTable(
                name: "ClanMembers",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    ClanId = table.Column<int>(type: "integer", nullable: false),
                    UserId = table.Column<int>(type: "integer", nullable: false),
                    IsCaptain = table.Column<bool>(type: "boolean", nullable: false),
                    IsAdmin = table.Column<bool>(type: "boolean", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ClanMembers", x => x.Id);
                    table.ForeignKey(
                        name: "FK_ClanMembers_Clans_ClanId",
                        column: x => x.ClanId,
                        principalTable: "Clans",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    table.ForeignKey(
                        name: "FK_ClanMembers_Users_UserId",
                        column: x => x.UserId,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Type stores the number of a TournamentTypeEnum member, so renumbering that enum
            // would change the meaning of stored rows. Leagues and cups share the table, so a row
            // also carries columns that its kind does not use: Competition.RoundWindow, for one,
            // ignores the three unlocked-round columns for a cup.
            migrationBuilder.CreateTable(
                name: "Competitions",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Type = table.Column<int>(type: "integer", nullable: false),
                    ForClans = table.Column<bool>(type: "boolean", nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Description = table.Column<string>(type: "text", nullable: false),
                    SeasonGroup = table.Column<string>(type: "text", nullable: false),
                    Active = table.Column<bool>(type: "boolean", nullable: false),
                    Archived = table.Column<bool>(type: "boolean", nullable: false),
                    SignUpAnnounced = table.Column<bool>(type: "boolean", nullable: false),
                    AlwaysVisible = table.Column<bool>(type: "boolean", nullable: false),
                    AdminId = table.Column<int>(type: "integer", nullable: true),
                    HasGroupStage = table.Column<bool>(type: "boolean", nullable: false),
                    GroupCount = table.Column<int>(type: "integer", nullable: false),
                    HeadToHeadFirst = table.Column<bool>(type: "boolean", nullable: false),
                    PromotionCount = table.Column<int>(type: "integer", nullable: false),
                    RelegationCount = table.Column<int>(type: "integer", nullable: false),
                    CupDependentPositions = table.Column<string>(type: "text", nullable: false),
                    PlayOffPositions = table.Column<string>(type: "text", nullable: false),
                    UnlockedRoundFrom = table.Column<int>(type: "integer", nullable: false),
                    UnlockedRoundTo = table.Column<int>(type: "integer", nullable: false),
                    UnlockedSpecificRounds = table.Column<string>(type: "text", nullable: false),
                    Logo = table.Column<string>(type: "text", nullable: false),
                    Icon = table.Column<string>(type: "text", nullable: false),
                    InactiveIcon = table.Column<string>(type: "text", nullable: false),
                    CompanyId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Competitions", x => x.Id);
                    table.ForeignKey(
                        name: "FK_Competitions_Companies_CompanyId",
                        column: x => x.CompanyId,
                        principalTable: "Companies",
                        principalColumn: "Id");
                    // Competitions is created after Users because of this optional reference. A
                    // user named as a competition's admin cannot be deleted until AdminId is
                    // cleared or handed to another user.
                    table.ForeignKey(
                        name: "FK_Competitions_Users_AdminId",
                        column: x => x.AdminId,
                        principalTable: "Users",
                        principalColumn: "Id");
                });

            // Kept apart from Users, with at most one row per user. Both club columns are optional
            // and separate from the ClubId in Users, so the database lets all three differ.
            migrationBuilder.CreateTable(
                name: "UserExtras",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    UserId = table.Column<int>(type: "integer", nullable: false),
                    FavouriteClubId = table.Column<int>(type: "integer", nullable: true),
                    MultiTeamClubId = table.Column<int>(type: "integer", nullable: true),
                    TimeToPlay = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_UserExtras", x => x.Id);
                    table.ForeignKey(
                        name: "FK_UserExtras_Clubs_FavouriteClubId",
                        column: x => x.FavouriteClubId,
                        principalTable: "Clubs",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_UserExtras_Clubs_MultiTeamClubId",
                        column: x => x.MultiTeamClubId,
                        principalTable: "Clubs",
                        principalColumn: "Id");
                    // Deleting the user takes this row along, while the two club references above
                    // hold back the deletion of a club that someone has chosen here.
                    table.ForeignKey(
                        name: "FK_UserExtras_Users_UserId",
                        column: x => x.UserId,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Fixtures point at a row of this table, not at a user or a clan, so replacing UserId
            // passes the fixtures to a substitute without touching them. NegativePoints and
            // DidNotFinish belong to the place as well, and stay with it in such a swap unless the
            // code resets them.
            migrationBuilder.CreateTable(
                name: "Participations",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    CompetitionId = table.Column<int>(type: "integer", nullable: false),
                    UserId = table.Column<int>(type: "integer", nullable: true),
                    ClanId = table.Column<int>(type: "integer", nullable: true),
                    ClubId = table.Column<int>(type: "integer", nullable: true),
                    NegativePoints = table.Column<int>(type: "integer", nullable: false),
                    DidNotFinish = table.Column<bool>(type: "boolean", nullable: false),
                    GroupName = table.Column<string>(type: "text", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Participations", x => x.Id);
                    // Requires exactly one holder. With UserId 5 and ClanId null the test reads
                    // false <> true, which passes; with both null or both filled the two sides are
                    // equal and the row is refused. Passing a place from a user to a clan must
                    // therefore clear one column and set the other in a single update.
                    table.CheckConstraint("CK_Participations_UserOrClan", "(\"UserId\" IS NULL) <> (\"ClanId\" IS NULL)");
                    // The references to clan, club and user do not cascade, so a competitor who
                    // has a place cannot be deleted, even when the competition is archived.
                    table.ForeignKey(
                        name: "FK_Participations_Clans_ClanId",
                        column: x => x.ClanId,
                        principalTable: "Clans",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Participations_Clubs_ClubId",
                        column: x => x.ClubId,
                        principalTable: "Clubs",
                        principalColumn: "Id");
                    // This reference does cascade, since a place has no meaning without its
                    // competition.
                    table.ForeignKey(
                        name: "FK_Participations_Competitions_CompetitionId",
                        column: x => x.CompetitionId,
                        principalTable: "Competitions",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    table.ForeignKey(
                        name: "FK_Participations_Users_UserId",
                        column: x => x.UserId,
                        principalTable: "Users",
                        principalColumn: "Id");
                });

            // Name is free text and not a reference, so a scorer need not be a user, and renaming
            // a user leaves this list unchanged. The same name may stand twice in one competition,
            // as no unique rule covers it.
            migrationBuilder.CreateTable(
                name: "TopScorers",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    CompetitionId = table.Column<int>(type: "integer", nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Goals = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_TopScorers", x => x.Id);
                    table.ForeignKey(
                        name: "FK_TopScorers_Competitions_CompetitionId",
                        column: x => x.CompetitionId,
                        principalTable: "Competitions",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // A trophy belongs to a user. There is no clan column, so what a clan wins can be
            // recorded here only through users.
            migrationBuilder.CreateTable(
                name: "Trophies",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    CompetitionId = table.Column<int>(type: "integer", nullable: false),
                    UserId = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Trophies", x => x.Id);
                    // Unlike places, fixtures and top scorers, trophies do not cascade from their
                    // competition: deleting a competition that has given one fails, so a user's
                    // trophy cannot vanish along with it.
                    table.ForeignKey(
                        name: "FK_Trophies_Competitions_CompetitionId",
                        column: x => x.CompetitionId,
                        principalTable: "Competitions",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Trophies_Users_UserId",
                        column: x => x.UserId,
                        principalTable: "Users",
                        principalColumn: "Id");
                });

            // HomeId and AwayId are nullable because a knock-out tie can exist before its sides
            // are known. HomeClubId and AwayClubId hold the club that Fixture.Seat took from the
            // place at that moment, so a later change of the place's club leaves fixtures already
            // seated as they were.
            migrationBuilder.CreateTable(
                name: "Fixtures",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    CompetitionId = table.Column<int>(type: "integer", nullable: false),
                    Round = table.Column<int>(type: "integer", nullable: false),
                    HomeId = table.Column<int>(type: "integer", nullable: true),
                    AwayId = table.Column<int>(type: "integer", nullable: true),
                    HomeClubId = table.Column<int>(type: "integer", nullable: true),
                    AwayClubId = table.Column<int>(type: "integer", nullable: true),
                    HomeScore = table.Column<int>(type: "integer", nullable: true),
                    AwayScore = table.Column<int>(type: "integer", nullable: true),
                    ConfirmedAt = table.Column<long>(type: "bigint", nullable: true),
                    Unlocked = table.Column<bool>(type: "boolean", nullable: false),
                    Label = table.Column<string>(type: "text", nullable: false),
                    HomeSlotLabel = table.Column<string>(type: "text", nullable: false),
                    AwaySlotLabel = table.Column<string>(type: "text", nullable: false),
                    NextId = table.Column<int>(type: "integer", nullable: true),
                    WinnerPlaysAtHome = table.Column<bool>(type: "boolean", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Fixtures", x => x.Id);
                    // IS NULL gives true or false and never null, so the two can be compared: 2
                    // and 1 pass, null and null pass, 2 and null are refused. Fixture.Score needs
                    // both numbers and returns null otherwise.
                    table.CheckConstraint("CK_Fixtures_BothScoresOrNone", "(\"HomeScore\" IS NULL) = (\"AwayScore\" IS NULL)");
                    // A confirmed fixture needs a score. Testing HomeScore alone is enough, since
                    // the constraint above makes AwayScore null or filled along with it. The
                    // reverse is allowed: a score without ConfirmedAt is a result that still waits
                    // for the away side.
                    table.CheckConstraint("CK_Fixtures_ConfirmedHasScore", "(\"ConfirmedAt\" IS NULL) OR (\"HomeScore\" IS NOT NULL)");
                    // BETWEEN includes both ends, so 0 and 99 pass and 100 fails. With null scores
                    // the test is null, and PostgreSQL refuses a row only when a check is false,
                    // so fixtures without a result pass. Raising the limit in Score.MaxGoals alone
                    // is not enough, because the database applies its own.
                    table.CheckConstraint("CK_Fixtures_ScoreRange", "(\"HomeScore\" BETWEEN 0 AND 99) AND (\"AwayScore\" BETWEEN 0 AND 99)");
                    table.ForeignKey(
                        name: "FK_Fixtures_Clubs_AwayClubId",
                        column: x => x.AwayClubId,
                        principalTable: "Clubs",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Fixtures_Clubs_HomeClubId",
                        column: x => x.HomeClubId,
                        principalTable: "Clubs",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Fixtures_Competitions_CompetitionId",
                        column: x => x.CompetitionId,
                        principalTable: "Competitions",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // The table refers to itself: a tie names the one that its winner goes on to,
                    // and a fixture that leads nowhere has null. Deleting a tie fails while an
                    // earlier one still points to it, so take a bracket apart from its first round
                    // on, or clear NextId first.
                    table.ForeignKey(
                        name: "FK_Fixtures_Fixtures_NextId",
                        column: x => x.NextId,
                        principalTable: "Fixtures",
                        principalColumn: "Id");
                    // Deleting a place by itself fails as long as a fixture has it on either side.
                    // Calling Fixture.Seat with null empties a side, clearing the place and its
                    // club together.
                    table.ForeignKey(
                        name: "FK_Fixtures_Participations_AwayId",
                        column: x => x.AwayId,
                        principalTable: "Participations",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_Fixtures_Participations_HomeId",
                        column: x => x.HomeId,
                        principalTable: "Participations",
                        principalColumn: "Id");
                });

            // The table is created last because it refers to fixtures and clans, items and users.
            // ClanId is stored beside UserId because a user can belong to several clans, so the
            // player alone would not tell which clan the count is for.
            migrationBuilder.CreateTable(
                name: "StatisticsValues",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    FixtureId = table.Column<int>(type: "integer", nullable: false),
                    ItemId = table.Column<int>(type: "integer", nullable: false),
                    ClanId = table.Column<int>(type: "integer", nullable: false),
                    UserId = table.Column<int>(type: "integer", nullable: false),
                    Value = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_StatisticsValues", x => x.Id);
                    table.ForeignKey(
                        name: "FK_StatisticsValues_Clans_ClanId",
                        column: x => x.ClanId,
                        principalTable: "Clans",
                        principalColumn: "Id");
                    // Of the four references only this one cascades: counts go with their fixture.
                    // Deleting a clan, an item or a user that has counts fails until those rows
                    // are gone.
                    table.ForeignKey(
                        name: "FK_StatisticsValues_Fixtures_FixtureId",
                        column: x => x.FixtureId,
                        principalTable: "Fixtures",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    table.ForeignKey(
                        name: "FK_StatisticsValues_StatisticsItems_ItemId",
                        column: x => x.ItemId,
                        principalTable: "StatisticsItems",
                        principalColumn: "Id");
                    table.ForeignKey(
                        name: "FK_StatisticsValues_Users_UserId",
                        column: x => x.UserId,
                        principalTable: "Users",
                        principalColumn: "Id");
                });

            // The ids are fixed so that they equal Profile.SystemAdministratorId, AdministratorId
            // and PlayerId. Swapping two of them would give users the permissions of another
            // profile. User.ProfileId starts as 3, so without that row a new user would fail the
            // foreign key to Profiles.
            migrationBuilder.InsertData(
                table: "Profiles",
                columns: new[] { "Id", "Name" },
                values: new object[,]
                {
                    { 1, "System Administrator" },
                    { 2, "Admin" },
                    { 3, "Player" }
                });

            // PostgreSQL does not index the referring side of a foreign key by itself, hence the
            // index for such a column: it serves queries by company and the check that runs when a
            // company is deleted. A column that already leads a composite index, such as ClanId in
            // ClanMembers, gets none of its own.
            migrationBuilder.CreateIndex(
                name: "IX_Adverts_CompanyId",
                table: "Adverts",
                column: "CompanyId");

            migrationBuilder.CreateIndex(
                name: "IX_Applications_CompanyId",
                table: "Applications",
                column: "CompanyId");

            migrationBuilder.CreateIndex(
                name: "IX_BoardTexts_CompanyId",
                table: "BoardTexts",
                column: "CompanyId");

            // A key is unique within one inbox, so the sender's and the receiver's copies may bear
            // the same key. OwnerId comes first, so the index also serves the reading of a whole
            // inbox.
            migrationBuilder.CreateIndex(
                name: "IX_ChatMessages_OwnerId_Key",
                table: "ChatMessages",
                columns: new[] { "OwnerId", "Key" },
                unique: true);

            // Receiver and sender need indexes of their own, as OwnerId leads the index above.
            // Without them, deleting a user would scan the table for each of these two cascades.
            migrationBuilder.CreateIndex(
                name: "IX_ChatMessages_ReceiverId",
                table: "ChatMessages",
                column: "ReceiverId");

            migrationBuilder.CreateIndex(
                name: "IX_ChatMessages_SenderId",
                table: "ChatMessages",
                column: "SenderId");

            migrationBuilder.CreateIndex(
                name: "IX_ChatProfiles_UserId",
                table: "ChatProfiles",
                column: "UserId",
                unique: true);

            // Refuses a second membership of a user in the same clan: clan 4 with user 9 and clan
            // 5 with user 9 can both exist, but neither twice. ClanId leads, so this index finds
            // the members of a clan, and the one below finds the clans of a user.
            migrationBuilder.CreateIndex(
                name: "IX_ClanMembers_ClanId_UserId",
                table: "ClanMembers",
                columns: new[] { "ClanId", "UserId" },
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_ClanMembers_UserId",
                table: "ClanMembers",
                column: "UserId");

            migrationBuilder.CreateIndex(
                name: "IX_Clans_ClubId",
                table: "Clans",
                column: "ClubId");

            migrationBuilder.CreateIndex(
                name: "IX_Clans_CompanyId",
                table: "Clans",
                column: "CompanyId");

            migrationBuilder.CreateIndex(
                name: "IX_Clubs_CompanyId",
                table: "Clubs",
                column: "CompanyId");

            // Company names are unique across the whole database. They are compared as stored,
            // with no normalized column such as user names have.
            migrationBuilder.CreateIndex(
                name: "IX_Companies_Name",
                table: "Companies",
                column: "Name",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Competitions_AdminId",
                table: "Competitions",
                column: "AdminId");

            migrationBuilder.CreateIndex(
                name: "IX_Competitions_CompanyId",
                table: "Competitions",
                column: "CompanyId");

            migrationBuilder.CreateIndex(
                name: "IX_Fixtures_AwayClubId",
                table: "Fixtures",
                column: "AwayClubId");

            migrationBuilder.CreateIndex(
                name: "IX_Fixtures_AwayId",
                table: "Fixtures",
                column: "AwayId");

            // Not unique, since a round can have several fixtures. It serves the reading of one
            // round and also of a whole competition, because CompetitionId leads; a search by
            // Round alone gains little from it.
            migrationBuilder.CreateIndex(
                name: "IX_Fixtures_CompetitionId_Round",
                table: "Fixtures",
                columns: new[] { "CompetitionId", "Round" });

            // Serves reading results by the time of confirmation, across competitions. Fixtures
            // without a confirmed result have null here, and PostgreSQL puts nulls first in a
            // descending sort, so a newest-first query has to filter them out.
            migrationBuilder.CreateIndex(
                name: "IX_Fixtures_ConfirmedAt",
                table: "Fixtures",
                column: "ConfirmedAt");

            migrationBuilder.CreateIndex(
                name: "IX_Fixtures_HomeClubId",
                table: "Fixtures",
                column: "HomeClubId");

            migrationBuilder.CreateIndex(
                name: "IX_Fixtures_HomeId",
                table: "Fixtures",
                column: "HomeId");

            // Two ties can lead into the same next one, one for each side, so this index must not
            // be unique. It finds the ties that feed a given tie.
            migrationBuilder.CreateIndex(
                name: "IX_Fixtures_NextId",
                table: "Fixtures",
                column: "NextId");

            migrationBuilder.CreateIndex(
                name: "IX_News_CompanyId",
                table: "News",
                column: "CompanyId");

            migrationBuilder.CreateIndex(
                name: "IX_Participations_ClanId",
                table: "Participations",
                column: "ClanId");

            migrationBuilder.CreateIndex(
                name: "IX_Participations_ClubId",
                table: "Participations",
                column: "ClubId");

            // ClanId is null in the places that users hold. PostgreSQL treats nulls as distinct in
            // a unique index, so many such places fit in one competition, while the same clan can
            // enter only once.
            migrationBuilder.CreateIndex(
                name: "IX_Participations_CompetitionId_ClanId",
                table: "Participations",
                columns: new[] { "CompetitionId", "ClanId" },
                unique: true);

            // The counterpart for users. Giving a place to a substitute who already has one in the
            // same competition breaks this rule, and the update fails.
            migrationBuilder.CreateIndex(
                name: "IX_Participations_CompetitionId_UserId",
                table: "Participations",
                columns: new[] { "CompetitionId", "UserId" },
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Participations_UserId",
                table: "Participations",
                column: "UserId");

            // One row per profile and element, so a permission lookup yields a single answer or
            // none.
            migrationBuilder.CreateIndex(
                name: "IX_ProfilePermissions_ProfileId_ElementName",
                table: "ProfilePermissions",
                columns: new[] { "ProfileId", "ElementName" },
                unique: true);

            // Unlike the other CompanyId indexes this one is unique, which turns the foreign key
            // into a one-to-one link, as Company.Settings holds a single object.
            migrationBuilder.CreateIndex(
                name: "IX_Settings_CompanyId",
                table: "Settings",
                column: "CompanyId",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_StatisticsItems_CompanyId",
                table: "StatisticsItems",
                column: "CompanyId");

            migrationBuilder.CreateIndex(
                name: "IX_StatisticsValues_ClanId",
                table: "StatisticsValues",
                column: "ClanId");

            // Allows one value per fixture, counter, clan and player. The column order serves
            // reading all counts of a fixture; the separate indexes on ClanId, ItemId and UserId
            // cover the other references.
            migrationBuilder.CreateIndex(
                name: "IX_StatisticsValues_FixtureId_ItemId_ClanId_UserId",
                table: "StatisticsValues",
                columns: new[] { "FixtureId", "ItemId", "ClanId", "UserId" },
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_StatisticsValues_ItemId",
                table: "StatisticsValues",
                column: "ItemId");

            migrationBuilder.CreateIndex(
                name: "IX_StatisticsValues_UserId",
                table: "StatisticsValues",
                column: "UserId");

            migrationBuilder.CreateIndex(
                name: "IX_TopScorers_CompetitionId",
                table: "TopScorers",
                column: "CompetitionId");

            migrationBuilder.CreateIndex(
                name: "IX_Trophies_CompetitionId",
                table: "Trophies",
                column: "CompetitionId");

            // UserId leads so that a user's trophies are found through this index; the one above
            // works from the competition.
            migrationBuilder.CreateIndex(
                name: "IX_Trophies_UserId_CompetitionId",
                table: "Trophies",
                columns: new[] { "UserId", "CompetitionId" },
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_UserExtras_FavouriteClubId",
                table: "UserExtras",
                column: "FavouriteClubId");

            migrationBuilder.CreateIndex(
                name: "IX_UserExtras_MultiTeamClubId",
                table: "UserExtras",
                column: "MultiTeamClubId");

            migrationBuilder.CreateIndex(
                name: "IX_UserExtras_UserId",
                table: "UserExtras",
                column: "UserId",
                unique: true);

            // Chat ids are unique, but a user without a chat account has null, and any number of
            // nulls fit in a unique index. An empty string would not do in place of null, since
            // the second user to have it would be refused.
            migrationBuilder.CreateIndex(
                name: "IX_Users_ChatId",
                table: "Users",
                column: "ChatId",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Users_ClubId",
                table: "Users",
                column: "ClubId");

            migrationBuilder.CreateIndex(
                name: "IX_Users_CompanyId",
                table: "Users",
                column: "CompanyId");

            // The index leaves out CompanyId, so a user name can be taken only once in the whole
            // database, not once per company. With "Ana" stored, "ANA" and " ana " both normalize
            // to "ANA" and are refused.
            migrationBuilder.CreateIndex(
                name: "IX_Users_NormalizedUsername",
                table: "Users",
                column: "NormalizedUsername",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Users_ProfileId",
                table: "Users",
                column: "ProfileId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // PostgreSQL refuses to drop a table that a foreign key of another still needs, so the
            // tables that nothing refers to go first. Indexes, constraints and the seeded profiles
            // go with their tables, and so does all data stored in them.
            migrationBuilder.DropTable(
                name: "Adverts");

            migrationBuilder.DropTable(
                name: "Applications");

            migrationBuilder.DropTable(
                name: "BoardTexts");

            migrationBuilder.DropTable(
                name: "ChatMessages");

            migrationBuilder.DropTable(
                name: "ChatProfiles");

            migrationBuilder.DropTable(
                name: "ClanMembers");

            migrationBuilder.DropTable(
                name: "News");

            migrationBuilder.DropTable(
                name: "ProfilePermissions");

            migrationBuilder.DropTable(
                name: "Settings");

            migrationBuilder.DropTable(
                name: "StatisticsValues");

            migrationBuilder.DropTable(
                name: "TopScorers");

            migrationBuilder.DropTable(
                name: "Trophies");

            migrationBuilder.DropTable(
                name: "UserExtras");

            // StatisticsValues, which referred to fixtures, is gone by now. The reference of
            // Fixtures to itself does not hinder the drop.
            migrationBuilder.DropTable(
                name: "Fixtures");

            migrationBuilder.DropTable(
                name: "StatisticsItems");

            migrationBuilder.DropTable(
                name: "Participations");

            // ClanMembers, Participations and StatisticsValues all referred to clans and have been
            // dropped above.
            migrationBuilder.DropTable(
                name: "Clans");

            // Waits for places, fixtures, top scorers and trophies, and itself goes before Users
            // because of AdminId.
            migrationBuilder.DropTable(
                name: "Competitions");

            migrationBuilder.DropTable(
                name: "Users");

            // Clubs can go only now, since Users, Clans, UserExtras, Participations and Fixtures
            // all had club columns.
            migrationBuilder.DropTable(
                name: "Clubs");

            migrationBuilder.DropTable(
                name: "Profiles");

            // Companies goes last, because tables up to Users and Clubs still pointed at it.
            migrationBuilder.DropTable(
                name: "Companies");
        }
    }
}
