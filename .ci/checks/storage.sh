#!/usr/bin/env bash
# Settings-store checks that need a real disk: a healthy save is never set aside when the disk is
# full, the file system is read-only, or a -wal/-shm file cannot be opened; a commit that failed on
# a full disk is kept and saved once there is room. Uses small tmpfs mounts (needs root, as in CI)
# and runs the unreadable-journal cases as the user "nobody" (root can read files of mode 000).
# Drives the store through tests/StoreWriter's "probe" mode and the game itself once.
set -u
cd "$(dirname "$0")/../.."
ROOT=$(pwd)
WORK=$(mktemp -d /tmp/qh-storage-check.XXXXXX)
chmod 755 "$WORK"
MOUNTS=()
failures=0

cleanup() {
    for m in "${MOUNTS[@]}"; do umount "$m" 2>/dev/null; done
    rm -rf "$WORK"
}
trap cleanup EXIT

say() { echo "storage: $*"; }
passes=0
pass() { say "ok   - $*"; passes=$((passes + 1)); }
fail() { say "FAIL - $*"; failures=$((failures + 1)); }
expect() { # expect WHAT ACTUAL WANTED
    if [ "$2" = "$3" ]; then pass "$1"; else fail "$1 (got '$2', wanted '$3')"; fi
}

if [ "$(id -u)" != 0 ]; then say "needs root for tmpfs mounts; skipped"; exit 0; fi

say "building the store probe and the game"
for project in tests/StoreWriter src/Desktop; do
    dotnet build "$project" -c Release -v q -nologo >"$WORK/build.log" 2>&1 || { cat "$WORK/build.log"; exit 1; }
done
cp -r tests/StoreWriter/bin/Release/net10.0 "$WORK/probe"
chmod -R a+rX "$WORK/probe"
PROBE="$WORK/probe/StoreWriter.dll"

probe() { # probe DB EARN -> stdout lines in $WORK/out, stderr in $WORK/err
    dotnet "$PROBE" probe "$1" "$2" >"$WORK/out" 2>"$WORK/err"
}
field() { grep "^$1 " "$WORK/out" | tail -1 | cut -d' ' -f2; }
corrupt_count() { find "$1" -name '*corrupt*' | wc -l; }

tmpfs() { # tmpfs DIR SIZE
    mkdir -p "$1"
    # a machine that forbids mounts cannot run these cases: say so plainly rather than fail the code
    mount -t tmpfs -o "size=$2" tmpfs "$1" 2>/dev/null || { say "SKIPPED - cannot mount a tmpfs here; the cases on $1 did not run"; return 1; }
    MOUNTS+=("$1")
}
fill() { dd if=/dev/zero of="$1/fill" bs=4k >/dev/null 2>&1; sync; }

# ---- a full disk at start: the file is left alone, each start again ----
say "full disk at start"
M="$WORK/full"
if tmpfs "$M" 2m; then
    mkdir "$M/data"; DB="$M/data/settings.db"
    probe "$DB" 16179
    before=$(sha256sum "$DB" | cut -d' ' -f1)
    fill "$M"
    for start in 1 2; do
        probe "$DB" 5
        expect "start $start on a full disk: runs from memory" "$(field memory)" yes
        expect "start $start on a full disk: nothing set aside" "$(field setaside)" none
        expect "start $start on a full disk: the saved balance is shown" "$(field coins)" 16179
    done
    ( cd "$ROOT" && timeout 120 dotnet run --no-build --project src/Desktop -c Release -- --headless --seconds 2 --data-dir "$M/data" ) >"$WORK/game.log" 2>&1
    say "the game on a full disk exited with $? (its own log on a full disk is another check)"
    grep -q "cannot be opened now" "$WORK/game.log" && pass "the game logs why it runs from memory" || fail "the game did not log the store line"
    expect "no file set aside on a full disk" "$(corrupt_count "$M")" 0
    expect "the save is byte for byte as it was" "$(sha256sum "$DB" | cut -d' ' -f1)" "$before"
    rm -f "$M/fill"
    probe "$DB" 0
    expect "with room again the balance is back" "$(field coins)" 16179
fi

# ---- the disk fills during play: the change is kept and saved once there is room ----
say "full disk during play"
M="$WORK/play"
if tmpfs "$M" 2m; then
    mkdir "$M/data"; DB="$M/data/settings.db"
    probe "$DB" 100
    mkfifo "$WORK/in"
    dotnet "$PROBE" probe "$DB" 50 wait <"$WORK/in" >"$WORK/out" 2>"$WORK/err" &
    pid=$!
    exec 3>"$WORK/in"
    for _ in $(seq 100); do grep -q '^setaside' "$WORK/out" && break; sleep 0.1; done
    fill "$M"
    echo go >&3
    for _ in $(seq 100); do [ "$(grep -c '^unsaved' "$WORK/out")" -ge 1 ] && break; sleep 0.1; done
    expect "a commit on a full disk is kept in memory" "$(field unsaved)" 1
    rm -f "$M/fill"
    echo go >&3
    exec 3>&-
    wait "$pid"
    expect "and saved once there is room" "$(field unsaved)" 0
    grep -q "kept in memory" "$WORK/err" && pass "the failed commit is logged" || fail "the failed commit was not logged"
    expect "the failed commit is logged once" "$(grep -c 'cannot save now' "$WORK/err")" 1
    probe "$DB" 0
    expect "the next start reads the saved balance" "$(field coins)" 150
    expect "no file set aside during play" "$(corrupt_count "$M")" 0
    rm -f "$WORK/in"
