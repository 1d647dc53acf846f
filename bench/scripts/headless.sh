#!/bin/sh
# usage: headless.sh BUILD_DIR SECONDS -- one headless run on a fresh data folder
data=$(mktemp -d /tmp/perfhl.XXXXXX)
"$1/smashbelt" --headless --seconds "$2" --seed 7 --data-dir "$data" >/dev/null 2>&1
rc=$?; rm -rf "$data"; exit $rc
