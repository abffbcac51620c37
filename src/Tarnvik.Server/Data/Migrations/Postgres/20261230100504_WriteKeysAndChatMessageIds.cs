/*
 * Creates WriteAnswers, which keeps a status, content type and body for a user and a key, and
 * gives ChatMessages an optional MessageId that is unique per owner and sender. Up and Down are
 * mirror images, and Down discards the stored answers.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class WriteKeysAndChatMessageIds : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Messages already stored keep null here, which the unique index below accepts any
            // number of times.
            migrationBuilder.AddColumn<string>(
                name: "MessageId",
                table: "ChatMessages",
                type: "text",
                nullable: true);

            // Body and ContentType refuse null, so an answer without content has to be stored with
            // empty values. Only SignedInStamp may be missing.
            migrationBuilder.CreateTable(
                name: "WriteAnswers",
                columns: table => new
                {
                    UserId = table.Column<int>(type: "integer", nullable: false),
                    Key = table.Column<string>(type: "text", nullable: false),
                    AnsweredAt = table.Column<long>(type: "bigint", nullable: false),
                    Status = table.Column<int>(type: "integer", nullable: false),
                    ContentType = table.Column<string>(type: "text", nullable: false),
                    Body = table.Column<byte[]>(type: "bytea", nullable: false),
                    SignedInStamp = table.Column<string>(type: "text", nullable: true)
                },
                constraints: table =>
                {
                    // The key is unique per user: (1, "a") and (2, "a") can stand side by side,
                    // but a second (1, "a") is refused.
                    table.PrimaryKey("PK_WriteAnswers", x => new { x.UserId, x.Key });
                });

            migrationBuilder.CreateIndex(
                name: "IX_ChatMessages_OwnerId_SenderId_MessageId",
                table: "ChatMessages",
                columns: new[] { "OwnerId", "SenderId", "MessageId" },
                unique: true);

            // The primary key starts with UserId and can't serve a search by time alone; this
            // index can, across users.
            migrationBuilder.CreateIndex(
                name: "IX_WriteAnswers_AnsweredAt",
                table: "WriteAnswers",
                column: "AnsweredAt");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Takes the table's primary key and time index along, so neither is dropped by name.
            migrationBuilder.DropTable(
                name: "WriteAnswers");

            migrationBuilder.DropIndex(
                name: "IX_ChatMessages_OwnerId_SenderId_MessageId",
                table: "ChatMessages");

            migrationBuilder.DropColumn(
                name: "MessageId",
                table: "ChatMessages");
        }
    }
}
