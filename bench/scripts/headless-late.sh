#!/bin/sh
# usage: headless-late.sh GAME_DIR SECONDS -- a headless run of SECONDS game seconds at the late
# store, its wall time and game seconds per real second printed.
set -e
here=$(cd "$(dirname "$0")" && pwd)
data=$(mktemp -d /tmp/hllate.XXXXXX)
"$here/late-store.sh" "$1" "$data/d"
start=$(date +%s.%N)
"$1/smashbelt" --headless --seconds "$2" --seed 7 --data-dir "$data/d" >/dev/null 2>&1
end=$(date +%s.%N)
rm -rf "$data"
awk -v s="$start" -v e="$end" -v g="$2" 'BEGIN { printf "%s game s in %.2f s: %.0f x real time\n", g, e - s, g / (e - s) }'
