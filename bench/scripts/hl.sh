#!/bin/sh
# usage: hl.sh BUILD_DIR SECONDS [VAR=VALUE ...] -- one headless run on a fresh data folder
dir=$1; secs=$2; shift 2
data=$(mktemp -d /tmp/p2hl.XXXXXX)
env "$@" "$dir/smashbelt" --headless --seconds "$secs" --seed 7 --data-dir "$data" >/dev/null 2>&1
rc=$?; rm -rf "$data"; exit $rc
