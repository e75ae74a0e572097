#!/usr/bin/env bash
# The desktop program's front door, checked on real processes: the command line, one game per data
# folder, the data folder's safety, clean ends on SIGTERM/SIGINT, and the letterbox bars.
set -uo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

fails=0
ok()   { echo "  ok   $*"; }
bad()  { echo "  FAIL $*"; fails=$((fails + 1)); }
check() { local what=$1; shift; if "$@"; then ok "$what"; else bad "$what"; fi; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "front: building the desktop program (Release)"
if ! dotnet build src/Desktop -c Release >"$work/build.log" 2>&1; then
  tail -30 "$work/build.log"
  echo "front: build failed"
  exit 1
fi
dll=src/Desktop/bin/Release/net10.0/QuillHaven.Desktop.dll
game() { dotnet "$dll" "$@"; }

echo "front: command line"
out=$(game --help 2>"$work/err"); rc=$?
check "--help exits 0" test $rc -eq 0
check "--help writes to stdout only" test ! -s "$work/err"
for opt in --scene --data-dir --language --seed --autoplay --seconds --headless --report --screenshot --screenshot-at --mute --window --fullscreen --msaa --help; do
  grep -Eq "^  $opt( |,)" <<<"$out" || bad "--help has a line for $opt"
done
check "--help lists the scenes" grep -Eq '^scenes: .*Practice' <<<"$out"

err=$(game --scene Nope --headless --seconds 1 --data-dir "$work/d0" 2>&1 >/dev/null); rc=$?
check "an unknown scene exits 2" test $rc -eq 2
check "an unknown scene is one line naming the scenes" test "$(wc -l <<<"$err")" -eq 1 -a -n "$(grep -F 'Practice' <<<"$err")"
check "an unknown scene touches no data folder" test ! -e "$work/d0"

game --scene pRACTICE --headless --seconds 1 --data-dir "$work/d1" --report "$work/r1.json" >/dev/null 2>&1; rc=$?
check "scene names match in any case" test $rc -eq 0 -a -n "$(grep -F '"scene": "Practice"' "$work/r1.json" 2>/dev/null)"

for opt in --report --screenshot; do
  err=$(game --headless --seconds 1 --data-dir "$work/d2" $opt "$work/missing/out.file" 2>&1 >/dev/null); rc=$?
  check "$opt into a missing folder exits 2 with one line" test $rc -eq 2 -a "$(wc -l <<<"$err")" -eq 1
  check "$opt makes no folder" test ! -e "$work/missing"
done

err=$(game --window 100x50 2>&1); rc=$?
check "--window out of range exits 2 and states the range" test $rc -eq 2 -a -n "$(grep -F '160x90' <<<"$err" | grep -F 16384)"

err=$(env -u DISPLAY -u WAYLAND_DISPLAY dotnet "$dll" --seconds 1 --data-dir "$work/d3" 2>&1); rc=$?
check "no display: exit 1 with one line, not a crash" test $rc -eq 1 -a "$(wc -l <<<"$err")" -eq 1

echo "front: data folder"
mkdir -p "$work/shared" "$work/target"
chmod 1777 "$work/shared"
ln -s "$work/target" "$work/shared/QuillHaven"
err=$(game --headless --seconds 1 --data-dir "$work/shared/QuillHaven" 2>&1 >/dev/null); rc=$?
check "a symbolic link in a shared folder is refused (exit 2)" test $rc -eq 2
check "nothing is written through the link" test -z "$(ls -A "$work/target")"

touch "$work/a-file"
game --headless --seconds 1 --data-dir "$work/a-file" >/dev/null 2>&1; rc=$?
check "a named data folder that cannot be used exits non-zero" test $rc -ne 0

before=$(ls -d /tmp/QuillHaven 2>/dev/null)
err=$(XDG_DATA_HOME="$work/a-file" game --headless --seconds 1 2>&1 >/dev/null); rc=$?
check "an unusable default folder runs from memory (exit 0)" test $rc -eq 0
check "with one warning" test "$(grep -c 'WARN' <<<"$err")" -eq 1 -a -n "$(grep -F 'in memory' <<<"$err")"
check "and no folder in /tmp" test "$(ls -d /tmp/QuillHaven 2>/dev/null)" = "$before"

echo "front: one game per data folder, and clean ends on signals"
wait_for() { for _ in $(seq 100); do grep -q "$1" "$2" 2>/dev/null && return 0; sleep 0.1; done; return 1; }
for sig in TERM INT; do
  d="$work/one-$sig"
  # job control on: a background job of a script would otherwise start with SIGINT ignored
  set -m
  dotnet "$dll" --headless --scene Practice --autoplay --seconds 100000 --data-dir "$d" --report "$work/r-$sig.json" >"$work/first-$sig.log" 2>&1 &
  first=$!
  set +m
  wait_for "audio:" "$work/first-$sig.log"
  err=$(game --headless --seconds 1 --data-dir "$d" 2>&1 >/dev/null); rc=$?
  check "a second game on the same folder exits non-zero ($rc) with one line" test $rc -ne 0 -a "$(wc -l <<<"$err")" -eq 1
  game --headless --seconds 1 --data-dir "$work/other-$sig" >/dev/null 2>&1; rc=$?
  check "a second game on another folder runs" test $rc -eq 0
  kill -"$sig" "$first"
  for _ in $(seq 100); do kill -0 "$first" 2>/dev/null || break; sleep 0.1; done
  if kill -0 "$first" 2>/dev/null; then bad "SIG$sig did not end the game"; kill -KILL "$first"; fi
  wait "$first"; rc=$?
  check "SIG$sig ends the game with exit 0" test $rc -eq 0
  check "SIG$sig still writes the report" test -s "$work/r-$sig.json"
  check "SIG$sig is logged as a clean end" grep -q "SIG$sig: ending the run" "$work/first-$sig.log"
done

echo "front: the window"
if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
  (apt-get update -qq && apt-get install -y -qq xvfb xauth libgl1-mesa-dri) >/dev/null 2>&1 || true
fi
if command -v xvfb-run >/dev/null 2>&1; then
  # the pixel at x,y of a PNG as "r g b" (plain python: no imaging library needed)
  pixel() {
    python3 - "$@" <<'PY'
import struct, sys, zlib
path, x, y = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
data = open(path, 'rb').read()
pos, idat, w, h, ctype = 8, b'', 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8]); body = data[pos + 8:pos + 8 + n]; pos += 12 + n
    if kind == b'IHDR': w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
    elif kind == b'IDAT': idat += body
