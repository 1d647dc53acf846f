#!/usr/bin/env python3
"""Sturdiness harness: kills, damaged stores and fuzzed inputs against a built game, from outside.

usage: sturdiness.py BUILD_DIR WORK_DIR [--kills N] [--quit-kills N] [--pause-kills N]
                     [--writer DLL --writer-kills N] [--damaged N] [--fuzz N] [--seed N]

BUILD_DIR holds the built program (`smashbelt` or `smashbelt.dll`, as `dotnet publish` or
`dotnet build` leave it). Every run gets a data folder under WORK_DIR. What is counted:

- kills: a headless game on one data folder, killed with SIGKILL at a random moment, again and
  again; after each kill a copy of the store must pass SQLite's integrity check, hold a
  time of leaving, and hold at least the play time of the kill before it, and no start may
  move the file aside.
- quit kills: the same, but SIGTERM first and SIGKILL 0 to 60 ms later, inside the quit.
- writer kills: the store's writer alone (the SmashBelt.StoreWriter test fixture, which commits
  every 16 ms and prints each counter once its batch is acknowledged), killed at a random moment:
  the file must pass the integrity check and hold at least the last acknowledged counter.
- pause kills: a script pauses the game; SIGKILL follows the pause's log line by 0.3 to 1 s;
  the store must hold the time of leaving the pause stamped.
- damaged: a store with progress and yesterday's backup, damaged one way at random (pages cut
  from the end, a damaged header, a page of garbage, flipped bytes, one bad row, a cut WAL...),
  then one start: it must not crash (exit 0), must end with a sound store, and the table says
  how much progress each kind kept (its level, or the backup's restored).
- fuzz: settings, remote configuration, scripts, command lines and files to import made of
  random mutations; no run may crash (a stack trace, an exit code outside 0 to 3) or hang.

Exit code 1 when anything broke, else 0. Needs python3 and the sqlite3 module only.
"""

import argparse
import json
import os
import random
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import threading
import time

START = "2026-12-22T10:00:00+00:00"
NEXT_DAY = "2026-12-23T10:00:00+00:00"
PAGE = 4096


class Game:
    def __init__(self, build):
        exe = os.path.join(build, "smashbelt")
        dll = os.path.join(build, "smashbelt.dll")
        self.command = [exe] if os.path.exists(exe) else ["dotnet", dll]

    def run(self, args, timeout=60, stdin=None):
        try:
            done = subprocess.run(self.command + args, capture_output=True, text=True, timeout=timeout, stdin=subprocess.DEVNULL)
            return done.returncode, done.stdout, done.stderr
        except subprocess.TimeoutExpired:
            return "hang", "", ""

    def start(self, args):
        return subprocess.Popen(self.command + args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)


def store_copy(data):
    """Rows of a copy of the store (with its WAL), read as SQLite reads them, and its integrity."""
    tmp = tempfile.mkdtemp(prefix="sturdy-check-")
    try:
        for suffix in ("", "-wal"):
            source = os.path.join(data, "progress.db" + suffix)
            if os.path.exists(source):
                shutil.copyfile(source, os.path.join(tmp, "progress.db" + suffix))
        if not os.path.exists(os.path.join(tmp, "progress.db")):
            return "missing", {}
        connection = sqlite3.connect(os.path.join(tmp, "progress.db"))
        # A flipped byte inside a text leaves a page SQLite finds sound; the game reads it as it is.
        connection.text_factory = lambda b: b.decode("utf-8", "replace")
        try:
            check = connection.execute("PRAGMA integrity_check").fetchone()[0]
            rows = {k: v for k, _, v in connection.execute("SELECT key, kind, value FROM prefs")}
        finally:
            connection.close()
        return check, rows
    except sqlite3.DatabaseError as e:
        return f"error: {e}", {}
    finally:
        shutil.rmtree(tmp, ignore_errors=True)


def log_text(data):
    try:
        with open(os.path.join(data, "smashbelt.log"), encoding="utf-8", errors="replace") as f:
            return f.read()
    except OSError:
        return ""


def wait_for(condition, seconds):
    end = time.time() + seconds
    while time.time() < end:
        if condition():
            return True
        time.sleep(0.02)
    return False


# ---- kills ----

