#!/usr/bin/env bash
# Plays the Linux bundle as a player would get it: unpacked into a clean folder and run where no
# .NET can be found (no dotnet on PATH, DOTNET_ROOT unset and, where this may hide a folder,
# the machine's .NET installation hidden). Checks the store a short headless run leaves, export and
# import, the balance simulation and, with xvfb-run, the window and its icon.
#
#   packaging/check-linux-bundle.sh dist/smashbelt-VERSION-linux-x64.tar.gz
set -euo pipefail

bundle="$(realpath "${1:?usage: check-linux-bundle.sh BUNDLE.tar.gz}")"
name="$(basename "$bundle" .tar.gz)"
version="${name#smashbelt-}"
version="${version%-linux-x64}"

for tool in sqlite3 xvfb-run xwininfo xprop; do
    command -v "$tool" >/dev/null 2>&1 || { echo "check-linux-bundle.sh: needs $tool" >&2; exit 2; }
done

root="$(mktemp -d)"
trap 'rm -rf "$root"' EXIT
mkdir -p "$root/home" "$root/bin" "$root/empty"
tar -C "$root" -xzf "$bundle"
game="$root/$name/smashbelt"
data="$root/data"

fail() { echo "bundle check failed: $*" >&2; exit 1; }

# The player's machine: a bare environment, with nothing but an empty folder on PATH.
bare=(env -i HOME="$root/home" PATH="$root/bin" LANG=C.UTF-8)
[ -n "${DISPLAY:-}" ] && bare+=(DISPLAY="$DISPLAY")
[ -n "${XAUTHORITY:-}" ] && bare+=(XAUTHORITY="$XAUTHORITY")
dotnet_home="$(dirname "$(realpath "$(command -v dotnet 2>/dev/null || echo /usr/share/dotnet/dotnet)")")"
hide=()
if [ -d "$dotnet_home" ] && unshare -m --propagation private true 2>/dev/null; then
    hide=(unshare -m --propagation private sh -c 'mount --bind "$0" "$1" && shift && exec "$@"' "$root/empty" "$dotnet_home")
    echo "Running the bundle with $dotnet_home hidden, no dotnet on PATH and DOTNET_ROOT unset."
else
    echo "Running the bundle with no dotnet on PATH and DOTNET_ROOT unset."
fi
player() { "${hide[@]}" "${bare[@]}" "$@"; }

player sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still on the player's PATH"

printed="$(player "$game" --version)"
[ "$printed" = "$version" ] || fail "the program says it is $printed, the bundle's name $version"

player "$game" --headless --seconds 2 --data-dir "$data" || fail "the headless run exited with $?"
[ -f "$data/progress.db" ] || fail "no progress.db after the first run"
level="$(sqlite3 "$data/progress.db" "SELECT value FROM prefs WHERE key = 'CurrentLevel'")"
first="$(sqlite3 "$data/progress.db" "SELECT value FROM prefs WHERE key = 'firstTime'")"
[ "$level" = 1 ] && [ "$first" = 1 ] || fail "the first run's store holds CurrentLevel '$level' and firstTime '$first'"
# The services list is read by JSON reflection, the part trimming could have broken.
grep -q '"kind":"design"' "$data/analytics.jsonl" || fail "the first run reported no services"

player "$game" export "$root/exported.db" --data-dir "$data" >/dev/null || fail "export exited with $?"
[ "$(sqlite3 "$root/exported.db" "SELECT count(*) FROM prefs")" = "$(sqlite3 "$data/progress.db" "SELECT count(*) FROM prefs")" ] ||
    fail "the exported file holds other keys than the store"
player "$game" import "$root/exported.db" --data-dir "$data" >/dev/null || fail "import exited with $?"

player "$game" simulate --hours 0.02 --seed 1..2 --out "$root/simulation" >/dev/null || fail "simulate exited with $?"
[ -s "$root/simulation/report.png" ] || fail "simulate drew no report"

# The window, with the debug panel opened, and the icon the window manager is given.
printf 'wait 1.5\nkey F1\nwait 2\n' >"$root/panel.txt"
shot="${BUNDLE_SCREENSHOT:-$root/window.png}"
xvfb-run -a -s "-screen 0 1280x1400x24" bash -c '
    "$@" &
    game=$!
    icon=""
    for _ in $(seq 50); do
        sleep 0.1
        window="$(xwininfo -root -tree | awk "/\"SmashBelt\"/ { print \$1; exit }")"
        [ -n "$window" ] && icon="$(xprop -id "$window" _NET_WM_ICON 2>/dev/null | grep -o "Icon ([0-9]* x [0-9]*)" | tr "\n" " ")"
        [ -n "$icon" ] && break
    done
    wait "$game" || { echo "the window run exited with $?" >&2; exit 1; }
    [ -n "$icon" ] || { echo "the window has no _NET_WM_ICON" >&2; exit 1; }
    echo "Window icon: $icon"
' bash "${hide[@]}" env -u DOTNET_ROOT PATH="$root/bin" HOME="$root/home" \
    "$game" --data-dir "$root/window-data" --debug-panel --script "$root/panel.txt" --seconds 4 --screenshot "$shot" ||
    fail "the window"
[ -s "$shot" ] || fail "the window run saved no screenshot"

echo "Bundle check passed: $name runs headless, exports, imports, simulates and opens its window with its icon."
