#!/usr/bin/env bash
# Plays the window's own keys under Xvfb: the window must open where window.ini says, F12 must save
# a picture of that size into screenshots/, F11 must fill the screen (the next F12 is screen-sized),
# and on closing window.ini must keep the window's place with full screen on.
# Usage: window_keys_check.sh [GAME...]   (default: dotnet run --no-build --project src/Quorvel.Desktop --)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
game=("$@")
[ ${#game[@]} -gt 0 ] || game=(dotnet run --no-build --project "$root/src/Quorvel.Desktop" --)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The game runs in the work folder: Raylib's own F12 capture writes screenshot000.png into the
# working directory, which must not be the repository.
cd "$work"
mkdir -p "$work/data"
printf 'x=100\ny=50\nwidth=700\nheight=600\nfullscreen=0\n' > "$work/data/window.ini"

cat > "$work/play.sh" <<'PLAY'
set -u
"$@" --data-dir "$DATA" --seconds 8 > "$LOG" 2>&1 &
pid=$!
for _ in $(seq 50); do wid=$(xdotool search --name '^Quorvel$' 2>/dev/null | head -1); [ -n "$wid" ] && break; sleep 0.2; done
sleep 1.5
xdotool windowfocus --sync "$wid"; sleep 0.3
xdotool key F12; sleep 0.5
xdotool key F11; sleep 1.0
xdotool key F12; sleep 0.5
wait $pid
PLAY
DATA="$work/data" LOG="$work/game.log" timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/play.sh" "${game[@]}" \
  || { cat "$work/game.log"; echo "window keys: the game failed"; exit 1; }

fail() { echo "window keys: $1"; cat "$work/game.log"; exit 1; }
mapfile -t shots < <(ls "$work/data/screenshots"/*.png 2>/dev/null | sort)
[ ${#shots[@]} -eq 2 ] || fail "expected 2 screenshots, found ${#shots[@]}"
size() { python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(24); print("%dx%d" % struct.unpack(">II", d[16:24]))' "$1"; }
[ "$(size "${shots[0]}")" = 700x600 ] || fail "the first screenshot is $(size "${shots[0]}"), not the restored 700x600"
[ "$(size "${shots[1]}")" = 1280x1024 ] || fail "after F11 the screenshot is $(size "${shots[1]}"), not the screen's 1280x1024"
expected=$'x=100\ny=50\nwidth=700\nheight=600\nfullscreen=1'
[ "$(cat "$work/data/window.ini")" = "$expected" ] || fail "window.ini after closing: $(tr '\n' ' ' < "$work/data/window.ini")"
echo "window keys: restored 700x600 at (100, 50), F12 saved it, F11 filled the screen, the place was kept"
