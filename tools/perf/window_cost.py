#!/usr/bin/env python3
"""What the game's window costs the machine: processor time and resident memory of the game process
in three states, measured in a real window under its own Xvfb.

    dotnet build -c Release src/Quorvel.Desktop
    python3 tools/perf/window_cost.py                         # main menu of a new game, 540x960
    python3 tools/perf/window_cost.py --size 1080x1920 --save late --seconds 20
    python3 tools/perf/window_cost.py --setting background_frame_rate=10   # a stored setting of the game

States, in this order, each after it has settled:
  focused     the window has the focus and nobody touches it
  unfocused   another small window (xlogo) has the focus; the game's window stays in view
  minimised   the window is minimised (the game pauses)
  refocused   the first seconds after the window got the focus back (it should be at the focused figure
              at once; the game's log line saying so is timed against the moment the focus was given)

Processor time is the whole process's (every thread: the game, the software renderer's drawing
threads, the runtime's), read from /proc/PID/stat; resident memory is VmRSS from /proc/PID/status at
the end of each state (and its highest value while the state was measured).

Xvfb has no window manager. The focus is moved the way any X client can, with the input focus
(xdotool windowfocus). Minimising is a request to the window manager (ICCCM's WM_CHANGE_STATE), so
the tool starts openbox for the run when it is installed (apt-get install -y openbox); without it the
minimised state is left out and the tool says so. Needs: xvfb, xdotool, x11-apps (xlogo).
Exit code 0 when every state was measured, 1 when the game or the display failed, 2 for bad options.
"""
import argparse
import datetime
import json
import os
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
DEFAULT_DLL = os.path.join(ROOT, "src/Quorvel.Desktop/bin/Release/net10.0/Quorvel.dll")
TICKS = os.sysconf("SC_CLK_TCK")


def fail(message, code=1):
    print(f"window_cost: {message}", file=sys.stderr)
    sys.exit(code)


def free_display():
    for n in range(90, 200):
        if not os.path.exists(f"/tmp/.X{n}-lock") and not os.path.exists(f"/tmp/.X11-unix/X{n}"):
            return f":{n}"
    fail("no free X display number between :90 and :199")


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    # utime and stime are the 14th and 15th fields of the whole line; the 12th and 13th after the name.
    return (int(fields[11]) + int(fields[12])) / TICKS


