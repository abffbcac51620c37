/*
 * Orders the stored answers by a Sequence number instead of by AnsweredAt. Up swaps the index and
 * numbers the rows already there, separately for each user and address; Down returns to the index
 * by time and drops the numbers.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Postgres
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

            // The default fills the column until the update below sets it; rows that the update
            // passes over keep 0. Numbers start at 1, and true sorts before false in a descending
            // order: with answers kept at 10 and 20 and one let go at 30, the let-go row gets 1
            // and the others 2 and 3. Equal times are settled by Key.
            migrationBuilder.AddColumn<long>(
                name: "Sequence",
                table: "WriteAnswers",
                type: "bigint",
                nullable: false,
                defaultValue: 0L);

            // Each caller's answers are numbered in the order in which they were kept, their traces before them.
            migrationBuilder.Sql(
                """
                UPDATE "WriteAnswers" SET "Sequence" = "Numbered"."Number"
                FROM (
                    SELECT "UserId", "Address", "Key",
                        ROW_NUMBER() OVER (PARTITION BY "UserId", "Address" ORDER BY "LetGo" DESC, "AnsweredAt", "Key")
                            AS "Number"
                    FROM "WriteAnswers"
                    WHERE "Key" <> ''
                ) AS "Numbered"
                WHERE "WriteAnswers"."UserId" = "Numbered"."UserId" AND "WriteAnswers"."Address" = "Numbered"."Address"
                    AND "WriteAnswers"."Key" = "Numbered"."Key"
                """
            );

            // Built after the numbering, so that the update has no entries of this index to
            // rewrite.
            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_Sequence",
                table: "WriteAnswers",
                columns: new[] { "UserId", "Address", "LetGo", "Sequence" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropped before Sequence, since PostgreSQL would otherwise remove it together with
            // the column.
            migrationBuilder.DropIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_Sequence",
                table: "WriteAnswers");

            // The numbers are lost; going up again works them out anew from LetGo, AnsweredAt and
            // Key.
            migrationBuilder.DropColumn(
                name: "Sequence",
                table: "WriteAnswers");

            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_UserId_Address_LetGo_AnsweredAt",
                table: "WriteAnswers",
                columns: new[] { "UserId", "Address", "LetGo", "AnsweredAt" });
        }
    }
}
