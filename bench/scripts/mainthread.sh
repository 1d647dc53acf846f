#!/bin/bash
# usage: mainthread.sh BUILD_DIR SECONDS [extra game options]
# Prints the game's main-thread CPU (user+system, ms) over a windowed run under Xvfb, sampled from /proc until it exits.
dir=$1; secs=$2; shift 2
data=$(mktemp -d /tmp/perfwin.XXXXXX)
pidfile=$data/pid
xvfb-run -a -s "-screen 0 1280x1400x24" sh -c "\"$dir/smashbelt\" --seconds $secs --seed 7 --data-dir $data/d $* >/dev/null 2>&1 & echo \$! > $pidfile; wait" &
runner=$!
while [ ! -s "$pidfile" ]; do sleep 0.05; done
pid=$(cat "$pidfile"); last=0
while [ -r /proc/$pid/task/$pid/stat ]; do
  s=$(awk '{print $14+$15}' /proc/$pid/task/$pid/stat 2>/dev/null) && [ -n "$s" ] && last=$s
  sleep 0.02
done
wait $runner
echo "main-thread-ms $((last * 10))"
rm -rf "$data"
