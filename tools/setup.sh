#!/usr/bin/env bash
# Installs what the tests need on a Debian machine: a display server for the window tests, Mesa for OpenGL,
# fonts, a sound server with a null sink to hear the packaged game by, Redis for the server's tests, and zip for
# the Windows archive. Playing needs none of it (tools/play.sh). apt runs only where it is there and allowed: as
# root, or through sudo without a password or at a terminal; elsewhere the script says what to install. The .NET
# SDK is expected on PATH.
set -euo pipefail
packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri fontconfig fonts-dejavu-core pulseaudio pulseaudio-utils zip)
packages+=(redis-server)  # the leaderboard server's Redis tests start their own

command -v dotnet >/dev/null || { echo "setup: the tests need the .NET 10 SDK (dotnet on PATH)." >&2; exit 1; }

if ! command -v dpkg >/dev/null || ! command -v apt-get >/dev/null; then
  echo "setup: no apt here; if the tests say something is missing, install your system's packages for: ${packages[*]}" >&2
  exit 0
fi

missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0

as_root=()
if [ "$(id -u)" -ne 0 ]; then
  if command -v sudo >/dev/null && { sudo -n true 2>/dev/null || [ -t 0 ]; }; then
    as_root=(sudo)
  else
    echo "setup: the tests need these packages, and installing them needs root:" >&2
    echo "  apt-get install ${missing[*]}" >&2
    exit 1
  fi
fi
${as_root[@]+"${as_root[@]}"} apt-get update -q
${as_root[@]+"${as_root[@]}"} env DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${missing[@]}"
