#!/usr/bin/env python3
# Start-up and memory of two (or more) builds of the game side by side under one Xvfb, alternating
# run by run, in one run: each build's time to the first frame shown (its own clock from process
# start), its peak resident memory after the title has rested, and the start-up breakdown of its
# median start; then each build's medians against the first as ratios. Figures only.
# Usage: bench/start-ab.py [--rounds N] [--size WxH] [--scene cards] NAME=COMMAND ...
#   e.g. bench/start-ab.py old="dotnet /tmp/old/OldMaid.Desktop.dll" new="dotnet src/.../OldMaid.Desktop.dll"
import argparse, json, os, shlex, signal, statistics, subprocess, sys, time
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from benchlib import game_env, json_line, load_average, pinned, progress, remove, rotated, scratch, start_xvfb, status_mb

parser = argparse.ArgumentParser()
parser.add_argument("--rounds", type=int, default=9)
parser.add_argument("--size", default="540x960")
parser.add_argument("--scene", default="", help="cards: the measuring picture instead of the title")
parser.add_argument("--cores", default="", help="taskset's core list for every run, e.g. 8-11")
parser.add_argument("builds", nargs="+", help="NAME=COMMAND")
args = parser.parse_args()
builds = [(b.split("=", 1)[0], shlex.split(b.split("=", 1)[1])) for b in args.builds]
width, height = (int(v) for v in args.size.split("x"))
SETTLE = 2.5  # seconds after launch: the title drawn and resting

xvfb, display = start_xvfb()
caches = {name: scratch(f"oldmaid-ab-cache-{name}-") for name, _ in builds}

def run(name, command):
    data = scratch("oldmaid-ab-")
    try:
        env = game_env(display, data, OLDMAID_CACHE_DIR=caches[name], OLDMAID_STATS="1", OLDMAID_NETWORK="offline")
        if args.scene:
            env["OLDMAID_STATS_SCENE"] = args.scene
        with open(os.path.join(data, "window.json"), "w") as f:
            json.dump({"width": width, "height": height}, f)
        log = os.path.join(data, "log")
        with open(log, "w") as err:
            p = subprocess.Popen(pinned(command, args.cores), env=env, stdout=subprocess.PIPE, stderr=err, text=True)
            time.sleep(SETTLE)
            anon = status_mb(p.pid, "RssAnon")
            p.send_signal(signal.SIGTERM)
            out, _ = p.communicate(timeout=30)
        stats = json_line(out)
        stats["anon_mb"] = anon
        stats["line"] = next((l.strip() for l in open(log, encoding="utf-8", errors="replace") if "startup " in l), "")
        return stats
    finally:
        remove(data)

try:
    for name, command in builds:
        progress(f"warming up {name}")
        run(name, command)
    results = {name: [] for name, _ in builds}
    for r in range(args.rounds):
        for name, command in rotated(builds, r):
            progress(f"round {r + 1}/{args.rounds}: {name} (load {load_average()})")
            results[name].append(run(name, command))
    fields = [("first frame shown, ms", "startup_ms", "{:.0f}"), ("peak RSS, MB", "peak_rss_mb", "{:.1f}"),
              ("anonymous RSS resting, MB", "anon_mb", "{:.1f}")]
    base = builds[0][0]
    med = {n: {f: statistics.median(s[f] for s in results[n]) for _, f, _ in fields} for n in results}
    print(f"\n{args.size} {args.scene or 'title'}, medians of {args.rounds} alternating rounds, cores {args.cores or 'any'}, load {load_average()}; ratios to {base}")
    print("| figure | " + " | ".join(f"{n} | ratio" for n, _ in builds) + " |")
    print("| --- | " + " | ".join("---: | ---:" for _ in builds) + " |")
    for label, f, fmt in fields:
        print(f"| {label} | " + " | ".join(f"{fmt.format(med[n][f])} | {med[n][f] / med[base][f]:.3f}x" for n, _ in builds) + " |")
    for n, _ in builds:
        runs = sorted(results[n], key=lambda s: s["startup_ms"])
        print(f"  {n}, the median start: {runs[len(runs) // 2]['line']}")
finally:
    xvfb.terminate()
    for c in caches.values():
        remove(c)
