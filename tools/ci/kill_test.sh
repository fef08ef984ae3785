#!/usr/bin/env bash
# Kills a headless run with SIGKILL at random moments and checks that every restart loads the last
# record that was saved before the kill: no damaged store, no fall-back to the backup, no play lost
# beyond the last save, and the saved clock (savetime_second) at most a few seconds old. A headless run plays thousands of times faster than real time and saves every
# 60 s of play, so the kills land before, during and after writes of the store.
#   tools/ci/kill_test.sh [KILLS]        (default 20; KEEP=1 keeps the data directory)
set -euo pipefail
cd "$(dirname "$0")/../.."

kills=${1:-20}
dotnet build -c Release src/Quorvel.Desktop -nologo -v quiet >/dev/null
dll=src/Quorvel.Desktop/bin/Release/net10.0/Quorvel.dll
dir=$(mktemp -d /tmp/quorvel-kill-XXXXXX)
log="$dir/logs/quorvel.log"
[ "${KEEP:-0}" = 1 ] || trap 'rm -rf "$dir"' EXIT

fail() { echo "kill test: FAILED: $*" >&2; [ -f "$log" ] && tail -5 "$log" >&2; exit 1; }

# "timer_int savetime_second" of the record in store.json, "none" without a store, exit 1 when unreadable.
stored_record() {
  python3 - "$dir/store.json" <<'PY'
import json, os, sys
path = sys.argv[1]
if not os.path.exists(path):
    print("none"); sys.exit(0)
store = json.load(open(path, encoding="utf-8"))
for key, entry in store["values"].items():
    assert entry["type"] in ("int", "float", "string"), key
entry = store["values"].get("UserData_vennorick")
if entry is None:
    print("none"); sys.exit(0)
record = json.loads(entry["value"])
print(record["timer_int"], record["savetime_second"])
PY
}

# Seconds between the wall clock now and the stored record's savetime_second (both local time).
stamp_age() {
  python3 - "$dir/store.json" <<'PY'
import json, sys, datetime
record = json.loads(json.load(open(sys.argv[1], encoding="utf-8"))["values"]["UserData_vennorick"]["value"])
now = (datetime.datetime.now() - datetime.datetime(1, 1, 1)).total_seconds()
print(int(now - record["savetime_second"]))
PY
}

# Waits for the run's load line and prints what it loaded, in the form stored_record prints.
loaded_record() {
  for _ in $(seq 1 600); do
    if [ -f "$log" ]; then
      line=$(grep -m1 -E "GSystem-> (player record loaded|no player record stored)" "$log" || true)
      if [ -n "$line" ]; then
        case "$line" in
          *"no player record"*) echo "none" ;;
          *) echo "$line" | sed -E 's/.*play time ([0-9]+) s, saved at ([0-9]+).*/\1 \2/' ;;
        esac
        return 0
      fi
    fi
    sleep 0.05
  done
  return 1
}

expected="none"
cuts=0
for k in $(seq 1 "$kills"); do
  rm -f "$log"
  dotnet "$dll" --headless --data-dir "$dir" --seed 1 >/dev/null 2>&1 &
  pid=$!
  got=$(loaded_record) || fail "run $k never loaded a record"
  [ "$got" = "$expected" ] || fail "run $k loaded '$got' but the last saved record was '$expected'"
  cut=""
  grep -q "unfinished save" "$log" && { cut=" (the kill before cut a write short)"; cuts=$((cuts + 1)); }
  # 50 to 1,500 ms of play (several saves a second) before the kill.
  sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.3f", 0.05 + (r % 1451) / 1000 }')"
  kill -KILL "$pid"
  wait "$pid" 2>/dev/null || true
  grep -q "\[ERROR\]" "$log" && fail "run $k logged an error: $(grep -m1 '\[ERROR\]' "$log")"
  ls "$dir"/store.json*.corrupt-* >/dev/null 2>&1 && fail "after kill $k a store file was set aside as damaged"
  now=$(stored_record) || fail "after kill $k store.json cannot be read"
  if [ "$expected" != "none" ] && [ "$now" != "none" ] && [ "${now%% *}" -lt "${expected%% *}" ]; then
    fail "after kill $k the stored play time went back from ${expected%% *} to ${now%% *}"
  fi
  # The periodic save stamps the clock too: what a kill leaves says when the game last ran.
  if [ "$now" != "none" ]; then
    age=$(stamp_age) || fail "after kill $k the record cannot be read"
    [ "$age" -le 5 ] || fail "after kill $k the saved savetime_second is $age s old"
  fi
  echo "kill $k: restarted into '$got'$cut, killed with '$now' on disk${age:+ (stamped ${age} s before the kill)}"
  expected=$now
done

# A last, whole run loads the record too, quits cleanly and saves.
rm -f "$log"
dotnet "$dll" --headless --data-dir "$dir" --seed 1 --seconds 1 >/dev/null 2>&1 || fail "the last run did not exit 0"
got=$(loaded_record) || fail "the last run never loaded a record"
[ "$got" = "$expected" ] || fail "the last run loaded '$got' but the last saved record was '$expected'"
[ "$(stored_record)" != "none" ] || fail "the last run left no record"
echo "kill test: passed ($kills kills, $cuts of them during a write; every restart loaded the last saved record)"
