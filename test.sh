#!/usr/bin/env bash
# Everything that CI checks. Missing Debian packages are installed on the way.
set -euo pipefail
cd "$(dirname "$0")"

step() { printf '\n== %s\n' "$1"; }

# The tests bring their own servers and databases, whatever this shell is set up for.
unset "${!TARNVIK_@}"
tools/app-packages.sh xvfb xauth xdotool

step "Formatting"
dotnet tool restore
dotnet csharpier check .

step "Build"
dotnet build

step "Rules, server and screens"
dotnet test --no-build

step "The server again, on PostgreSQL"
tools/with-postgres.sh dotnet test --no-build --project tests/Tarnvik.Server.Tests

step "A result's way through the real window"
LC_ALL=C.UTF-8 xvfb-run --auto-servernum --server-args="-screen 0 1280x900x24" \
  dotnet run --no-build --project tests/Tarnvik.Journey
