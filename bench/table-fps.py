#!/usr/bin/env python3
# The real table in motion: builds side by side under one Xvfb, alternating, pinned to the same cores
# with the same number of llvmpipe threads. Each run starts a game (a real click on the start button)
# and lets the deal play out untouched: over the deal's stretches of drawing, the frames a second it
# held, and the CPU of the whole deal (whole process, all threads; /proc when each end is seen) per
# frame drawn. Medians of the rounds, and each build's ratio to the first. Figures only.
# Usage: bench/table-fps.py [--rounds N] [--size WxH] [--cores 8-11] NAME=COMMAND ...
import argparse, json, os, shlex, sys, time
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from benchlib import Game, Sample, game_env, load_average, median, pinned, progress, remove, rotated, scratch, xvfb

parser = argparse.ArgumentParser()
parser.add_argument("--rounds", type=int, default=5)
parser.add_argument("--size", default="1080x1920")
parser.add_argument("--cores", default="8-11")
parser.add_argument("builds", nargs="+", help="NAME=COMMAND")
args = parser.parse_args()
builds = [(b.split("=", 1)[0], shlex.split(b.split("=", 1)[1])) for b in args.builds]
width, height = (int(v) for v in args.size.split("x"))
LP_THREADS = os.environ.get("LP_NUM_THREADS", "2")


def run(command, display):
    data = scratch("oldmaid-table-")
    with open(os.path.join(data, "window.json"), "w") as f:
        json.dump({"width": width, "height": height}, f)
    game = Game(pinned(command, args.cores), display, data, env=game_env(display, data, LP_NUM_THREADS=LP_THREADS),
                OLDMAID_NETWORK="offline", OLDMAID_SEED="3")
    try:
        game.shown()
        time.sleep(1.0)
        mark = game.count()
        game.click(*game.button(Game.START))
        # The deal's motion: every stretch of drawing from "deliver" to the next phase, each from its
        # first drawn frame to the still one after it; the frames a second while drawing, and the CPU
        # of the whole phase over the frames drawn in it.
        game.wait_for(lambda l: l == "[trace] phase deliver", "the deal", mark)
        dealt = game.index(lambda l: l == "[trace] phase deliver", mark)
        s0 = Sample(game.pid)
        game.wait_for(lambda l: l.startswith("[trace] phase "), "the deal's end", dealt + 1, 120)
        s1 = Sample(game.pid)
        end = game.index(lambda l: l.startswith("[trace] phase "), dealt + 1)
        game.wait_for(lambda l: l.startswith("[oldmaid] still from frame "), "the still table", end)
        lines = game.since()
        frames, drawing, began = 0, 0.0, None
        # The stretch already drawing when the phase came counts from there.
        for i in range(dealt, 0, -1):
            if lines[i].startswith(("[oldmaid] drawing from frame ", "[oldmaid] still from frame ")):
                if lines[i].startswith("[oldmaid] drawing"):
                    began = i
                break
        for i in range(dealt, len(lines)):
            if lines[i].startswith("[oldmaid] drawing from frame ") and i <= end:
                began = i
            elif lines[i].startswith("[oldmaid] still from frame ") and began is not None:
                frames += int(lines[i].split()[-1]) - int(lines[began].split()[-1])
                drawing += game.arrived(i) - game.arrived(max(began, dealt))
                began = None
                if i > end:
                    break
        return {"frames a second": frames / drawing, "CPU per frame, ms": 1000 * (s1.cpu - s0.cpu) / frames, "frames": frames}
    finally:
        game.close()
        remove(data)


results = {name: [] for name, _ in builds}
with xvfb() as display:
    for r in range(args.rounds):
        for name, command in rotated(builds, r):
            v = run(command, display)
            results[name].append(v)
            progress(f"round {r + 1}/{args.rounds} {name}: " + ", ".join(f"{k} {x:.1f}" for k, x in v.items()) + f" (load {load_average()})")
base = builds[0][0]
fields = list(results[base][0])
med = {n: {f: median(x[f] for x in results[n]) for f in fields} for n in results}
print(f"\nthe deal at {args.size}, medians of {args.rounds} alternating rounds, cores {args.cores}, LP_NUM_THREADS={LP_THREADS}, load {load_average()}")
print("| figure | " + " | ".join(f"{n} | ratio" for n, _ in builds) + " |")
print("| --- |" + " ---: | ---: |" * len(builds))
for f in fields:
    print(f"| {f} | " + " | ".join(f"{med[n][f]:.1f} | {med[n][f] / med[base][f]:.2f}x" for n, _ in builds) + " |")
