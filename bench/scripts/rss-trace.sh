#!/bin/bash
# usage: rss-trace.sh GAME_DIR SECONDS [WxH] -- the game's window at the late store under Xvfb for
# SECONDS, its resident memory printed once a minute (and at the end), in MB.
set -u
game=$1; secs=$2; size=${3:-540x960}
here=$(cd "$(dirname "$0")" && pwd)
work=$(mktemp -d /tmp/rsstrace.XXXXXX)
trap 'rm -rf "$work"' EXIT
"$here/late-store.sh" "$game" "$work/data"
xvfb-run -a -s "-screen 0 1280x1400x24" sh -c "\"$game/smashbelt\" --seconds $secs --seed 7 --data-dir $work/data --window-size $size >/dev/null 2>&1 & echo \$! > $work/pid; wait" &
runner=$!
while [ ! -s "$work/pid" ]; do sleep 0.02; done
pid=$(cat "$work/pid"); start=$(date +%s); next=60; rss=0
while [ -r /proc/$pid/status ]; do
  r=$(awk '/^VmRSS/ {print $2}' /proc/$pid/status 2>/dev/null) && [ -n "$r" ] && rss=$r
  if [ $(( $(date +%s) - start )) -ge $next ]; then echo "after $((next / 60)) min: $((rss / 1024)) MB"; next=$((next + 60)); fi
  sleep 0.5
done
wait $runner
echo "at the end: $((rss / 1024)) MB; $(grep -o 'quit after [0-9]* frames' "$work/data/smashbelt.log" | tail -1)"
