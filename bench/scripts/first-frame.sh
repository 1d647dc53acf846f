#!/bin/sh
# usage: first-frame.sh game|game-cold GAME_DIR | first-frame.sh minimal MINIMAL_DIR
# One process that opens the window on $DISPLAY, draws its first frame and quits: the game on a
# fresh data folder (--seconds 0.017; its first frame runs no game time, so a second one follows),
# or the minimal program (--frames 1). `game` is any start after the first on the machine, with
# the runtime's record of what the start compiles in the user's cache folder (the first run makes
# it); `game-cold` is the first start ever, with an empty cache folder. Time it as a whole process,
# with an X server already running (Xvfb :N &, DISPLAY=:N), so that the server's own start is left out.
case $1 in
  game|game-cold)
    data=$(mktemp -d /tmp/firstframe.XXXXXX)
    if [ "$1" = game-cold ]; then export XDG_CACHE_HOME="$data/cache"; fi
    "$2/smashbelt" --seconds 0.017 --seed 7 --data-dir "$data/data" >/dev/null 2>&1
    rc=$?; rm -rf "$data"; exit $rc ;;
  minimal) exec "$2/minimal-window" --frames 1 >/dev/null 2>&1 ;;
  *) echo "usage: first-frame.sh game|game-cold|minimal DIR" >&2; exit 2 ;;
esac
