#!/usr/bin/env bash
# Starts several simulated games at once on one fresh data directory and prints, per game, the rounds it played and
# the coins it earned, then the coins earned in all and the coins the saved game kept. Extra options go to each
# simulate (for example --memory-if-running).
# Usage: tools/games-on-one-directory.sh [GAMES [ROUNDS [simulate options...]]]
set -euo pipefail
games=${1:-4}; rounds=${2:-150}; shift $(( $# < 2 ? $# : 2 ))
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$root/desktop" -o "$work/bin" >/dev/null
mkdir "$work/data"
pids=()
for i in $(seq 1 "$games"); do
  dotnet "$work/bin/kpoint.dll" simulate --rounds "$rounds" --hill 1 --data-dir "$work/data" "$@" \
    >"$work/$i.jsonl" 2>"$work/$i.err" &
  pids+=($!)
done
for i in $(seq 1 "$games"); do
  status=0; wait "${pids[$((i - 1))]}" || status=$?
  echo "$status" >"$work/$i.status"
done
python3 - "$work" "$games" <<'PY'
import json, os, sys
work, games = sys.argv[1], int(sys.argv[2])
earned = 0
for i in range(1, games + 1):
    coins = [json.loads(line)["coins"] for line in open(f"{work}/{i}.jsonl")]
    # A game that starts on a fresh directory starts from 0 coins; the balance only grows in a simulated round.
    mine = coins[-1] if coins else 0
    earned += mine
    status = open(f"{work}/{i}.status").read().strip()
    said = open(f"{work}/{i}.err").read().strip().splitlines()
    print(f"game {i}: exit {status}, {len(coins)} rounds, {mine} coins earned" + (f"; said: {said[0]}" if said else ""))
store = os.path.join(work, "data", "settings.json")
kept = json.load(open(store))["values"].get("mnm", {}).get("int", 0) if os.path.exists(store) else 0
print(f"coins earned {earned}, coins kept {kept}")
PY