def resident_mb(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024.0
    return 0.0


def measure(pid, seconds):
    """Processor seconds a second over `seconds`, resident MB at the end and the highest seen."""
    start_cpu, start = cpu_seconds(pid), time.monotonic()
    highest = 0.0
    end = start + seconds
    while time.monotonic() < end:
        time.sleep(min(0.5, max(0.0, end - time.monotonic())))
        highest = max(highest, resident_mb(pid))
    used = cpu_seconds(pid) - start_cpu
    return used / (time.monotonic() - start), resident_mb(pid), highest


def xdotool(env, *args, check=True):
    result = subprocess.run(["xdotool", *args], env=env, capture_output=True, text=True)
    if check and result.returncode != 0:
        fail(f"xdotool {' '.join(args)} failed: {result.stderr.strip()}")
    return result.stdout.strip()


def find_window(env, pattern, timeout):
    end = time.monotonic() + timeout
    while time.monotonic() < end:
        found = xdotool(env, "search", "--onlyvisible", *pattern, check=False)
        if found:
            return found.splitlines()[0]
        time.sleep(0.2)
    return None


def log_time_after(log_path, text, since):
    """When the first line holding `text` logged at or after `since` (a datetime) was written, or None."""
    try:
        with open(log_path, encoding="utf-8", errors="replace") as f:
            for line in f:
                if text not in line:
                    continue
                m = re.match(r"(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3})", line)
                if not m:
                    continue
                at = datetime.datetime.strptime(m.group(1), "%Y-%m-%d %H:%M:%S.%f")
                if at >= since - datetime.timedelta(milliseconds=5):
                    return at
    except OSError:
        return None
    return None


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--dll", default=DEFAULT_DLL, help="the game's Quorvel.dll (default: the Release build)")
    parser.add_argument("--size", default="540x960", help="window size WxH (default 540x960)")
    parser.add_argument("--save", default=None, help="a kind of tools/saves/make_save.py (house0, half, finished, mid, late); default a new game")
    parser.add_argument("--scene", default=None, help="start in this scene instead (e.g. Demo_LateGame)")
    parser.add_argument("--settle", type=float, default=10.0, help="seconds before the first state is measured (default 10)")
    parser.add_argument("--seconds", type=float, default=10.0, help="seconds each state is measured (default 10)")
    parser.add_argument("--setting", action="append", default=[], metavar="KEY=N",
                        help="a whole-number setting put in the store before the game starts (frame_rate=144, background_frame_rate=10)")
    parser.add_argument("--keep", action="store_true", help="keep the data folder (its logs/quorvel.log) and print where it is")
    args = parser.parse_args()

    m = re.fullmatch(r"(\d+)x(\d+)", args.size)
    if not m:
        fail(f"--size must be WxH, not {args.size}", 2)
    width, height = int(m.group(1)), int(m.group(2))
    if not os.path.isfile(args.dll):
        fail(f"no game at {args.dll} (dotnet build -c Release src/Quorvel.Desktop)", 2)
    for tool in ("Xvfb", "xdotool", "xlogo"):
        if shutil.which(tool) is None:
            fail(f"{tool} is missing (apt-get install -y xvfb xdotool x11-apps)", 2)
    wm = shutil.which("openbox")

    work = tempfile.mkdtemp(prefix="quorvel-cost-")
    data = os.path.join(work, "data")
    os.makedirs(data)
    with open(os.path.join(data, "window.ini"), "w") as f:
        f.write(f"x=0\ny=0\nwidth={width}\nheight={height}\nfullscreen=0\n")
    if args.save:
        made = subprocess.run([sys.executable, os.path.join(ROOT, "tools/saves/make_save.py"), data, args.save], capture_output=True, text=True)
        if made.returncode != 0:
            fail(f"make_save.py {args.save}: {made.stderr.strip() or made.stdout.strip()}", 2)

    settings = {}
    for item in args.setting:
        key, _, value = item.partition("=")
        if not key or not re.fullmatch(r"-?\d+", value):
            fail(f"--setting must be KEY=N (a whole number), not {item}", 2)
        settings[key] = int(value)
    if settings:
        store_path = os.path.join(data, "store.json")
        store = {"format": 1, "values": {}}
        if os.path.exists(store_path):
            with open(store_path) as f:
                store = json.load(f)
        for key, value in settings.items():
            store["values"][key] = {"type": "int", "value": value}
        with open(store_path, "w") as f:
            json.dump(store, f)

    display = free_display()
    env = dict(os.environ, DISPLAY=display)
    procs = []
    game = None
    try:
        screen = f"{max(1280, width + 200)}x{max(1024, height + 80)}x24"
        procs.append(subprocess.Popen(["Xvfb", display, "-screen", "0", screen, "-nolisten", "tcp"],
                                      stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
        time.sleep(1.0)
        if procs[0].poll() is not None:
            fail(f"Xvfb {display} did not start")
        if wm:
            procs.append(subprocess.Popen([wm], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
            time.sleep(0.5)
        procs.append(subprocess.Popen(["xlogo", "-geometry", f"80x80+{max(1280, width + 200) - 100}+10"], env=env,
                                      stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
        command = ["dotnet", args.dll, "--data-dir", data]
        if args.scene:
            command += ["--scene", args.scene]
        game = subprocess.Popen(command, env=env, stdout=open(os.path.join(work, "stdout.log"), "w"), stderr=subprocess.STDOUT)
        window = find_window(env, ["--name", "^Quorvel$"], 60)
        logo = find_window(env, ["--class", "xlogo"], 10)
        if window is None or game.poll() is not None:
            fail(f"the game's window did not appear (log: {os.path.join(work, 'stdout.log')})")
        if logo is None:
            fail("the other window (xlogo) did not appear")

        def give_focus(target):
            if wm:
                xdotool(env, "windowactivate", "--sync", target, check=False)
            xdotool(env, "windowfocus", "--sync", target)

        log_path = os.path.join(data, "logs", "quorvel.log")
        give_focus(window)
        time.sleep(args.settle)
        results = []
        results.append(("focused", *measure(game.pid, args.seconds)))

        give_focus(logo)
        time.sleep(3.0)
        results.append(("unfocused", *measure(game.pid, args.seconds)))

        minimised = False
        focused_at = datetime.datetime.now()
        if wm:
            xdotool(env, "windowminimize", "--sync", window, check=False)
            time.sleep(3.0)
            results.append(("minimised", *measure(game.pid, args.seconds)))
            minimised = True
            focused_at = datetime.datetime.now()
            xdotool(env, "windowmap", "--sync", window, check=False)
        give_focus(window)
        results.append(("refocused", *measure(game.pid, min(3.0, args.seconds))))
        seen = log_time_after(log_path, "the window is focused", focused_at)

        game.send_signal(signal.SIGTERM)
        try:
            game.wait(30)
        except subprocess.TimeoutExpired:
            game.kill()
            fail("the game did not close within 30 s of SIGTERM")
        game = None

        focused = results[0][1]
        chosen = "".join(f", {k}={v}" for k, v in settings.items())
        print(f"window cost: {width}x{height}, {args.save or 'new game'}{', scene ' + args.scene if args.scene else ''}{chosen}, "
              f"settled {args.settle:g} s, {args.seconds:g} s a state, 1-minute load {os.getloadavg()[0]:.1f}")
        print(f"{'state':<11} {'processor':>16} {'of focused':>11} {'resident':>10} {'highest':>9}")
        for name, cpu, rss, top in results:
            print(f"{name:<11} {cpu:>9.3f} s / s {cpu / focused if focused > 0 else 0:>10.2f}x {rss:>7.0f} MB {top:>6.0f} MB")
        if not minimised:
            print("minimised: not measured (no window manager to ask; apt-get install -y openbox)")
        print("back to the full rate: " + (f"{(seen - focused_at).total_seconds() * 1000:.0f} ms after the window was "
                                          f"{'restored and ' if minimised else ''}given the focus"
                                          if seen else "no log line says so"))
        if args.keep:
            print(f"data folder kept: {data}")
        return 0
    finally:
        if game is not None and game.poll() is None:
            game.kill()
        for p in reversed(procs):
            if p.poll() is None:
                p.terminate()
                try:
                    p.wait(5)
                except subprocess.TimeoutExpired:
                    p.kill()
        if not args.keep:
            shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
