/*
 * Replaces the table of ended logins with one of open logins, each tied to a user. The two tables
 * record opposite facts, and no rows are carried over in either direction, so the new table starts
 * empty both on the way up and on the way down.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class OpenLogins : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Discards the record of which logins had ended, together with the table's index.
            migrationBuilder.DropTable(
                name: "EndedLogins");

            // Autoincrement keeps SQLite from handing out the Id of a deleted row again, so a
            // higher Id means a row entered later. LoginId is the login's own identifier, apart
            // from this number.
            migrationBuilder.CreateTable(
                name: "OpenLogins",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    LoginId = table.Column<string>(type: "TEXT", nullable: false),
                    UserId = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_OpenLogins", x => x.Id);
                    // Deleting a user deletes that user's open logins too, as long as SQLite's
                    // foreign key checks are on.
                    table.ForeignKey(
                        name: "FK_OpenLogins_Users_UserId",
                        column: x => x.UserId,
                        principalTable: "Users",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Finds a login by its identifier and refuses to enter the same one twice.
            migrationBuilder.CreateIndex(
                name: "IX_OpenLogins_LoginId",
                table: "OpenLogins",
                column: "LoginId",
                unique: true);

            // Reads one user's logins in the order in which they were entered. As it starts with
            // UserId, it also serves the cascade from Users.
            migrationBuilder.CreateIndex(
                name: "IX_OpenLogins_UserId_Id",
                table: "OpenLogins",
                columns: new[] { "UserId", "Id" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "OpenLogins");

            // Restores the structure only; logins that ended in the meantime are not known here.
            migrationBuilder.CreateTable(
                name: "EndedLogins",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", nullable: false),
                    EndedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_EndedLogins", x => x.Id);
                });

            // An index belongs to its table and went with it in Up, so it has to be made again.
            migrationBuilder.CreateIndex(
                name: "IX_EndedLogins_EndedAt",
                table: "EndedLogins",
                column: "EndedAt");
        }
    }
}
