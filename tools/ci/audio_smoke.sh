#!/usr/bin/env bash
# Plays the motion demo into a PulseAudio null sink and checks that sound came out of it.
# Not part of CI (it starts a sound server); run it by hand after touching the audio path:
#   bash tools/ci/audio_smoke.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
need=()
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
command -v sox >/dev/null 2>&1 || need+=(sox)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
if [ ${#need[@]} -gt 0 ]; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi
pulseaudio --check 2>/dev/null || pulseaudio --start --exit-idle-time=-1 2>/dev/null
pactl list short sinks | grep -q quorvel_smoke || pactl load-module module-null-sink sink_name=quorvel_smoke >/dev/null
pactl set-default-sink quorvel_smoke
work=$(mktemp -d)
parec -d quorvel_smoke.monitor --file-format=wav "$work/out.wav" &
rec=$!
trap 'kill $rec 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 0.5
xvfb-run -a dotnet run --project src/Quorvel.Desktop -- --data-dir "$work/data" --scene Demo_Motion --seconds 4 >/dev/null 2>&1
kill $rec; wait $rec 2>/dev/null || true
peak=$(sox "$work/out.wav" -n stat 2>&1 | awk '/Maximum amplitude/ {print $3}')
echo "audio smoke: peak amplitude $peak"
awk -v p="$peak" 'BEGIN { exit !(p > 0.01) }'