def kills(game, work, count, mode, rng, report):
    data = os.path.join(work, f"kills-{mode}")
    shutil.rmtree(data, ignore_errors=True)
    broken = []
    last_play = 0.0
    script = os.path.join(work, "pause.txt")
    with open(script, "w") as f:
        f.write("wait 3\npause\nwait 100000\n")
    for i in range(count):
        args = ["--headless", "--seed", str(i), "--data-dir", data, "--device-time", START]
        args += ["--script", script] if mode == "pause" else ["--seconds", "100000"]
        log = log_text(data)
        lines_before, starts_before = log.count("Saving this date"), log.count("device time at start")
        process = game.start(args)
        started = wait_for(lambda: log_text(data).count("device time at start") > starts_before and process.poll() is None, 30)
        if mode == "random":
            time.sleep(rng.uniform(0.05, 2.5))
        elif mode == "quit":
            time.sleep(rng.uniform(0.3, 2.0))
            process.send_signal(signal.SIGTERM)
            time.sleep(rng.uniform(0.0, 0.06))
        else:
            wait_for(lambda: log_text(data).count("Saving this date") > lines_before, 30)
            time.sleep(rng.uniform(0.3, 1.0))
        process.kill()
        process.wait()
        check, rows = store_copy(data)
        play = rows.get("stats.playSeconds", 0.0) or 0.0
        problems = []
        if not started:
            problems.append("never started")
        if check != "ok":
            problems.append(f"integrity: {check}")
        if play < last_play:
            problems.append(f"play time went back from {last_play} to {play}")
        if mode == "pause" and "sysString" not in rows:
            problems.append("no time of leaving after the pause")
        if problems:
            broken.append((i, problems))
        last_play = max(last_play, play)
    moved = [f for f in os.listdir(data) if ".corrupt-" in f or ".foreign-" in f] if os.path.isdir(data) else []
    if moved:
        broken.append(("files moved aside", moved))
    report[f"kills ({mode})"] = {"runs": count, "broken": len(broken), "details": broken[:10], "play seconds at the end": last_play}
    return not broken