bpp = {2: 3, 6: 4}[ctype]
raw, stride, prev, rows = zlib.decompress(idat), w * bpp, bytearray(w * bpp), []
for r in range(h):
    f, line = raw[r * (stride + 1)], bytearray(raw[r * (stride + 1) + 1:(r + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0; b = prev[i]; c = prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line); prev = line
px = rows[y][x * bpp:x * bpp + 3]
print(px[0], px[1], px[2])
PY
  }
  xrun() { xvfb-run -a -s "-screen 0 2560x1440x24" dotnet "$dll" --mute --data-dir "$work/win" "$@"; }
  if xrun --scene Practice --seconds 2 --window 800x600 --screenshot "$work/800.png" >"$work/w1.log" 2>&1; then
    check "800x600: the bar below the canvas is black" test "$(pixel "$work/800.png" 400 590)" = "0 0 0"
    check "800x600: the bar above the canvas is black" test "$(pixel "$work/800.png" 400 10)" = "0 0 0"
    check "800x600: the canvas is drawn" test "$(pixel "$work/800.png" 400 300)" != "0 0 0"
  else bad "a window at 800x600 ($(tail -1 "$work/w1.log"))"; fi
  if xrun --scene Practice --seconds 2 --window 2560x1080 --screenshot "$work/wide.png" >"$work/w2.log" 2>&1; then
    check "2560x1080: the side bars are black" test "$(pixel "$work/wide.png" 100 1000)" = "0 0 0" -a "$(pixel "$work/wide.png" 2460 1000)" = "0 0 0"
  else bad "a window at 2560x1080 ($(tail -1 "$work/w2.log"))"; fi
  # the game's own pid, so the signal goes to it and not to xvfb-run
  xvfb-run -a -s "-screen 0 1280x720x24" sh -c 'dotnet "$0" --mute --data-dir "$1" --scene Practice --seconds 100000 --report "$2" & echo $! >"$3"; wait $!' \
    "$dll" "$work/win" "$work/rw.json" "$work/win.pid" >"$work/w3.log" 2>&1 &
  xv=$!
  wait_for "first on screen" "$work/w3.log"
  sleep 0.5
  kill -TERM "$(cat "$work/win.pid")"
  for _ in $(seq 100); do kill -0 "$xv" 2>/dev/null || break; sleep 0.1; done
  if kill -0 "$xv" 2>/dev/null; then bad "SIGTERM did not end the windowed game"; kill -KILL "$(cat "$work/win.pid")"; fi
  wait "$xv"; rc=$?
  check "SIGTERM ends a windowed game with exit 0 and its report" test $rc -eq 0 -a -s "$work/rw.json"
  echo "  info $(grep -o 'the scene was first on screen.*' "$work/w3.log")"

  # quick taps: xdotool sends press and release about 12 ms apart, usually inside one event poll
  if ! command -v xdotool >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    (apt-get update -qq && apt-get install -y -qq xdotool) >/dev/null 2>&1 || true
  fi
  if command -v xdotool >/dev/null 2>&1; then
    # runs a scene in a 1280x720 window, sends the input once it shows, and screenshots it at 4 s
    tap_shot() {
      xvfb-run -a -s "-screen 0 1280x720x24" sh -c '
        dotnet "$0" --mute --window 1280x720 --data-dir "$1" --scene "$2" --seconds 4.5 --screenshot "$3" --screenshot-at 4 >"$3.log" 2>&1 &
        g=$!
        for _ in $(seq 100); do grep -q "first on screen" "$3.log" && break; sleep 0.1; done
        sleep 1
        eval "$4"
        wait $g' "$dll" "$work/taps" "$1" "$3" "$2"
    }
    # the colour at x,y after the input, against the colour without it (the input must change it)
    taps() {
      local what=$1 scene=$2 input=$3 x=$4 y=$5 n=$6 seen=0
      tap_shot "$scene" true "$work/tap0.png" || { bad "$what: the scene did not run"; return; }
      local idle; idle=$(pixel "$work/tap0.png" "$x" "$y")
      for i in $(seq "$n"); do
        tap_shot "$scene" "$input" "$work/tap$i.png" && [ "$(pixel "$work/tap$i.png" "$x" "$y")" != "$idle" ] && seen=$((seen + 1))
      done
      check "$what ($seen of $n)" test "$seen" -eq "$n"
    }
    taps "a quick click on the hello screen goes on" HelloScreen 'xdotool mousemove 640 360; sleep 0.3; xdotool click 1' 640 400 3
    taps "a quick click on Pause opens the pause panel" PlayingScene 'xdotool mousemove 55 55; sleep 0.3; xdotool click 1' 640 360 3
    taps "a quick Escape opens the pause panel" PlayingScene 'xdotool key Escape' 640 360 3
  else
    echo "  skip no xdotool: the quick-tap checks did not run"
  fi
else
  echo "  skip no xvfb-run: the window checks did not run"
fi

if [ "$fails" -ne 0 ]; then echo "front: $fails check(s) failed"; exit 1; fi
echo "front: all checks passed"
