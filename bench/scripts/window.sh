#!/bin/sh
# usage: window.sh BUILD_DIR SECONDS [extra game options]  -- one windowed run under Xvfb on a fresh data folder
dir=$1; secs=$2; shift 2
data=$(mktemp -d /tmp/perfwin.XXXXXX)
xvfb-run -a -s "-screen 0 1280x1400x24" "$dir/smashbelt" --seconds "$secs" --seed 7 --data-dir "$data" "$@" >/dev/null 2>&1
rc=$?
rm -rf "$data"
exit $rc
