#!/usr/bin/env bash
# Builds archives a player can run without the .NET SDK, into artifacts/ (or $KPOINT_ARTIFACTS):
#   tools/package.sh [TARGET ...]    targets: linux-x64 win-x64 osx-arm64 (the default: all three)
# Each archive holds the self-contained game, its data files, a short README, the licences of what it bundles,
# and the icon; the Linux one also the desktop entry and its installer.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${KPOINT_ARTIFACTS:-$root/artifacts}"
targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=(linux-x64 win-x64 osx-arm64)
command -v dotnet >/dev/null || { echo "package.sh: the .NET SDK (dotnet) is needed to build the archives" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# A step's output is shown only when it fails.
quietly() { "$@" > "$work/step.log" 2>&1 || { cat "$work/step.log" >&2; echo "package.sh: $* failed" >&2; exit 1; }; }

# The icon is drawn by the game's own code, once, on this machine.
quietly dotnet run --project "$root/desktop" -c Release -v quiet -- icon "$work/icons"

for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64|osx-arm64) archive="kpoint-$rid.tar.gz" ;;
    win-x64) archive="kpoint-$rid.zip" ;;
    *) echo "package.sh: unknown target '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  stage="$work/$rid/kpoint"
  # Single file where the natives allow: the managed game is one executable, raylib's native library sits beside it.
  quietly dotnet publish "$root/desktop" -c Release -r "$rid" --self-contained -v quiet \
    -p:PublishSingleFile=true -p:DebugType=none -o "$stage"
  cp "$root/packaging/README.txt" "$stage/"
  cp -r "$root/packaging/licenses" "$stage/licenses"
  runtime_pack="$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)"
  cp "$runtime_pack/LICENSE.TXT" "$stage/licenses/dotnet.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-third-party-notices.txt"
  cp -r "$work/icons" "$stage/icons"
  if [ "$rid" = linux-x64 ]; then
    cp "$root/packaging/kpoint.desktop" "$stage/"
    cp "$root/tools/install-desktop.sh" "$stage/"
    chmod +x "$stage/install-desktop.sh" "$stage/kpoint"
  fi
  rm -f "$out/$archive"
  case "$archive" in
    *.zip) (cd "$work/$rid" && zip -qr "$out/$archive" kpoint) ;;
    *) tar -C "$work/$rid" -czf "$out/$archive" kpoint ;;
  esac
  echo "$out/$archive"
done
