#!/usr/bin/env python3
"""Checks a 540x960 screenshot of --scene Demo_Interface: each widget kind is drawn where the demo puts it.

Usage: interface_shot_check.py FILE. Exit 0 when every probe matches its colour (and, when tesseract is
installed, the title and the list rows read back as text). Probes are fractions of the window.
"""
import shutil
import subprocess
import sys

from png_has_picture import pixels

# name: (x fraction, y fraction from the top, expected RGB, what it shows)
PROBES = {
    "top bar": (0.50, 0.0125, (44, 58, 56), "the dark rounded bar behind the counters"),
    "coin icon": (0.083, 0.035, (227, 164, 20), "the painted coin sprite"),
    "button": (0.056, 0.254, (46, 134, 171), "the blue 'Click me' button"),
    "slider fill": (0.46, 0.317, (46, 134, 171), "the slider's fill up to its value"),
    "list row": (0.556, 0.49, (244, 239, 230), "a row of the scroll list"),
    "row button": (0.78, 0.515, (76, 175, 80), "a row's green buy button"),
    "house roof": (0.50, 0.865, (219, 95, 66), "the 3D house under the interface"),
    "world label": (0.555, 0.776, (248, 251, 247), "the world-space label over the house"),
}
TOLERANCE = 45


def main():
    if len(sys.argv) != 2:
        print(__doc__, file=sys.stderr)
        return 2
    path = sys.argv[1]
    width, height, channels, rows = pixels(path)
    failed = 0
    for name, (fx, fy, want, what) in PROBES.items():
        x, y = int(fx * width), int(fy * height)
        got = tuple(rows[y][x * channels:x * channels + 3])
        if max(abs(a - b) for a, b in zip(got, want)) > TOLERANCE:
            print(f"{path}: {name} ({what}) at {x},{y} is {got}, expected about {want}")
            failed += 1
    if shutil.which("tesseract"):
        text = subprocess.run(["tesseract", path, "-", "--psm", "11"], capture_output=True, text=True).stdout
        for word in ("Interface", "Upgrade"):
            if word not in text:
                print(f"{path}: OCR does not read '{word}'")
                failed += 1
    print(f"{path}: {len(PROBES)} colour probes, {failed} failures")
    return 0 if failed == 0 else 1


if __name__ == "__main__":
    sys.exit(main())
