#!/usr/bin/env bash
# A SIGKILL in the middle of weapon purchases never leaves coins paid without the weapon, or a weapon
# owned without its payment: the store probe buys weapons through the shop's own purchase code, a frame
# each, and is killed at a random moment; every time, the saved coins plus the prices of the owned
# weapons must add up to what it started with, the weapon in use must be owned, and the file must be sound.
set -u
cd "$(dirname "$0")/../.."
WORK=$(mktemp -d /tmp/qh-purchase-kill.XXXXXX)
trap 'rm -rf "$WORK"' EXIT
say() { echo "purchase-kill: $*"; }

say "building the store probe"
dotnet build tests/StoreWriter -c Release -v q -nologo >"$WORK/build.log" 2>&1 || { cat "$WORK/build.log"; exit 1; }
PROBE=tests/StoreWriter/bin/Release/net10.0/StoreWriter.dll
DB="$WORK/settings.db"

rounds=${PURCHASE_KILL_ROUNDS:-30}
failures=0
bought=0
for round in $(seq 1 "$rounds"); do
    dotnet "$PROBE" weapons "$DB" "$round" >"$WORK/out" 2>"$WORK/err" &
    pid=$!
    # wait until it is buying, then kill it after a random few frames
    for _ in $(seq 200); do grep -q '^try' "$WORK/out" 2>/dev/null && break; sleep 0.05; done
    sleep "0.$((RANDOM % 40))"
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    bought=$((bought + $(grep -c '^try' "$WORK/out")))
    if grep -q '^wrong' "$WORK/out"; then
        say "FAIL - round $round: $(grep '^wrong' "$WORK/out" | head -1)"
        failures=$((failures + 1))
    fi
    if ! result=$(dotnet "$PROBE" weaponcheck "$DB" 2>&1); then
        say "FAIL - round $round after the kill: $result"
        failures=$((failures + 1))
    fi
done
say "$bought purchases started over $rounds killed runs"
[ "$bought" -ge "$rounds" ] || { say "FAIL - the probe hardly bought anything"; failures=$((failures + 1)); }
if [ "$failures" -gt 0 ]; then say "$failures check(s) failed"; exit 1; fi
say "ok - after every SIGKILL the coins and the owned weapons add up"
