#!/usr/bin/env bash
# The real window under Xvfb, side by side with the bare raylib loop (the same 54 cards and 40
# labels drawn every frame with raylib alone), alternating, in one run:
#   title  the game resting on its title screen
#   play   the game from a real click on its start button: the deal and the first turns
#   cards  the measuring picture through the scene tree, swaying, so every frame is drawn
#   bare   the bare loop
# For each: whole-process CPU (% of one core) over a fixed stretch after start-up, the time to the
# first frame shown, the median draw time of the frames drawn, frames run and drawn, peak memory;
# then the medians and each one's ratio to the bare loop. Figures only; nothing passes or fails.
# Usage: bench/desktop-stats.sh [rounds] [sizes]   (default: 3 rounds, "540x960 1080x1920")
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-3}"
sizes="${2:-540x960 1080x1920}"

dotnet build src/OldMaid.Desktop -c Release -v quiet -nologo > /dev/null
export DLL="src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll" ROUNDS="$rounds" SIZES="$sizes"
exec python3 - <<'EOF'
import json, os, shutil, signal, statistics, subprocess, tempfile, time

DLL, ROUNDS, SIZES = os.environ["DLL"], int(os.environ["ROUNDS"]), os.environ["SIZES"].split()
SETTLE, STRETCH = 2.5, 6.0  # seconds after launch before measuring; seconds measured
TICK = os.sysconf("SC_CLK_TCK")
KINDS = ["title", "bare", "play", "cards"]

xvfb = subprocess.Popen(["Xvfb", "-displayfd", "1", "-screen", "0", "1200x2000x24", "-nolisten", "tcp"],
                        stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
display = ":" + xvfb.stdout.readline().strip()

def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK

def click_start(log_path, size):
    lines = open(log_path, encoding="utf-8", errors="replace").read().splitlines()
    view = next(l for l in reversed(lines) if l.startswith("[oldmaid] view ")).split()
    ortho = float(view[4])
    buttons = next(l for l in reversed(lines) if l.startswith("[oldmaid] buttons "))[len("[oldmaid] buttons "):]
    start = next(b for b in buttons.split(";") if b.split("@")[0].endswith("/StartButton"))
    x, y = (float(v) for v in start.split("@")[1].split(",")[:2])
    w, h = size
    k = 2 * ortho / h
    win = subprocess.run(["xdotool", "search", "--name", "Old Maid"], env={**os.environ, "DISPLAY": display},
                         capture_output=True, text=True).stdout.split()[0]
    subprocess.run(["xdotool", "mousemove", "--window", win, str(round(x / k + w / 2)), str(round(h / 2 - y / k)),
                    "mousedown", "1", "sleep", "0.05", "mouseup", "1"], env={**os.environ, "DISPLAY": display}, check=True)

def run(kind, size):
    data = tempfile.mkdtemp(prefix="oldmaid-bench-")
    try:
        with open(os.path.join(data, "window.json"), "w") as f:
            json.dump({"width": size[0], "height": size[1]}, f)
        env = {**os.environ, "DISPLAY": display, "OLDMAID_DATA_DIR": data, "OLDMAID_STATS": "1", "OLDMAID_TRACE_UI": "1",
               "OLDMAID_NETWORK": "offline", "LANG": "en_US.UTF-8"}
        if kind in ("cards", "bare"):
            env["OLDMAID_STATS_SCENE"] = kind
        log = os.path.join(data, "log")
        with open(log, "w") as err:
            p = subprocess.Popen(["dotnet", DLL], env=env, stdout=subprocess.PIPE, stderr=err, text=True)
            time.sleep(SETTLE)
            if kind == "play":
                click_start(log, size)
            c0, t0 = cpu_seconds(p.pid), time.monotonic()
            time.sleep(STRETCH)
            c1, t1 = cpu_seconds(p.pid), time.monotonic()
            p.send_signal(signal.SIGTERM)
            out, _ = p.communicate(timeout=30)
        stats = json.loads(next(l for l in out.splitlines() if l.startswith("{")))
        if kind == "play" and not any("clicked " in l for l in open(log, encoding="utf-8", errors="replace")):
            raise SystemExit("the click on the start button did not reach the game:\n" + open(log).read())
        stats["cpu"] = 100 * (c1 - c0) / (t1 - t0)
        return stats
    finally:
        shutil.rmtree(data, ignore_errors=True)

try:
    run("title", (540, 960))  # a first start writes the start-up profile the others use
    for text in SIZES:
        size = tuple(int(v) for v in text.split("x"))
        results = {k: [] for k in KINDS}
        for r in range(ROUNDS):
            order = KINDS[r % len(KINDS):] + KINDS[:r % len(KINDS)]
            for kind in order:
                results[kind].append(run(kind, size))
        print(f"\n{text}: medians of {ROUNDS} alternating rounds; CPU over {STRETCH:g} s from {SETTLE:g} s after launch"
              f" (play: from the click on the start button)")
        print(f"{'':6} {'cpu %':>8} {'x bare':>7} {'start ms':>9} {'x bare':>7} {'draw ms':>8} {'x bare':>7}"
              f" {'frames':>7} {'drawn':>6} {'peak MB':>8} {'x bare':>7}")
        med = {k: {f: statistics.median(s[f] for s in results[k]) for f in ("cpu", "startup_ms", "draw_ms_median", "frames", "drawn", "peak_rss_mb")} for k in KINDS}
        base = med["bare"]
        ratio = lambda a, b: a / b if b else float("nan")
        for kind in KINDS:
            m = med[kind]
            print(f"{kind:6} {m['cpu']:8.1f} {ratio(m['cpu'], base['cpu']):7.3f} {m['startup_ms']:9.0f} {ratio(m['startup_ms'], base['startup_ms']):7.2f}"
                  f" {m['draw_ms_median']:8.2f} {ratio(m['draw_ms_median'], base['draw_ms_median']):7.2f}"
                  f" {m['frames']:7.0f} {m['drawn']:6.0f} {m['peak_rss_mb']:8.0f} {ratio(m['peak_rss_mb'], base['peak_rss_mb']):7.2f}")
finally:
    xvfb.terminate()
EOF
