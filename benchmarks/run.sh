#!/usr/bin/env bash
# Measures the app and the server in Release, over loopback, in a real window. Run it on a machine that is otherwise idle.
# Name some of start, table, statistics, fixtures, writes, chat and footprint to measure only those.
set -euo pipefail
cd "$(dirname "$0")/.."

unset "${!TARNVIK_@}"
tools/app-packages.sh xvfb xauth
dotnet publish benchmarks/Tarnvik.Benchmarks --use-current-runtime --output artifacts/benchmarks --nologo --verbosity quiet
exec xvfb-run --auto-servernum --server-args="-screen 0 1280x900x24" dotnet artifacts/benchmarks/Tarnvik.Benchmarks.dll "$@"