fi

# ---- a read-only file system ----
say "read-only file system"
M="$WORK/ro"
if tmpfs "$M" 2m; then
    mkdir "$M/data"; DB="$M/data/settings.db"
    probe "$DB" 777
    before=$(sha256sum "$DB" | cut -d' ' -f1)
    mount -o remount,ro "$M"
    probe "$DB" 5
    expect "read-only: nothing set aside" "$(field setaside)" none
    expect "read-only: the change is not lost from the run" "$(field unsaved)" 1
    mount -o remount,rw "$M"
    expect "read-only: the save is as it was" "$(sha256sum "$DB" | cut -d' ' -f1)" "$before"
    expect "read-only: no file set aside" "$(corrupt_count "$M")" 0
fi

# ---- the game itself on a save whose -wal cannot be opened (a folder in its place) ----
say "the game with a -wal it cannot open"
D="$WORK/game-wal"; mkdir -p "$D"; DB="$D/settings.db"
probe "$DB" 4242
mkdir "$DB-wal"
before=$(sha256sum "$DB" | cut -d' ' -f1)
( cd "$ROOT" && timeout 120 dotnet run --no-build --project src/Desktop -c Release -- --headless --seconds 2 --data-dir "$D" ) >"$WORK/game.log" 2>&1
expect "the game runs and exits 0" "$?" 0
expect "the game sets nothing aside" "$(corrupt_count "$D")" 0
expect "the game leaves the save as it was" "$(sha256sum "$DB" | cut -d' ' -f1)" "$before"
rmdir "$DB-wal"
probe "$DB" 0
expect "the balance is there at the next start" "$(field coins)" 4242

# ---- a -wal or -shm file the player cannot open (run as nobody) ----
RUNAS=""
if command -v setpriv >/dev/null; then RUNAS="setpriv --reuid=nobody --regid=nogroup --clear-groups"
elif command -v runuser >/dev/null; then RUNAS="runuser -u nobody --"; fi
if [ -z "$RUNAS" ]; then
    say "neither setpriv nor runuser: the unreadable journal checks are skipped"
else
    for journal in wal shm; do
        say "unreadable -$journal (as nobody)"
        D="$WORK/nobody-$journal"; mkdir -p "$D"; chown nobody:nogroup "$D"; DB="$D/settings.db"
        as_nobody() { $RUNAS env HOME="$D" DOTNET_CLI_HOME="$D" dotnet "$PROBE" "$@"; }
        as_nobody probe "$DB" 16179 >"$WORK/out" 2>"$WORK/err"
        # a crash leaves the journal files behind: kill a run that has the store open
        rm -f "$WORK/in"; mkfifo "$WORK/in"; chmod 666 "$WORK/in"
        $RUNAS env HOME="$D" DOTNET_CLI_HOME="$D" dotnet "$PROBE" probe "$DB" 1 wait <"$WORK/in" >"$WORK/out" 2>"$WORK/err" &
        pid=$! # setpriv and env exec, so this is the probe itself
        exec 3>"$WORK/in"
        for _ in $(seq 100); do grep -q '^setaside' "$WORK/out" 2>/dev/null && break; sleep 0.1; done
        kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
        exec 3>&-
        [ -e "$DB-$journal" ] || fail "no -$journal file was left by the killed run"
        chown root:root "$DB-$journal"; chmod 600 "$DB-$journal"
        before=$(sha256sum "$DB" | cut -d' ' -f1)
        as_nobody probe "$DB" 5 >"$WORK/out" 2>"$WORK/err"
        sed 's/^/storage:        /' "$WORK/err"
        expect "unreadable -$journal: nothing set aside" "$(field setaside)" none
        expect "unreadable -$journal: the saved balance is shown" "$(field coins)" 16179
        expect "unreadable -$journal: no file set aside" "$(corrupt_count "$D")" 0
        expect "unreadable -$journal: the save is as it was" "$(sha256sum "$DB" | cut -d' ' -f1)" "$before"
        chown nobody:nogroup "$DB-$journal"
        as_nobody probe "$DB" 0 >"$WORK/out" 2>"$WORK/err"
        expect "unreadable -$journal: once readable the balance is back" "$(field coins)" 16179
    done
fi

passed=$(grep -c . <<<"" ) # placeholder so the summary line below is always printed
if [ "$failures" -gt 0 ]; then say "$failures check(s) failed, $passes passed"; exit 1; fi
say "all $passes checks passed"
