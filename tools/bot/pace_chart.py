#!/usr/bin/env python3
"""Draws the bot's pace (a --report CSV) as an SVG: houses finished and income per second over game
time, against the target pace of docs/balance.md (house h takes 120 s x 1.5^h in the old town and
x 1.25 per house after house 9).

    python3 tools/bot/pace_chart.py /tmp/bot/six.csv docs/bot-pace.svg
"""
import csv
import math
import sys


def target_finish_times(count=24):
    t, times, step = 0.0, [], 120.0
    for h in range(count):
        step = 120.0 * 1.5 ** h if h <= 9 else 120.0 * 1.5 ** 9 * 1.25 ** (h - 9)
        t += step
        times.append(t)
    return times


def path(points, style):
    """An open line through the points, repeated points left out."""
    points = [p for i, p in enumerate(points) if i == 0 or p != points[i - 1]]
    return f'<path d="M {" L ".join(points)}" style="fill:none" {style}/>'


def main(src, dst):
    with open(src, newline="") as f:
        rows = list(csv.DictReader(f))
    if not rows:
        sys.exit(f"{src}: no rows")
    secs = [int(r["seconds"]) for r in rows]
    houses = [int(r["houses_finished"]) for r in rows]
    income = [float(r["income_per_second"]) for r in rows]
    end = secs[-1]
    hours = end / 3600.0

    W, H, L, R, T, B = 900, 560, 70, 80, 40, 50
    pw, ph = W - L - R, H - T - B
    max_h = max(max(houses), sum(1 for t in target_finish_times() if t <= end)) + 1
    max_log = max(1.0, math.ceil(math.log10(max(max(income), 1.0))))

    def x(s):
        return L + pw * s / end

    def y_h(n):
        return T + ph - ph * n / max_h

    def y_i(v):
        return T + ph - ph * (math.log10(v) / max_log if v >= 1 else 0)

    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" font-family="sans-serif" font-size="12">',
           f'<rect width="{W}" height="{H}" fill="white"/>',
           f'<text x="{W/2}" y="22" text-anchor="middle" font-size="15">Bot pace: houses finished and income over {hours:.1f} h of game time</text>']
    # grid: hours
    step_h = 1 if hours > 2 else 0.25
    k = 0.0
    while k <= hours + 1e-9:
        xx = x(k * 3600)
        out.append(f'<line x1="{xx:.1f}" y1="{T}" x2="{xx:.1f}" y2="{T+ph}" stroke="#ddd"/>')
        out.append(f'<text x="{xx:.1f}" y="{T+ph+16}" text-anchor="middle">{k:g} h</text>')
        k += step_h
    for n in range(0, max_h + 1, 2 if max_h > 12 else 1):
        out.append(f'<text x="{L-8}" y="{y_h(n)+4:.1f}" text-anchor="end" fill="#1f5fbf">{n}</text>')
    for p in range(0, int(max_log) + 1, 2):
        out.append(f'<text x="{L+pw+8}" y="{y_i(10**p)+4:.1f}" fill="#c0392b">1e{p}</text>')
    out.append(f'<rect x="{L}" y="{T}" width="{pw}" height="{ph}" fill="none" stroke="#888"/>')
    # target pace (houses), dashed step line
    pts, n = [f"{x(0):.1f} {y_h(0):.1f}"], 0
    for t in target_finish_times():
        if t > end:
            break
        pts += [f"{x(t):.1f} {y_h(n):.1f}", f"{x(t):.1f} {y_h(n+1):.1f}"]
        n += 1
    pts.append(f"{x(end):.1f} {y_h(n):.1f}")
    out.append(path(pts, 'stroke="#7fa7e0" stroke-width="2" stroke-dasharray="6,4"'))
    # bot houses, step line
    pts, prev = [f"{x(0):.1f} {y_h(0):.1f}"], 0
    for s, h in zip(secs, houses):
        if h != prev:
            pts += [f"{x(s):.1f} {y_h(prev):.1f}", f"{x(s):.1f} {y_h(h):.1f}"]
        prev = h
    pts.append(f"{x(end):.1f} {y_h(prev):.1f}")
    out.append(path(pts, 'stroke="#1f5fbf" stroke-width="2.5"'))
    # income, log scale
    pts = [f"{x(s):.1f} {y_i(v):.1f}" for s, v in zip(secs, income)]
    out.append(path(pts, 'stroke="#c0392b" stroke-width="1.5"'))
    # legend and axis names
    out.append(f'<text x="16" y="{T+ph/2}" transform="rotate(-90 16 {T+ph/2})" text-anchor="middle" fill="#1f5fbf">houses finished</text>')
    out.append(f'<text x="{W-14}" y="{T+ph/2}" transform="rotate(90 {W-14} {T+ph/2})" text-anchor="middle" fill="#c0392b">income per second (log)</text>')
    lx, ly = L + 12, T + 16
    out.append(f'<line x1="{lx}" y1="{ly}" x2="{lx+24}" y2="{ly}" stroke="#1f5fbf" stroke-width="2.5"/><text x="{lx+30}" y="{ly+4}">bot: houses finished</text>')
    out.append(f'<line x1="{lx}" y1="{ly+18}" x2="{lx+24}" y2="{ly+18}" stroke="#7fa7e0" stroke-width="2" stroke-dasharray="6,4"/><text x="{lx+30}" y="{ly+22}">target pace</text>')
    out.append(f'<line x1="{lx}" y1="{ly+36}" x2="{lx+24}" y2="{ly+36}" stroke="#c0392b" stroke-width="1.5"/><text x="{lx+30}" y="{ly+40}">bot: income per second</text>')
    out.append("</svg>")
    with open(dst, "w") as f:
        f.write("\n".join(out) + "\n")


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2])
