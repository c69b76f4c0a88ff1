#!/usr/bin/env python3
# Wake-ups and CPU of the game at rest, two builds side by side under Xvfb, alternating, in one run:
# on the title, and on the human's turn (a real click on the start button, the deal clicked away).
# For each, over 6 s after 2 s to settle: the main thread's and all threads' wake-ups a second
# (voluntary context switches, benchlib.py) and the CPU of the whole process and of its main thread
# (% of one core); the medians, and new/old ratios. Figures only.
# Usage: bench/idle-wakeups.py OLD.dll NEW.dll [rounds]   (build each with -c Release first)
import os, sys, time
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from benchlib import Game, Sample, idle_table, progress, rates, remove, scratch, xvfb
import json

BUILDS = {"old": sys.argv[1], "new": sys.argv[2]}
ROUNDS = int(sys.argv[3]) if len(sys.argv) > 3 else 3
PLACES = ("title", "turn")
SETTLE, STRETCH = 2.0, 6.0


def run(build, place, display):
    data = scratch("oldmaid-idle-")
    with open(os.path.join(data, "window.json"), "w") as f:
        json.dump({"width": 540, "height": 960}, f)
    game = Game(["dotnet", BUILDS[build]], display, data, OLDMAID_NETWORK="offline", OLDMAID_SEED="3")
    try:
        game.shown()
        if place == "turn":
            game.to_turn()
        time.sleep(SETTLE)
        before = Sample(game.pid)
        time.sleep(STRETCH)
        return rates(before, Sample(game.pid))
    finally:
        game.close()
        remove(data)


res = {}
with xvfb() as display:
    for r in range(ROUNDS):
        for place in PLACES:
            for build in (("old", "new") if r % 2 == 0 else ("new", "old")):
                v = run(build, place, display)
                res.setdefault((place, build), []).append(v)
                progress(f"round {r + 1} {place} {build}: " + ", ".join(f"{k} {x:.2f}" for k, x in v.items()))
idle_table(res, list(BUILDS), PLACES)
