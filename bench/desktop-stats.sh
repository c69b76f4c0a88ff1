#!/usr/bin/env bash
# The game's real window under Xvfb against the floor (bench/Floor: a bare raylib program that loads
# the same card pictures and font file and draws the same 54 cards and 40 labels), both run by
# `dotnet` and both compiled ahead of time, alternating, in one run. Per window size and build:
#   rest   the game resting on its title; the floor drawn once and asleep until an event
#   cards  the game's measuring picture through the scene tree, swaying so every frame is drawn;
#          the floor drawing its still copy every frame
# Figures: the time to the first frame shown and that frame's draw time, each program by its own
# clock from process start (rest runs); the median draw time of the cards runs; peak memory of both;
# CPU (% of one core) and wake-ups a second (context switches of all threads) while resting. The
# medians and their ratios to the floor; nothing passes or fails. Progress goes to standard error.
# Usage: bench/desktop-stats.sh [rounds] [sizes]   (default: 3 rounds, "540x960 1080x1920")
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
export OUT="$out" ROUNDS="$rounds" SIZES="$sizes"
exec python3 - <<'EOF'
import json, os, shutil, signal, statistics, subprocess, sys, tempfile, time

OUT, ROUNDS, SIZES = os.environ["OUT"], int(os.environ["ROUNDS"]), os.environ["SIZES"].split()
SETTLE, STRETCH = 2.5, 5.0  # seconds after launch before measuring; seconds measured
TICK = os.sysconf("SC_CLK_TCK")
PROGRAMS = {
    ("game", "dotnet"): ["dotnet", os.environ["GAME_DLL"]],
    ("floor", "dotnet"): ["dotnet", os.environ["FLOOR_DLL"]],
    ("game", "native"): [os.path.join(OUT, "game-native", "OldMaid.Desktop")],
    ("floor", "native"): [os.path.join(OUT, "floor-native", "Floor")],
}
BUILDS = ["dotnet", "native"]
KINDS = ["rest", "cards"]
cache = tempfile.mkdtemp(prefix="oldmaid-bench-cache-")

