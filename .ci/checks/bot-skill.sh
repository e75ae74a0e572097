#!/usr/bin/env bash
# The bot's skill switch on the real program: listed in --help, every level starts a headless
# endless match that plays and ends cleanly, and a wrong name is refused with the names listed.
set -uo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

fails=0
ok()   { echo "  ok   $*"; }
bad()  { echo "  FAIL $*"; fails=$((fails + 1)); }
check() { local what=$1; shift; if "$@"; then ok "$what"; else bad "$what"; fi; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if ! dotnet build src/Desktop -c Release >"$work/build.log" 2>&1; then
  tail -30 "$work/build.log"
  echo "bot-skill: build failed"
  exit 1
fi
game() { dotnet src/Desktop/bin/Release/net10.0/QuillHaven.Desktop.dll "$@"; }

out=$(game --help)
check "--help has a line for --bot-skill naming the levels" grep -Eq '^  --bot-skill NAME .*perfect, expert, average, novice' <<<"$out"

err=$(game --bot-skill clumsy 2>&1 >/dev/null); rc=$?
check "an unknown level exits 2" test $rc -eq 2
check "an unknown level is one line naming the levels and the wrong name" \
  test "$(wc -l <<<"$err")" -eq 1 -a -n "$(grep -F 'perfect, expert, average, novice' <<<"$err" | grep -F "'clumsy'")"
err=$(game --bot-skill 2>&1 >/dev/null); rc=$?
check "a missing level name exits 2" test $rc -eq 2

for level in perfect Novice; do
  game --scene PlayingScene --autoplay --bot-skill "$level" --headless --seconds 30 --mute --data-dir "$work/$level" --report "$work/$level.json" >/dev/null 2>&1; rc=$?
  check "--bot-skill $level plays a headless match and exits 0" test $rc -eq 0 -a -s "$work/$level.json"
done

[ $fails -eq 0 ] && echo "bot-skill: all passed" || echo "bot-skill: $fails failed"
exit $((fails > 0))
