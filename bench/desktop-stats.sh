#!/usr/bin/env bash
# The game's real window under Xvfb against the floor (bench/Floor: a bare raylib program that loads
# the same card pictures and font file and draws the same 54 cards and 40 labels), both run by
# `dotnet` and both compiled ahead of time, alternating, in one run, every program pinned to the same
# cores (taskset) with the same number of llvmpipe threads. Per window size and build:
#   rest   the game resting on its title; the floor drawn once and asleep until an event
#   cards  the game's measuring picture through the scene tree, swaying so every frame is drawn;
#          the floor drawing its still copy every frame
# Figures: the time to the first frame shown (each program by its own clock from process start, rest
# runs); the CPU of a moving frame: the whole process's CPU (all threads, llvmpipe's included, as the
# kernel accounts it at exit) of a run of SHORT+FRAMES frames minus that of a run of SHORT frames,
# divided by FRAMES, and the frames a second the same difference gives in wall time; peak memory of
# both kinds; CPU (% of one core) and wake-ups a second (voluntary context switches of all threads,
# see benchlib.py) while resting. The medians and their ratios to the floor; nothing passes or fails.
# With OLDMAID_BENCH_BASE set to a folder holding dotnet/OldMaid.Desktop.dll and native/OldMaid.Desktop
# (a baseline's build and publish), that build runs in the same alternation as "base".
# Usage: bench/desktop-stats.sh [rounds] [sizes]   (default: 3 rounds, "540x960 1080x1920")
# Environment: OLDMAID_BENCH_CORES (default 8-11; empty for no pinning), LP_NUM_THREADS (default 2),
#   OLDMAID_BENCH_FRAMES (default 300), OLDMAID_BENCH_BUILDS (default "dotnet native").
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
sizes="${2:-540x960 1080x1920}"
out="${OLDMAID_BENCH_OUT:-${TMPDIR:-/tmp}/oldmaid-bench-$(id -u)}"

echo "building (dotnet and native) into $out ..." >&2
dotnet build src/OldMaid.Desktop -c Release -v quiet -nologo > /dev/null
dotnet build bench/Floor -c Release -v quiet -nologo > /dev/null
dotnet publish src/OldMaid.Desktop -c Release -r linux-x64 -v quiet -nologo -o "$out/game-native" > /dev/null
dotnet publish bench/Floor -c Release -r linux-x64 -v quiet -nologo -o "$out/floor-native" > /dev/null
export GAME_DLL="src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll" FLOOR_DLL="bench/Floor/bin/Release/net10.0/Floor.dll"
export OUT="$out" ROUNDS="$rounds" SIZES="$sizes" PYTHONPATH="bench${PYTHONPATH:+:$PYTHONPATH}"
exec python3 - <<'EOF'
import json, os, signal, subprocess, time
from benchlib import (Sample, game_env, json_line, load_average, median, pinned, progress, rates, ratio, remove,
                      rotated, run_to_exit, scratch, xvfb)

OUT, ROUNDS, SIZES = os.environ["OUT"], int(os.environ["ROUNDS"]), os.environ["SIZES"].split()
CORES = os.environ.get("OLDMAID_BENCH_CORES", "8-11")
LP_THREADS = os.environ.get("LP_NUM_THREADS", "2")
FRAMES, SHORT = int(os.environ.get("OLDMAID_BENCH_FRAMES", "300")), 30
SETTLE, STRETCH = 2.5, 5.0  # rest runs: seconds after launch before measuring; seconds measured
BUILDS = os.environ.get("OLDMAID_BENCH_BUILDS", "dotnet native").split()
BASE = os.environ.get("OLDMAID_BENCH_BASE", "")
PROGRAMS = {
    ("game", "dotnet"): ["dotnet", os.environ["GAME_DLL"]],
    ("floor", "dotnet"): ["dotnet", os.environ["FLOOR_DLL"]],
    ("game", "native"): [os.path.join(OUT, "game-native", "OldMaid.Desktop")],
    ("floor", "native"): [os.path.join(OUT, "floor-native", "Floor")],
}
if BASE:
    PROGRAMS["base", "dotnet"] = ["dotnet", os.path.join(BASE, "dotnet", "OldMaid.Desktop.dll")]
    PROGRAMS["base", "native"] = [os.path.join(BASE, "native", "OldMaid.Desktop")]
NAMES = ["game"] + (["base"] if BASE else []) + ["floor"]
KINDS = ["rest", "cards"]
caches = {name: scratch(f"oldmaid-bench-cache-{name}-") for name in NAMES}


def launch(program, build, size, data, frames=None):
    """The command and environment of one run; frames: the measuring picture for that many frames."""
    env = game_env(display, data, LP_NUM_THREADS=LP_THREADS)
    if program == "floor":
        args = PROGRAMS[program, build] + ["cards" if frames else "rest", f"{size[0]}x{size[1]}"] + ([str(frames)] if frames else [])
        return pinned(args, CORES), env
    with open(os.path.join(data, "window.json"), "w") as f:
        json.dump({"width": size[0], "height": size[1]}, f)
    env.update(OLDMAID_CACHE_DIR=caches[program], OLDMAID_STATS="1", OLDMAID_NETWORK="offline")
    if frames:
        env.update(OLDMAID_STATS_SCENE="cards", OLDMAID_EXIT_AFTER_FRAMES=str(frames))
    return pinned(PROGRAMS[program, build], CORES), env


