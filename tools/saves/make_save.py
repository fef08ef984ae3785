#!/usr/bin/env python3
"""Writes a store.json with a prepared player record, for looking at the game in a given state.

    python3 tools/saves/make_save.py DATA_DIR house0     # house 0 unlocked, one worker, one carrier
    python3 tools/saves/make_save.py DATA_DIR half       # the same with house 0 half built
    python3 tools/saves/make_save.py DATA_DIR late       # 23 houses finished, house 23 under way, 20+2 workers, 20+2 carriers

    python3 tools/saves/make_save.py DATA_DIR new cash=1  # a new player's record, with 1 cash

An optional "cash=N" sets the cash; an optional "away=SECONDS" (and "income=N", the saved income per second, 2750 unless given) makes the
record saved that long ago by the local clock, so the game offers the income of the time away:

    python3 tools/saves/make_save.py DATA_DIR mid away=3600
"""
import datetime, json, os, sys

def record(kind):
    if kind == "half":
        return {"houseUnlockList": [{"id": 0, "level": 1, "material": "15", "isFinish": False, "isUnlock": True}],
                "workerQuantity": 1, "carrierQuantity": 1, "isFirstTimeOpen": False}
    if kind == "finished":
        return {"houseUnlockList": [{"id": 0, "level": 1, "material": "30", "isFinish": True, "isUnlock": True},
                                    {"id": 1, "level": 1, "material": "40", "isFinish": False, "isUnlock": True}],
                "workerQuantity": 3, "carrierQuantity": 3, "isFirstTimeOpen": False}
    if kind == "mid":
        houses = [{"id": i, "level": [3, 26, 52, 12, 1][i], "material": "0", "isFinish": True, "isUnlock": True} for i in range(5)]
        houses.append({"id": 5, "level": 1, "material": "2000", "isFinish": False, "isUnlock": True})
        return {"houseUnlockList": houses, "workerQuantity": 6, "carrierQuantity": 6, "workerSuperQuantity": 1,
                "carrierSuperQuantity": 1, "workerLevel": 12, "carrierLevel": 12, "isFirstTimeOpen": False, "tutorialStep": 6, "_cash": "250000"}
    if kind == "house0":
        return {"houseUnlockList": [{"id": 0, "level": 1, "material": "0", "isFinish": False, "isUnlock": True}],
                "workerQuantity": 1, "carrierQuantity": 1, "isFirstTimeOpen": False}
    if kind == "new":
        return {}
    if kind == "late":
        houses = [{"id": i, "level": [1, 30, 60][i % 3], "material": "0", "isFinish": True, "isUnlock": True, "isAutoCollect": i % 2 == 0}
                  for i in range(23)]
        houses.append({"id": 23, "level": 1, "material": "0", "isFinish": False, "isUnlock": True})
        return {"houseUnlockList": houses, "isUnlockFogCity2": True, "workerQuantity": 20, "carrierQuantity": 20,
                "workerSuperQuantity": 18, "carrierSuperQuantity": 18, "workerLevel": 40, "carrierLevel": 40,
                "isFirstTimeOpen": False, "tutorialStep": 6, "_cash": "1000000000"}
    raise SystemExit("kind: new, house0, half, finished, mid or late")

if len(sys.argv) < 3 or any("=" not in a for a in sys.argv[3:]):
    sys.stderr.write("usage: make_save.py DATA_DIR KIND [cash=N] [away=SECONDS] [income=N]\n"
                     "  KIND: new, house0, half, finished, mid or late\n")
    sys.exit(2)
data_dir, kind = sys.argv[1], sys.argv[2]
options = dict(a.split("=", 1) for a in sys.argv[3:])
unknown = set(options) - {"cash", "away", "income"}
if unknown:
    sys.stderr.write(f"make_save.py: unknown option {', '.join(sorted(unknown))} (cash=, away=, income=)\n")
    sys.exit(2)
data = record(kind)
if "away" in options:
    # Whole seconds since 1 January of the year 1, local time, as the game stores its time stamps.
    now = int((datetime.datetime.now() - datetime.datetime(1, 1, 1)).total_seconds())
    data["savetime_second"] = now - int(options["away"])
    data["total_income"] = options.get("income", "2750")
if "cash" in options:
    data["_cash"] = options["cash"]
os.makedirs(data_dir, exist_ok=True)
store = {"format": 1, "values": {"music": {"type": "int", "value": 1}, "sound": {"type": "int", "value": 1},
                                 "UserData_vennorick": {"type": "string", "value": json.dumps(data)}}}
with open(os.path.join(data_dir, "store.json"), "w") as f:
    json.dump(store, f, indent=2)
