#!/usr/bin/env bash
# Writes a migration for both databases after a change to the entities: tools/add-migration.sh AddSomething
set -euo pipefail
cd "$(dirname "$0")/.."

name=${1:?usage: tools/add-migration.sh NAME}
dotnet tool restore >/dev/null
for database in Sqlite Postgres; do
  dotnet ef migrations add "$name" --project src/Tarnvik.Server \
    --context "${database}Db" --output-dir "Data/Migrations/$database"
done
