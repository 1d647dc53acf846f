#!/bin/sh
# usage: late-store.sh BUILD_DIR DATA_DIR [first-run options] -- a data folder at a late level: a first run makes the
# store, then its values are raised as a long game would leave them (level 40, every block bought,
# high tracks, the diamond and three special items unlocked, a million dollars).
set -e
dir=$1; data=$2; shift 2
rm -rf "$data"
"$dir/smashbelt" --headless --seconds 0.1 --seed 1 --data-dir "$data" "$@" >/dev/null 2>&1
sqlite3 "$data/progress.db" <<'SQL'
UPDATE prefs SET value = CASE key
  WHEN 'CurrentLevel' THEN 40 WHEN 'volume' THEN 32 WHEN 'volumeLevel' THEN 25
  WHEN 'power' THEN 500.0 WHEN 'powerLevel' THEN 60 WHEN 'speed' THEN 8.0 WHEN 'speedLevel' THEN 300
  WHEN 'gravity' THEN 10.0 WHEN 'gravityLevel' THEN 300 WHEN 'auto' THEN 50.0 WHEN 'autoLevel' THEN 50
  WHEN 'otherItemUnlocked' THEN 3 WHEN 'diamondUnlocked' THEN 1 WHEN 'UnlockedBossRange' THEN 3
  WHEN 'FirstTapTapPanel' THEN 1 WHEN 'FirstMoneySeen' THEN 1 WHEN 'AnyUpgradeTaken' THEN 1
  WHEN 'FirstLevelUpTaken' THEN 1 WHEN 'dollar' THEN 1000000.0 END
WHERE key IN ('CurrentLevel','volume','volumeLevel','power','powerLevel','speed','speedLevel','gravity',
  'gravityLevel','auto','autoLevel','otherItemUnlocked','diamondUnlocked','UnlockedBossRange',
  'FirstTapTapPanel','FirstMoneySeen','AnyUpgradeTaken','FirstLevelUpTaken','dollar');
SQL
n=$(sqlite3 "$data/progress.db" "SELECT count(*) FROM prefs WHERE key IN ('CurrentLevel','volume','dollar','diamondUnlocked') AND value IS NOT NULL")
[ "$n" = 4 ] || { echo "late-store.sh: the store lacks a key it sets" >&2; exit 1; }
