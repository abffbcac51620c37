#!/usr/bin/env bash
# Installs what the app needs to open a window, and any further packages named.
exec "$(dirname "$0")/system-packages.sh" libx11-6 libice6 libsm6 libfontconfig1 fonts-dejavu-core 'libicu[0-9]*' "$@"
