#!/usr/bin/env bash
# Runs a command with TARNVIK_DATABASE naming a throw-away PostgreSQL server, which listens on a private socket only.
set -euo pipefail
"$(dirname "$0")/system-packages.sh" postgresql

bin=$(find /usr/lib/postgresql -maxdepth 2 -name bin | sort -V | tail -n 1)
folder=$(mktemp -d /tmp/tarnvik-postgres.XXXXXX)
as_owner=(env --chdir=/)
if [ "$(id -u)" -eq 0 ]; then
  # PostgreSQL refuses to run as root.
  chown postgres "$folder"
  as_owner+=(runuser -u postgres --)
fi
trap '"${as_owner[@]}" "$bin/pg_ctl" -D "$folder/data" -m immediate stop >/dev/null; rm -rf "$folder"' EXIT

"${as_owner[@]}" "$bin/initdb" -D "$folder/data" -U postgres -A trust -E UTF8 --locale=C.UTF-8 >/dev/null
"${as_owner[@]}" "$bin/pg_ctl" -D "$folder/data" -l "$folder/log" -w start \
  -o "-c listen_addresses='' -c unix_socket_directories=$folder -c max_connections=300" >/dev/null

TARNVIK_DATABASE="Host=$folder;Username=postgres;Database=postgres" "$@"
