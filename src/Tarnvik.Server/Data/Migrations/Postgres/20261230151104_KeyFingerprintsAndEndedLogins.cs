/*
 * Adds Fingerprint and Script to the stored answers, an index for reading one user's answers by
 * time, and the table EndedLogins, which holds the id of a login and the time it ended. Down
 * removes these again, and the values in them are lost.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class KeyFingerprintsAndEndedLogins : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The column refuses null, so the default is what lets it be added to a table that
            // already has rows.
            migrationBuilder.AddColumn<string>(
                name: "Fingerprint",
                table: "WriteAnswers",
                type: "text",
                nullable: false,
                defaultValue: "");

            migrationBuilder.AddColumn<string>(
                name: "Script",
                table: "WriteAnswers",
                type: "text",
                nullable: false,
                defaultValue: "");

            migrationBuilder.CreateTable(
                name: "EndedLogins",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    EndedAt = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // The login's id is itself the key, so a login can be entered as ended only
                    // once.
                    table.PrimaryKey("PK_EndedLogins", x => x.Id);
                });

            // UserId comes first, so the entries of one user lie together in order of AnsweredAt,
            // and a range of times within that user can be read directly.
            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_UserId_AnsweredAt",
                table: "WriteAnswers",
                columns: new[] { "UserId", "AnsweredAt" });

            // Finds ended logins by age without reading the whole table.
            migrationBuilder.CreateIndex(
                name: "IX_EndedLogins_EndedAt",
                table: "EndedLogins",
                column: "EndedAt");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "EndedLogins");

            // This index covers neither Fingerprint nor Script, so it has to be dropped by name;
            // removing those columns would leave it in place.
            migrationBuilder.DropIndex(
                name: "IX_WriteAnswers_UserId_AnsweredAt",
                table: "WriteAnswers");

            migrationBuilder.DropColumn(
                name: "Fingerprint",
                table: "WriteAnswers");

            migrationBuilder.DropColumn(
                name: "Script",
                table: "WriteAnswers");
        }
    }
}
