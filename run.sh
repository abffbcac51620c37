#!/usr/bin/env bash
# Builds the app and opens it. Arguments are settings: ./run.sh --TARNVIK_LANGUAGE=en
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)

"$root/tools/app-packages.sh"
# Publishing compiles the app ahead of time, which halves the time to its first frame.
dotnet publish "$root/src/Tarnvik.Desktop" --use-current-runtime --output "$root/artifacts/app" --nologo --verbosity quiet
exec dotnet "$root/artifacts/app/Tarnvik.dll" "$@"
