/*
 * Rebuilds WriteAnswers in SQLite so that its primary key becomes user, address and key, and adds
 * Address, Effects and LetGo on the way. Both directions take the same path: create a table under
 * a temporary name, copy the rows, drop the old table, rename the new one and make the indexes.
 * Down can keep fewer rows than it finds, because the narrower key has no room for some of them.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tarnvik.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class KeptEffectsAndLetGoKeys : Migration
    {
        // The key of the table changes, which SQLite does only by copying the table. Nothing refers to its rows, so
        // it is copied within the migration's transaction, without turning off the checks of foreign keys.
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The copy has to come before the drop, and the indexes after it: index names are
            // unique within a SQLite database, and IX_WriteAnswers_AnsweredAt is taken until the
            // old table is gone. Copied rows get the same Address, no Effects and a LetGo of 0, so
            // (1, "a") and (1, "b") stay distinct under the wider key. A column added to the table
            // must appear in both column lists of the insert, in the same position.
            migrationBuilder.Sql(
                """
                CREATE TABLE "WriteAnswers_new" (
                    "UserId" INTEGER NOT NULL,
                    "Address" TEXT NOT NULL,
                    "Key" TEXT NOT NULL,
                    "AnsweredAt" INTEGER NOT NULL,
                    "Body" BLOB NOT NULL,
                    "ContentType" TEXT NOT NULL,
                    "Effects" TEXT NULL,
                    "Fingerprint" TEXT NOT NULL,
                    "LetGo" INTEGER NOT NULL,
                    "Script" TEXT NOT NULL,
                    "SignedInStamp" TEXT NULL,
                    "Status" INTEGER NOT NULL,
                    CONSTRAINT "PK_WriteAnswers" PRIMARY KEY ("UserId", "Address", "Key")
                );
                INSERT INTO "WriteAnswers_new" ("UserId", "Address", "Key", "AnsweredAt", "Body", "ContentType",
                    "Effects", "Fingerprint", "LetGo", "Script", "SignedInStamp", "Status")
                SELECT "UserId", '', "Key", "AnsweredAt", "Body", "ContentType", NULL, "Fingerprint", 0, "Script",
                    "SignedInStamp", "Status"
                FROM "WriteAnswers";
                DROP TABLE "WriteAnswers";
                ALTER TABLE "WriteAnswers_new" RENAME TO "WriteAnswers";
                CREATE INDEX "IX_WriteAnswers_AnsweredAt" ON "WriteAnswers" ("AnsweredAt");
                CREATE INDEX "IX_WriteAnswers_UserId_Address_LetGo_AnsweredAt"
                    ON "WriteAnswers" ("UserId", "Address", "LetGo", "AnsweredAt");
                """
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Rows that were let go are left out. Of the rest, a user may have the same key at two
            // addresses, which the old key can't hold, so OR IGNORE keeps the first one read and
            // skips the others: (1, "x", "a") and (1, "y", "a") become one row (1, "a"). The
            // select has no order, so which of them stays is not fixed. Address, Effects and LetGo
            // are lost.
            migrationBuilder.Sql(
                """
                CREATE TABLE "WriteAnswers_old" (
                    "UserId" INTEGER NOT NULL,
                    "Key" TEXT NOT NULL,
                    "AnsweredAt" INTEGER NOT NULL,
                    "Body" BLOB NOT NULL,
                    "ContentType" TEXT NOT NULL,
                    "Fingerprint" TEXT NOT NULL,
                    "Script" TEXT NOT NULL,
                    "SignedInStamp" TEXT NULL,
                    "Status" INTEGER NOT NULL,
                    CONSTRAINT "PK_WriteAnswers" PRIMARY KEY ("UserId", "Key")
                );
                INSERT OR IGNORE INTO "WriteAnswers_old" ("UserId", "Key", "AnsweredAt", "Body", "ContentType",
                    "Fingerprint", "Script", "SignedInStamp", "Status")
                SELECT "UserId", "Key", "AnsweredAt", "Body", "ContentType", "Fingerprint", "Script", "SignedInStamp",
                    "Status"
                FROM "WriteAnswers" WHERE NOT "LetGo";
                DROP TABLE "WriteAnswers";
                ALTER TABLE "WriteAnswers_old" RENAME TO "WriteAnswers";
                CREATE INDEX "IX_WriteAnswers_AnsweredAt" ON "WriteAnswers" ("AnsweredAt");
                CREATE INDEX "IX_WriteAnswers_UserId_AnsweredAt" ON "WriteAnswers" ("UserId", "AnsweredAt");
                """
            );
        }
    }
}