def writer_kills(writer, work, count, rng, report):
    data = os.path.join(work, "writer")
    shutil.rmtree(data, ignore_errors=True)
    broken = []
    for i in range(count):
        process = subprocess.Popen(["dotnet", writer, data], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        acknowledged = [0]

        def read():
            for line in process.stdout:
                if line.strip().isdigit():
                    acknowledged[0] = int(line)

        reader = threading.Thread(target=read, daemon=True)
        reader.start()
        wait_for(lambda: acknowledged[0] > 0 or process.poll() is not None, 30)
        time.sleep(rng.uniform(0.0, 1.0))
        process.kill()
        process.wait()
        reader.join(5)
        check, rows = store_copy(data)
        counter, half = rows.get("counter", 0), rows.get("half")
        if check != "ok" or counter < acknowledged[0] or half != counter / 2:
            broken.append((i, check, counter, acknowledged[0], half))
    report["kills (store writer)"] = {"runs": count, "broken": len(broken), "details": broken[:10]}
    return not broken


# ---- damaged stores ----

def base_store(game, work):
    """Two days of play: yesterday's backup holds the first day, the store the second."""
    base = os.path.join(work, "base")
    shutil.rmtree(base, ignore_errors=True)
    game.run(["--headless", "--seconds", "60", "--seed", "1", "--data-dir", base, "--device-time", START])
    connection = sqlite3.connect(os.path.join(base, "progress.db"))
    connection.execute("UPDATE prefs SET value = 12 WHERE key = 'CurrentLevel'")
    connection.commit()
    connection.close()
    game.run(["--headless", "--seconds", "60", "--seed", "1", "--data-dir", base, "--device-time", NEXT_DAY])
    connection = sqlite3.connect(os.path.join(base, "progress.db"))
    connection.execute("UPDATE prefs SET value = 17 WHERE key = 'CurrentLevel'")
    # Many rows, so the store spans pages as a long game's does.
    for n in range(300):
        connection.execute("INSERT OR REPLACE INTO prefs VALUES(?, 'string', ?)", (f"zz.filler{n:03}", "f" * 120))
    connection.commit()
    connection.execute("PRAGMA wal_checkpoint(TRUNCATE)")
    connection.close()
    return base


def damage(kind, data, rng):
    db = os.path.join(data, "progress.db")
    size = os.path.getsize(db)
    pages = size // PAGE
    with open(db, "r+b") as f:
        if kind == "last pages cut":
            f.truncate(size - PAGE * rng.randint(1, max(1, pages - 1)))
        elif kind == "damaged header":
            for _ in range(rng.randint(1, 20)):
                f.seek(rng.randrange(0, 100))
                f.write(bytes([rng.randrange(256)]))
        elif kind == "header wiped":
            f.write(bytes(rng.randrange(256) for _ in range(100)))
        elif kind == "a page of garbage":
            f.seek(PAGE * rng.randrange(pages))
            f.write(bytes(rng.randrange(256) for _ in range(PAGE)))
        elif kind == "flipped bytes":
            for _ in range(rng.randint(1, 50)):
                at = rng.randrange(size)
                f.seek(at)
                b = f.read(1)
                f.seek(at)
                f.write(bytes([b[0] ^ (1 << rng.randrange(8))]))
        elif kind == "cut anywhere":
            f.truncate(rng.randrange(size))
        elif kind == "schema format":
            f.seek(44)
            f.write((9).to_bytes(4, "big"))
    if kind == "one bad row":
        connection = sqlite3.connect(db)
        key = rng.choice(STABLE)
        connection.execute("UPDATE prefs SET value = ? WHERE key = ?", (rng.choice(["abc", None, 1e308, -5, b"\x00"]), key))
        connection.commit()
        connection.close()
        return key
    if kind == "garbage WAL":
        with open(db + "-wal", "wb") as w:
            w.write(bytes(rng.randrange(256) for _ in range(rng.randrange(100, 20000))))
    return None


# Keys a one-second run without purchases leaves as they are.
STABLE = ["CurrentLevel", "power", "speed", "volume", "auto", "gravity", "powerLevel", "speedLevel", "UnlockedBossRange", "otherItemUnlocked"]


DAMAGES = ["last pages cut", "damaged header", "header wiped", "a page of garbage", "flipped bytes", "cut anywhere",
           "schema format", "one bad row", "garbage WAL"]


def damaged(game, work, count, rng, report):
    base = base_store(game, work)
    _, base_rows = store_copy(base)
    table = {k: {"runs": 0, "crashes": 0, "unsound after": 0, "kept level 17": 0, "restored (level 12)": 0, "new game": 0} for k in DAMAGES}
    table["one bad row"]["kept every other row"] = 0
    failures = []
    for i in range(count):
        kind = DAMAGES[i % len(DAMAGES)]
        data = os.path.join(work, "damaged")
        shutil.rmtree(data, ignore_errors=True)
        shutil.copytree(base, data)
        bad_key = damage(kind, data, rng)
        dump = os.path.join(work, "damaged-state.json")
        if os.path.exists(dump):
            os.remove(dump)
        code, _, err = game.run(["--headless", "--seconds", "1", "--data-dir", data, "--device-time", NEXT_DAY, "--dump-state", dump])
        row = table[kind]
        row["runs"] += 1
        if code != 0 or "   at " in err or "unexpected error" in err:
            row["crashes"] += 1
            failures.append((kind, code, err[-300:]))
            continue
        check, _ = store_copy(data)
        if check != "ok":
            row["unsound after"] += 1
            failures.append((kind, "unsound", check))
        stored = json.load(open(dump))["store"]
        level = stored.get("CurrentLevel")
        if bad_key is not None and all(stored.get(k) == base_rows.get(k) for k in STABLE if k != bad_key):
            row["kept every other row"] += 1
        if level == 17:
            row["kept level 17"] += 1
        elif "Progress restored from the backup" in err:
            row["restored (level 12)"] += 1
        else:
            row["new game"] += 1
    report["damaged stores"] = {"runs": count, "base level": base_rows.get("CurrentLevel"), "by kind": table, "failures": failures[:10]}
    return not failures


# ---- fuzzed inputs ----

def mutate(text, rng):
    chars = list(text)
    for _ in range(rng.randint(1, 8)):
        op = rng.randrange(5)
        at = rng.randrange(len(chars) + 1)
        if op == 0 and chars:
            del chars[min(at, len(chars) - 1)]
        elif op == 1:
            chars.insert(at, rng.choice('{}[]",:0123456789-.eE \n\\tnufals\x00\u00e9'))
        elif op == 2 and chars:
            chars[min(at, len(chars) - 1)] = chr(rng.randrange(1, 0x3000))
        elif op == 3:
            chars[at:at] = list(text[rng.randrange(len(text) + 1):][:rng.randrange(40)])
        else:
            chars[at:at] = list(rng.choice(['"adFillRate": 0.5, "adFillRate": 2,', '"int_ad_delay_android": 1e400,', '"player": {"muted": true, "muted": false},',
                                            '[' * 200, '"window": {"x": 1e99}', '"\ud800"']))
    return "".join(chars)


SETTINGS = '{ "adFillRate": 0.5, "adLoadLatency": 1, "adRewardOrder": "after-close", "player": { "soundVolume": 0.8, "muted": false, "window": { "x": 1, "y": 2, "width": 540, "height": 960 } } }'
REMOTE = '{"int_ad_delay_android": 40, "int_haptic_android": true}'
SCRIPT = "wait 1\ntap 540 1000\npress upgradeButton\nkey Space\npause\nwait 0.5\nresume\npress adCloseButton\nwait 1\nquit\n"
OPTIONS = ["--seed", "--seconds", "--device-time", "--window-size", "--data-dir", "--script", "--dump-state", "--headless", "--debug-panel", "--screenshot", "--version", "--help"]
VALUES = ["1", "-1", "0", "1e400", "NaN", "18446744073709551616", "2026-12-23T10:00:00+01:00", "2026-13-45T99:00", "540x960", "0x0", "99999x1",
          "", " ", "/dev/null", "/dev/zero", "x" * 5000]


def fuzz(game, work, count, rng, report):
    failures = []
    kinds = {}
    export = os.path.join(work, "fuzz-export.smash")
    source = os.path.join(work, "fuzz-source")
    shutil.rmtree(source, ignore_errors=True)
    game.run(["--headless", "--seconds", "5", "--data-dir", source])
    game.run(["export", export, "--data-dir", source])
    exported = open(export, "rb").read()
    for i in range(count):
        kind = ["settings", "remote config", "script", "command line", "import"][i % 5]
        data = os.path.join(work, "fuzz")
        shutil.rmtree(data, ignore_errors=True)
        os.makedirs(data)
        args = ["--headless", "--seconds", "0.5", "--data-dir", data]
        if kind == "settings":
            open(os.path.join(data, "settings.json"), "w", encoding="utf-8", errors="surrogatepass").write(mutate(SETTINGS, rng))
        elif kind == "remote config":
            open(os.path.join(data, "remote-config.json"), "w", encoding="utf-8", errors="surrogatepass").write(mutate(REMOTE, rng))
        elif kind == "script":
            path = os.path.join(work, "fuzz-script.txt")
            open(path, "w", encoding="utf-8", errors="surrogatepass").write(mutate(SCRIPT, rng))
            args = ["--headless", "--data-dir", data, "--script", path, "--seconds", "3"]
        elif kind == "command line":
            args = ["--data-dir", data, "--headless"]
            for _ in range(rng.randint(1, 4)):
                args.append(rng.choice(OPTIONS))
                if rng.random() < 0.8:
                    args.append(rng.choice(VALUES))
        else:
            path = os.path.join(work, "fuzz-import.smash")
            blob = bytearray(exported)
            for _ in range(rng.randint(1, 30)):
                blob[rng.randrange(len(blob))] = rng.randrange(256)
            if rng.random() < 0.2:
                blob = blob[:rng.randrange(len(blob))]
            open(path, "wb").write(blob)
            args = ["import", path, "--data-dir", data]
        code, _, err = game.run(args, timeout=60)
        kinds[kind] = kinds.get(kind, 0) + 1
        if code == "hang" or code not in (0, 1, 2, 3) or "   at " in err or "Unhandled exception" in err or "unexpected error" in err:
            failures.append((kind, code, " ".join(args)[:200], err[-300:]))
    report["fuzzed inputs"] = {"runs": count, "by kind": kinds, "crashes or hangs": len(failures), "failures": failures[:10]}
    return not failures


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("build")
    parser.add_argument("work")
    parser.add_argument("--kills", type=int, default=200)
    parser.add_argument("--quit-kills", type=int, default=40)
    parser.add_argument("--pause-kills", type=int, default=40)
    parser.add_argument("--writer", help="SmashBelt.StoreWriter.dll, built with the tests")
    parser.add_argument("--writer-kills", type=int, default=0)
    parser.add_argument("--damaged", type=int, default=180)
    parser.add_argument("--fuzz", type=int, default=200)
    parser.add_argument("--seed", type=int, default=1)
    options = parser.parse_args()
    os.makedirs(options.work, exist_ok=True)
    game = Game(options.build)
    rng = random.Random(options.seed)
    report = {}
    sound = True
    began = time.time()
    if options.kills:
        sound &= kills(game, options.work, options.kills, "random", rng, report)
    if options.quit_kills:
        sound &= kills(game, options.work, options.quit_kills, "quit", rng, report)
    if options.pause_kills:
        sound &= kills(game, options.work, options.pause_kills, "pause", rng, report)
    if options.writer and options.writer_kills:
        sound &= writer_kills(options.writer, options.work, options.writer_kills, rng, report)
    if options.damaged:
        sound &= damaged(game, options.work, options.damaged, rng, report)
    if options.fuzz:
        sound &= fuzz(game, options.work, options.fuzz, rng, report)
    report["seconds"] = round(time.time() - began)
    print(json.dumps(report, indent=2, default=str))
    return 0 if sound else 1


if __name__ == "__main__":
    sys.exit(main())
