#!/usr/bin/env bash
# Puts K-Point in the desktop's applications menu with its icon, for this user only:
#   install-desktop.sh [GAME_DIR]          the entry runs GAME_DIR/kpoint (default: this script's directory,
#                                          which is where the game's archive keeps it)
#   install-desktop.sh --uninstall         takes the entry and the icons out again
set -euo pipefail

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
entry="$data_home/applications/kpoint.desktop"
sizes=(48 128 256)

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry"
  for s in "${sizes[@]}"; do rm -f "$data_home/icons/hicolor/${s}x${s}/apps/kpoint.png"; done
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" || true
  echo "K-Point is out of the applications menu."
  exit 0
fi

game_dir="$(cd "${1:-$(dirname "$0")}" && pwd)"
if [ ! -x "$game_dir/kpoint" ] || [ ! -f "$game_dir/kpoint.desktop" ]; then
  echo "install-desktop.sh: $game_dir does not hold the unpacked game (kpoint and kpoint.desktop)" >&2
  exit 1
fi

# An Exec path is quoted, with ", `, $ and \ escaped and % doubled, so any directory name works.
exec_path="$game_dir/kpoint"
exec_path="${exec_path//\\/\\\\\\\\}"
exec_path="${exec_path//\"/\\\\\"}"
exec_path="${exec_path//\`/\\\\\`}"
exec_path="${exec_path//\$/\\\\\$}"
exec_path="${exec_path//%/%%}"

mkdir -p "$data_home/applications"
tmp="$entry.tmp.$$"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$game_dir/kpoint.desktop" > "$tmp"
mv "$tmp" "$entry"
for s in "${sizes[@]}"; do
  install -D -m 644 "$game_dir/icons/kpoint-$s.png" "$data_home/icons/hicolor/${s}x${s}/apps/kpoint.png"
done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data_home/applications" || true
echo "K-Point is in the applications menu ($entry)."
