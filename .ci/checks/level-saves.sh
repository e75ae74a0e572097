#!/usr/bin/env bash
# The level mode's saves under SIGKILL: the game plays stages with --autoplay and is killed at random
# moments, again and again on the same data folder (each start goes on from the stage it last unlocked).
# After every kill the store must hold a consistent campaign: the experience equals what the saved
# medals are worth (no medal without its experience, no experience without its medal), no stage is
# unlocked unless the stage before it was won, "LastPlayLevel" names an unlocked stage, and the store
# was never set aside as damaged.
set -uo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

say() { echo "level-saves: $*"; }
if ! command -v python3 >/dev/null 2>&1; then say "needs python3 to read the store; skipped"; exit 0; fi

work=$(mktemp -d /tmp/qh-level-saves.XXXXXX)
trap 'rm -rf "$work"' EXIT

say "building the desktop program (Release)"
if ! dotnet build src/Desktop -c Release -v q -nologo >"$work/build.log" 2>&1; then
  tail -30 "$work/build.log"
  say "build failed"
  exit 1
fi
dll=src/Desktop/bin/Release/net10.0/QuillHaven.Desktop.dll
data="$work/data"
mkdir -p "$data"

# prints "ok <stage to go on from> <stages won> <EXP>" or "bad <why>"
inspect() {
  python3 - "$data/settings.db" <<'PY'
import sqlite3, struct, sys
def f32(x): return struct.unpack('f', struct.pack('f', x))[0]
def lerp(a, b, t): return f32(a + f32(f32(b - a) * f32(t)))
def thresholds(i):
    n = 3 if i == 0 else 5 if i == 1 else i + 4
    return [0, n, int(lerp(n, 2 * n, 0.5) // 1), int(lerp(n, 2 * n, 0.8) // 1), 2 * n]
def medal(i, score):
    t = thresholds(i)
    for m in range(1, 5):
        if score < t[m]: return m - 1
    return 4
reward = [0, 150, 300, 450, 600]
try:
    db = sqlite3.connect('file:' + sys.argv[1] + '?mode=ro', uri=True)
    rows = dict(db.execute("select key, value from prefs").fetchall())
except Exception as e:
    print("bad the store cannot be read: %s" % e); sys.exit()
ls = {}
for k, v in rows.items():
    if k.startswith('LS') and k[2:].isdigit(): ls[int(k[2:])] = int(v)
result = lambda i: ls.get(i, -1 if i == 0 else -2)
exp = int(rows.get('EXP', '0'))
worth = sum(reward[medal(i, s)] for i, s in ls.items() if s >= 0)
if exp != worth: print("bad EXP %d but the saved medals are worth %d (%s)" % (exp, worth, sorted(ls.items()))); sys.exit()
for i in range(1, 202):
    if result(i) >= -1 and result(i - 1) < 0: print("bad stage %d is unlocked (%d) but stage %d has no win (%d)" % (i, result(i), i - 1, result(i - 1))); sys.exit()
last = int(rows.get('LastPlayLevel', 0))
if result(last) < -1: print("bad LastPlayLevel %d names a locked stage" % last); sys.exit()
won = sum(1 for s in ls.values() if s >= 0)
print("ok %d %d %d" % (last, won, exp))
PY
}

rounds=${LEVEL_SAVES_ROUNDS:-30}
fails=0
kills_mid=0
stage=0
won=0
exp=0
for round in $(seq 1 "$rounds"); do
  dotnet "$dll" --headless --autoplay --mute --scene LevelPlaying --stage "$stage" --seed "$round" --seconds 100000 --data-dir "$data" >"$work/game.log" 2>&1 &
  pid=$!
  # the first frame comes about half a second after the start; then a stage ends every few tenths
  sleep "$(python3 -c "import random; print(round(random.uniform(0.7, 2.5), 3))")"
  if kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid"; kills_mid=$((kills_mid + 1)); fi
  wait "$pid" 2>/dev/null
  rm -f "$data/quillhaven.lock"
  line=$(inspect)
  case "$line" in
    ok*) read -r _ stage won exp <<<"$line" ;;
    *) say "FAIL round $round: ${line#bad }"; fails=$((fails + 1)) ;;
  esac
done
if ls "$data" | grep -qi corrupt; then say "FAIL the store was set aside as damaged"; fails=$((fails + 1)); fi
say "$rounds rounds, $kills_mid killed while playing; reached stage $((stage + 1)), $won stages won, EXP $exp"
if [ "$won" -lt 2 ]; then say "FAIL the runs won too few stages to test anything"; fails=$((fails + 1)); fi
if [ "$fails" -ne 0 ]; then say "$fails failures"; exit 1; fi
say "every kill left a consistent campaign"
