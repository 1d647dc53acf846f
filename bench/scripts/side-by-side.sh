#!/bin/bash
# usage: side-by-side.sh GAME_DIR MINIMAL_DIR [SECONDS] [WxH] [QUADS GLYPHS] [ROUNDS]
#
# The game at the late store and the minimal raylib program, run in turn under Xvfb (game,
# minimal, game, minimal, ...), each twice a round: a short run of 3 s and a long one of SECONDS.
# From the two runs of a pair: fps = frames gained / seconds gained, the main thread's CPU a frame
# = its CPU gained / frames gained (so start-up counts in neither), and the RSS at the end of the
# long run. The minimal program draws QUADS coloured quads and GLYPHS glyphs a frame: give it what
# the game sends (the counting backend's "session" benchmark prints both). With OTHER_GAME=DIR in the
# environment a second build of the game (the one before a change) takes its turn too; with FRESH=1
# the game starts a new game (a first run) instead of the late store; with MINIMAL_PACING=sleep the
# minimal program sleeps to each frame's turn as the game does, instead of raylib's spinning wait.
set -u
game=$1; minimal=$2; secs=${3:-20}; size=${4:-540x960}; quads=${5:-1800}; glyphs=${6:-600}; rounds=${7:-3}
short=3
here=$(cd "$(dirname "$0")" && pwd)
work=$(mktemp -d /tmp/sidebyside.XXXXXX)
trap 'rm -rf "$work"' EXIT

# Runs one windowed process under Xvfb; prints "frames seconds main-thread-ms rss-kb".
run() {
  local kind=$1 seconds=$2 out=$work/out pidfile=$work/pid
  rm -f "$pidfile" "$out"
  if [ "$kind" != minimal ]; then
    local build=$game
    [ "$kind" = other ] && build=$OTHER_GAME
    rm -rf "$work/data"
    [ "${FRESH:-0}" = 1 ] || "$here/late-store.sh" "$build" "$work/data"
    cmd="\"$build/smashbelt\" --seconds $seconds --seed 7 --data-dir $work/data --window-size $size"
  else
    cmd="\"$minimal/minimal-window\" --seconds $seconds --window-size $size --quads $quads --glyphs $glyphs${MINIMAL_PACING:+ --pacing $MINIMAL_PACING}"
  fi
  xvfb-run -a -s "-screen 0 1280x1400x24" sh -c "$cmd >$out 2>&1 & echo \$! > $pidfile; wait" &
  local runner=$! pid cpu=0 rss=0 s r
  while [ ! -s "$pidfile" ]; do sleep 0.02; done
  pid=$(cat "$pidfile")
  while [ -r /proc/$pid/task/$pid/stat ]; do
    s=$(awk '{print $14+$15}' /proc/$pid/task/$pid/stat 2>/dev/null) && [ -n "$s" ] && cpu=$s
    r=$(awk '/^VmRSS/ {print $2}' /proc/$pid/status 2>/dev/null) && [ -n "$r" ] && rss=$r
    sleep 0.05
  done
  wait $runner
  local line
  if [ "$kind" != minimal ]; then line=$(grep -o 'quit after [0-9]* frames, [0-9.]* game seconds' "$work/data/smashbelt.log" | tail -1)
  else line=$(grep -o 'quit after [0-9]* frames, [0-9.]* seconds' "$out"); fi
  set -- $line
  echo "$3 $5 $((cpu * 1000 / $(getconf CLK_TCK))) $rss"
}

echo "${FRESH:+first run, }size $size, long run ${secs} s, short run ${short} s; minimal program: $quads quads, $glyphs glyphs a frame"
echo "round program fps main-thread-ms-a-frame rss-MB-at-end"
for round in $(seq 1 "$rounds"); do
  for kind in ${OTHER_GAME:+other} game minimal; do
    read -r f1 s1 c1 _ <<<"$(run $kind $short)"
    read -r f2 s2 c2 m2 <<<"$(run $kind "$secs")"
    awk -v r="$round" -v k="$kind" -v f1="$f1" -v s1="$s1" -v c1="$c1" -v f2="$f2" -v s2="$s2" -v c2="$c2" -v m="$m2" \
      'BEGIN { printf "%d %s %.1f %.2f %.0f\n", r, k, (f2 - f1) / (s2 - s1), (c2 - c1) / (f2 - f1), m / 1024 }'
  done
done
