#!/usr/bin/env bash
# The window rests without the focus: when another X window takes the focus, the game's log must say
# that it draws 15 frames a second while the game goes on, and that it draws every frame again once
# the window has the focus back; the game must have stepped more frames than it drew.
# Usage: background_rate_check.sh [GAME...]   (default: dotnet run --no-build --project src/Quorvel.Desktop --)
set -euo pipefail
cd "$(dirname "$0")/../.."
game=("$@")
[ ${#game[@]} -gt 0 ] || game=(dotnet run --no-build --project src/Quorvel.Desktop --)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat > "$work/play.sh" <<'PLAY'
set -u
"$@" --data-dir "$DATA" --seconds 10 > "$LOG" 2>&1 &
pid=$!
for _ in $(seq 100); do wid=$(xdotool search --name '^Quorvel$' 2>/dev/null | head -1); [ -n "$wid" ] && break; sleep 0.2; done
xlogo -geometry 60x60+1200+0 & logo=$!
for _ in $(seq 50); do other=$(xdotool search --class xlogo 2>/dev/null | head -1); [ -n "$other" ] && break; sleep 0.2; done
sleep 2
xdotool windowfocus --sync "$other"; sleep 3
xdotool windowfocus --sync "$wid"; sleep 1
wait $pid
kill $logo 2>/dev/null
PLAY
DATA="$work/data" LOG="$work/game.log" timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/play.sh" "${game[@]}" \
  || { cat "$work/game.log"; echo "background rate: the game failed"; exit 1; }

fail() { echo "background rate: $1"; cat "$work/game.log"; exit 1; }
grep -qF "the window rests (no focus): drawing 15 frames a second" "$work/game.log" || fail "no rest when another window took the focus"
grep -qF "the window is focused: drawing every frame" "$work/game.log" || fail "no return to every frame with the focus back"
line=$(grep -oE "[0-9]+ frames drawn in .*the game stepped [0-9]+ frames" "$work/game.log") || fail "no closing frame count"
drawn=$(echo "$line" | grep -oE "^[0-9]+")
stepped=$(echo "$line" | grep -oE "stepped [0-9]+" | grep -oE "[0-9]+")
[ "$stepped" -gt $((drawn + 60)) ] || fail "stepped $stepped frames and drew $drawn: the rest drew as much as it stepped"
echo "background rate: rested without the focus (drew $drawn of $stepped frames), drew every frame again with it"
