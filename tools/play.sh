#!/usr/bin/env bash
# Plays the game from the source: the .NET 10 SDK and the desktop's OpenGL are all it needs, with no root and no
# package manager. What is missing is said first, plainly, instead of failing somewhere inside the build.
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
if ! command -v dotnet >/dev/null 2>&1; then
  missing+=("the .NET 10 SDK: no 'dotnet' on PATH (https://dotnet.microsoft.com/download)")
elif ! dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; then
  have=$(dotnet --list-sdks 2>/dev/null | cut -d' ' -f1 | paste -sd ' ' -)
  missing+=("the .NET 10 SDK: this dotnet has ${have:-no SDK at all} (https://dotnet.microsoft.com/download)")
fi

if [ "$(uname -s)" = Linux ]; then
  if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    missing+=("a desktop to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set")
  fi
  # Only a library cache that answers and lacks OpenGL counts as missing; some systems keep no cache at all.
  ldconfig_cmd=$(command -v ldconfig || echo /sbin/ldconfig)
  if libraries=$("$ldconfig_cmd" -p 2>/dev/null) && ! grep -q 'libGL\.so\.1' <<<"$libraries"; then
    missing+=("OpenGL: no libGL.so.1 (your distribution's Mesa or graphics driver package provides it)")
  fi
fi

if [ ${#missing[@]} -gt 0 ]; then
  echo "K-Point cannot start; it needs:" >&2
  printf '  - %s\n' "${missing[@]}" >&2
  exit 1
fi
# Release: the debug build's code stays unoptimised, slow enough to stall a round's first frames.
exec dotnet run -c Release --project desktop -- "$@"
