#!/bin/sh
# usage: first-frame.sh game GAME_DIR | first-frame.sh minimal MINIMAL_DIR
# One process that opens the window on $DISPLAY, draws its first frame and quits: the game on a
# fresh data folder (--seconds 0.017, one frame), or the minimal program (--frames 1). Time it as a
# whole process, with an X server already running (Xvfb :N &, DISPLAY=:N), so that the server's own
# start is left out.
case $1 in
  game)
    data=$(mktemp -d /tmp/firstframe.XXXXXX)
    "$2/smashbelt" --seconds 0.017 --seed 7 --data-dir "$data" >/dev/null 2>&1
    rc=$?; rm -rf "$data"; exit $rc ;;
  minimal) exec "$2/minimal-window" --frames 1 >/dev/null 2>&1 ;;
  *) echo "usage: first-frame.sh game|minimal DIR" >&2; exit 2 ;;
esac
