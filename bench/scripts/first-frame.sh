#!/bin/sh
# usage: first-frame.sh game|game-cold|timeline GAME_DIR | first-frame.sh minimal MINIMAL_DIR
# One process that opens the window on $DISPLAY, draws its first frame and quits: the game on a
# fresh data folder (--seconds 0.017; its first frame runs no game time, so a second one follows),
# or the minimal program (--frames 1). `game` is any start after the first on the machine, with
# the runtime's record of what the start compiles (and Mesa's shader cache) in a cache folder of
# that build's own, so that builds timed in turn never read one another's record (the first run
# makes it); `game-cold` is the first start ever, with an empty cache folder. `timeline` is a
# `game` start that prints where its time went (SMASHBELT_START_TIMELINE=1) on standard output.
# Time it as a whole process, with an X server already running (Xvfb :N &, DISPLAY=:N), so that
# the server's own start is left out.
case $1 in
  game|game-cold|timeline)
    data=$(mktemp -d /tmp/firstframe.XXXXXX)
    if [ "$1" = game-cold ]; then
      export XDG_CACHE_HOME="$data/cache"
    else
      build=$(cd "$2" && pwd)
      export XDG_CACHE_HOME="${TMPDIR:-/tmp}/smashbelt-first-frame/$(printf %s "$build" | cksum | cut -d' ' -f1)"
    fi
    if [ "$1" = timeline ]; then
      SMASHBELT_START_TIMELINE=1 "$2/smashbelt" --seconds 0.017 --seed 7 --data-dir "$data/data" 2>&1 >/dev/null | grep '^start '
    else
      "$2/smashbelt" --seconds 0.017 --seed 7 --data-dir "$data/data" >/dev/null 2>&1
    fi
    rc=$?; rm -rf "$data"; exit $rc ;;
  minimal) exec "$2/minimal-window" --frames 1 >/dev/null 2>&1 ;;
  *) echo "usage: first-frame.sh game|game-cold|timeline|minimal DIR" >&2; exit 2 ;;
esac