xvfb = subprocess.Popen(["Xvfb", "-displayfd", "1", "-noreset", "-screen", "0", "1200x2000x24", "-nolisten", "tcp"],
                        stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
display = ":" + xvfb.stdout.readline().strip()

def progress(text):
    print(text, file=sys.stderr, flush=True)

def threads(pid):
    """CPU seconds of the whole process and the context switches of each of its threads."""
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    switches = {}
    for task in os.listdir(f"/proc/{pid}/task"):
        try:
            with open(f"/proc/{pid}/task/{task}/status") as f:
                switches[task] = sum(int(line.split()[1]) for line in f
                                     if line.startswith(("voluntary_ctxt_switches", "nonvoluntary_ctxt_switches")))
        except FileNotFoundError:
            pass
    return (int(fields[11]) + int(fields[12])) / TICK, switches

def woken(before, after):
    # Threads that ended meanwhile took their counts with them; a thread that began counts whole.
    return sum(n - before.get(task, 0) for task, n in after.items())

def run(program, build, kind, size):
    data = tempfile.mkdtemp(prefix="oldmaid-bench-")
    try:
        # English, whatever the caller's locale: the same texts (and glyphs) in every run.
        env = {k: v for k, v in os.environ.items() if k not in ("LANGUAGE", "LC_ALL", "LC_MESSAGES")}
        env.update(DISPLAY=display, LANG="en_US.UTF-8")
        if program == "game":
            with open(os.path.join(data, "window.json"), "w") as f:
                json.dump({"width": size[0], "height": size[1]}, f)
            env.update(OLDMAID_DATA_DIR=data, OLDMAID_CACHE_DIR=cache, OLDMAID_STATS="1", OLDMAID_NETWORK="offline")
            if kind == "cards":
                env["OLDMAID_STATS_SCENE"] = "cards"
            args = PROGRAMS[program, build]
        else:
            args = PROGRAMS[program, build] + [kind, f"{size[0]}x{size[1]}"]
        log = os.path.join(data, "log")
        with open(log, "w") as err:
            p = subprocess.Popen(args, env=env, stdout=subprocess.PIPE, stderr=err, text=True)
            time.sleep(SETTLE)
            (c0, s0), t0 = threads(p.pid), time.monotonic()
            time.sleep(STRETCH)
            (c1, s1), t1 = threads(p.pid), time.monotonic()
            p.send_signal(signal.SIGTERM)
            out, _ = p.communicate(timeout=30)
        lines = [l for l in out.splitlines() if l.startswith("{")]
        if not lines:
            raise SystemExit(f"{program} {build} {kind} gave no figures:\n" + open(log).read())
        stats = json.loads(lines[-1])
        stats["cpu"] = 100 * (c1 - c0) / (t1 - t0)
        stats["wakeups"] = woken(s0, s1) / (t1 - t0)
        stats["startup_line"] = next((l for l in open(log, encoding="utf-8", errors="replace") if "startup " in l), "").strip()
        return stats
    finally:
        shutil.rmtree(data, ignore_errors=True)

ROWS = [  # label, kind, field, format
    ("first frame shown, ms", "rest", "startup_ms", "{:.0f}"),
    ("first frame's draw, ms", "rest", "first_draw_ms", "{:.1f}"),
    ("cards draw per frame, ms", "cards", "draw_ms_median", "{:.2f}"),
    ("peak RSS resting, MB", "rest", "peak_rss_mb", "{:.0f}"),
    ("peak RSS cards, MB", "cards", "peak_rss_mb", "{:.0f}"),
    ("resting CPU, % of a core", "rest", "cpu", "{:.2f}"),
    ("resting wake-ups a second", "rest", "wakeups", "{:.1f}"),
]

def ratio(a, b):
    # Against a floor at (almost) nothing a ratio says nothing.
    return f"{a / b:.2f}x" if b > 0.05 else "-"

try:
    for build in BUILDS:
        for program in ("game", "floor"):
            progress(f"warming up {program} ({build}): a first start fills the caches")
            run(program, build, "rest", (540, 960))
    draws = {}
    for text in SIZES:
        size = tuple(int(v) for v in text.split("x"))
        combos = [(p, b, k) for b in BUILDS for k in KINDS for p in ("game", "floor")]
        results = {c: [] for c in combos}
        for r in range(ROUNDS):
            # Each round starts one further along, so no program always follows the same one.
            order = combos[r % len(combos):] + combos[:r % len(combos)]
            for i, combo in enumerate(order):
                progress(f"{text} round {r + 1}/{ROUNDS} run {i + 1}/{len(order)}: {combo[0]} {combo[1]} {combo[2]}")
                results[combo].append(run(*combo, size))
        med = {c: {f: statistics.median(s[f] for s in results[c]) for f in ("startup_ms", "first_draw_ms", "draw_ms_median", "peak_rss_mb", "cpu", "wakeups")}
               for c in combos}
        print(f"\n{text}: medians of {ROUNDS} alternating rounds; resting figures over {STRETCH:g} s from {SETTLE:g} s after launch")
        print(f"| {'figure':26} | " + " | ".join(f"{'game ' + b:>12} | {'floor ' + b:>12} | {'ratio':>6}" for b in BUILDS) + " |")
        print("| --- | " + " | ".join("---: | ---: | ---:" for _ in BUILDS) + " |")
        for label, kind, field, fmt in ROWS:
            cells = []
            for b in BUILDS:
                g, f = med["game", b, kind][field], med["floor", b, kind][field]
                cells.append(f"{fmt.format(g):>12} | {fmt.format(f):>12} | {ratio(g, f):>6}")
            print(f"| {label:26} | " + " | ".join(cells) + " |")
        for b in BUILDS:
            draws[text, b] = (med["game", b, "cards"]["draw_ms_median"], med["floor", b, "cards"]["draw_ms_median"])
            for p in ("game", "floor"):
                runs = sorted(results[p, b, "rest"], key=lambda s: s["startup_ms"])
                print(f"  {p} {b}, the median start: {runs[len(runs) // 2]['startup_line']}")
    if len(SIZES) > 1:
        small, large = SIZES[0], SIZES[-1]
        for b in BUILDS:
            (gs, fs), (gl, fl) = draws[small, b], draws[large, b]
            print(f"\ncards draw growth {small} -> {large} ({b}): game {ratio(gl, gs)}, floor {ratio(fl, fs)}")
finally:
    xvfb.terminate()
    shutil.rmtree(cache, ignore_errors=True)
EOF