def rest(program, build, size):
    data = scratch("oldmaid-bench-")
    try:
        command, env = launch(program, build, size, data)
        with open(os.path.join(data, "log"), "w") as err:
            p = subprocess.Popen(command, env=env, stdout=subprocess.PIPE, stderr=err, text=True)
            time.sleep(SETTLE)
            before = Sample(p.pid)
            time.sleep(STRETCH)
            measured = rates(before, Sample(p.pid))
            p.send_signal(signal.SIGTERM)
            out, _ = p.communicate(timeout=30)
        stats = json_line(out)
        if stats is None:
            raise SystemExit(f"{program} {build} rest gave no figures:\n" + open(os.path.join(data, "log")).read())
        line = next((l for l in open(os.path.join(data, "log"), encoding="utf-8", errors="replace") if "startup " in l), "").strip()
        return {"startup_ms": stats["startup_ms"], "peak_rss_mb": stats["peak_rss_mb"], "cpu": measured["cpu %"],
                "wakeups": measured["all wake-ups/s"], "startup_line": line}
    finally:
        remove(data)


def frames_run(program, build, size, frames):
    data = scratch("oldmaid-bench-")
    try:
        command, env = launch(program, build, size, data, frames)
        with open(os.path.join(data, "log"), "w") as err:
            code, out, wall, cpu = run_to_exit(command, env, stderr=err)
        stats = json_line(out)
        if code != 0 or stats is None:
            raise SystemExit(f"{program} {build} cards ({frames} frames) exited {code}:\n" + open(os.path.join(data, "log")).read())
        return stats["frames"], wall, cpu, stats["peak_rss_mb"]
    finally:
        remove(data)


def cards(program, build, size):
    # The difference of a long and a short run is the frames alone: the start and the exit cancel out.
    n0, w0, c0, _ = frames_run(program, build, size, SHORT)
    n1, w1, c1, rss = frames_run(program, build, size, SHORT + FRAMES)
    return {"frame_cpu_ms": 1000 * (c1 - c0) / (n1 - n0), "fps": (n1 - n0) / (w1 - w0), "cards_rss_mb": rss}


ROWS = [  # label, field, format
    ("first frame shown, ms", "startup_ms", "{:.0f}"),
    ("moving frame CPU, ms", "frame_cpu_ms", "{:.2f}"),
    ("moving frames a second", "fps", "{:.1f}"),
    ("peak RSS resting, MB", "peak_rss_mb", "{:.0f}"),
    ("peak RSS cards, MB", "cards_rss_mb", "{:.0f}"),
    ("resting CPU, % of a core", "cpu", "{:.2f}"),
    ("resting wake-ups a second", "wakeups", "{:.2f}"),
]

with xvfb() as display:
    try:
        loads = [load_average()]
        for build in BUILDS:
            for program in NAMES:
                progress(f"warming up {program} ({build}): a first start fills the caches")
                rest(program, build, (540, 960))
        for text in SIZES:
            size = tuple(int(v) for v in text.split("x"))
            combos = [(p, b, k) for b in BUILDS for k in KINDS for p in NAMES]
            results = {(p, b): {} for p in NAMES for b in BUILDS}
            for r in range(ROUNDS):
                for i, (p, b, k) in enumerate(rotated(combos, r)):
                    progress(f"{text} round {r + 1}/{ROUNDS} run {i + 1}/{len(combos)}: {p} {b} {k} (load {load_average()})")
                    figures = rest(p, b, size) if k == "rest" else cards(p, b, size)
                    for field, value in figures.items():
                        results[p, b].setdefault(field, []).append(value)
                loads.append(load_average())
            med = {c: {f: median(v) for f, v in fields.items() if f != "startup_line"} for c, fields in results.items()}
            print(f"\n{text}: medians of {ROUNDS} alternating rounds, pinned to cores {CORES or 'any'}, LP_NUM_THREADS={LP_THREADS}; "
                  f"moving frames over {FRAMES} frames; resting figures over {STRETCH:g} s from {SETTLE:g} s after launch")
            heads = [f"{p} {b}" for b in BUILDS for p in NAMES] + [f"{p}/floor {b}" for b in BUILDS for p in NAMES if p != "floor"]
            print("| figure | " + " | ".join(heads) + " |")
            print("| --- |" + " ---: |" * len(heads))
            for label, field, fmt in ROWS:
                cells = [fmt.format(med[p, b][field]) for b in BUILDS for p in NAMES]
                cells += [ratio(med[p, b][field], med["floor", b][field]) if field not in ("cpu", "wakeups") else ""
                          for b in BUILDS for p in NAMES if p != "floor"]
                print(f"| {label} | " + " | ".join(cells) + " |")
            for b in BUILDS:
                for p in NAMES:
                    runs = sorted(zip(results[p, b]["startup_ms"], results[p, b]["startup_line"]))
                    print(f"  {p} {b}, the median start: {runs[len(runs) // 2][1]}")
        print(f"\nload average (1, 5, 15 min) at the start and after each round: {'; '.join(loads)}")
    finally:
        for c in caches.values():
            remove(c)
EOF
