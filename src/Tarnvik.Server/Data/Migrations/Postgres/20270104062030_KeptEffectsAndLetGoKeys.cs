/*
 * Widens the key of WriteAnswers from user and key to user, address and key, and adds the columns
 * Effects and LetGo. The old key and index go first, then the columns come, and last the key and
 * index that use them. Down follows the same order in reverse roles, because a table can have only
 * one primary key at a time.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class KeptEffectsAndLetGoKeys : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropPrimaryKey(
                name: "PK_WriteAnswers",
                table: "WriteAnswers");

            migrationBuilder.DropIndex(
                name: "IX_WriteAnswers_UserId_AnsweredAt",
                table: "WriteAnswers");

            // Has to exist before the new primary key is made. Rows already there share one
            // default, so they stay distinct by UserId and Key as before.
            migrationBuilder.AddColumn<string>(
                name: "Address",
                table: "WriteAnswers",
                type: "text",
                nullable: false,
                defaultValue: "");

            // Null for the rows already there, which have no effects recorded.
            migrationBuilder.AddColumn<string>(
                name: "Effects",
                table: "WriteAnswers",
                type: "text",
                nullable: true);

            // Rows already there count as not let go.
            migrationBuilder.AddColumn<bool>(
                name: "LetGo",
                table: "WriteAnswers",
                type: "boolean",
                nullable: false,
                defaultValue: false);

            // The same user may now use one key at two addresses: (1, "x", "a") and (1, "y", "a")
            // are separate rows.
            migrationBuilder.AddPrimaryKey(
                name: "PK_WriteAnswers",
                table: "WriteAnswers",
                columns: new[] { "UserId", "Address", "Key" });

            // For one user and address, separates let-go rows from the others and orders each
            // group by time.
            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_AnsweredAt",
                table: "WriteAnswers",
                columns: new[] { "UserId", "Address", "LetGo", "AnsweredAt" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The key and the index are dropped before Address, because PostgreSQL would remove
            // both along with that column and the drops by name would then fail.
            migrationBuilder.DropPrimaryKey(
                name: "PK_WriteAnswers",
                table: "WriteAnswers");

            migrationBuilder.DropIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_AnsweredAt",
                table: "WriteAnswers");

            migrationBuilder.DropColumn(
                name: "Address",
                table: "WriteAnswers");

            migrationBuilder.DropColumn(
                name: "Effects",
                table: "WriteAnswers");

            migrationBuilder.DropColumn(
                name: "LetGo",
                table: "WriteAnswers");

            // Needs UserId and Key to be unique without Address. If (1, "x", "a") and (1, "y",
            // "a") both exist, PostgreSQL refuses this key.
            migrationBuilder.AddPrimaryKey(
                name: "PK_WriteAnswers",
                table: "WriteAnswers",
                columns: new[] { "UserId", "Key" });

            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_UserId_AnsweredAt",
                table: "WriteAnswers",
                columns: new[] { "UserId", "AnsweredAt" });
        }
    }
}
