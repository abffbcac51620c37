/*
 * Adds a Sequence number to the stored answers in SQLite and replaces the index that ordered them
 * by AnsweredAt with one that orders them by Sequence. Down swaps the index back and drops the
 * numbers.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class KeptAnswersInOrder : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_AnsweredAt",
                table: "WriteAnswers");

            // Rows already there get 0 and so tie with one another in Sequence.
            migrationBuilder.AddColumn<long>(
                name: "Sequence",
                table: "WriteAnswers",
                type: "INTEGER",
                nullable: false,
                defaultValue: 0L);

            // Within one user, address and LetGo value, rows lie in order of Sequence.
            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_Sequence",
                table: "WriteAnswers",
                columns: new[] { "UserId", "Address", "LetGo", "Sequence" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The index goes before the column that it covers.
            migrationBuilder.DropIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_Sequence",
                table: "WriteAnswers");

            migrationBuilder.DropColumn(
                name: "Sequence",
                table: "WriteAnswers");

            // AnsweredAt was left untouched by Up, so the order by time can be restored in full.
            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_AnsweredAt",
                table: "WriteAnswers",
                columns: new[] { "UserId", "Address", "LetGo", "AnsweredAt" });
        }
    }
}
