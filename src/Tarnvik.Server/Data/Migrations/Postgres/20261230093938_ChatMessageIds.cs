/*
 * Adds an optional MessageId to ChatMessages, with an index that lets a sender use an id only once
 * towards the same owner.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class ChatMessageIds : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Nullable, so the messages already stored need no id.
            migrationBuilder.AddColumn<string>(
                name: "MessageId",
                table: "ChatMessages",
                type: "text",
                nullable: true);

            // PostgreSQL treats nulls as distinct here, so messages without an id don't collide,
            // while a second row with owner 1, sender 2 and id "a" is refused.
            migrationBuilder.CreateIndex(
                name: "IX_ChatMessages_OwnerId_SenderId_MessageId",
                table: "ChatMessages",
                columns: new[] { "OwnerId", "SenderId", "MessageId" },
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Goes before the column, since dropping the column would take the index with it and
            // this drop would then fail.
            migrationBuilder.DropIndex(
                name: "IX_ChatMessages_OwnerId_SenderId_MessageId",
                table: "ChatMessages");

            migrationBuilder.DropColumn(
                name: "MessageId",
                table: "ChatMessages");
        }
    }
}
