#!/usr/bin/env bash
# Installs those of the named Debian packages that are missing. On other systems it does nothing.
set -euo pipefail
command -v dpkg-query >/dev/null && command -v apt-get >/dev/null || exit 0

missing=()
for package in "$@"; do
  # A name ending in * stands for any version, as the ICU library's name changes with every release.
  installed=$(dpkg-query -W -f '${Status}\n' "$package" 2>/dev/null || true)
  [[ $installed == *"ok installed"* ]] || missing+=("$package")
done
[ ${#missing[@]} -gt 0 ] || exit 0

as_root=()
[ "$(id -u)" -eq 0 ] || as_root=(sudo)
echo "Installing ${missing[*]}"
"${as_root[@]}" apt-get update -qq
for index in "${!missing[@]}"; do
  package=${missing[index]}
  [[ $package != *'*' ]] || missing[index]=$(apt-cache pkgnames "${package%%[*}" | grep -xE "${package%\*}+" | sort -V | tail -n 1)
done
"${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
