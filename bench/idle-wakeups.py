#!/usr/bin/env python3
# Wake-ups and CPU of the game at rest, two builds side by side under Xvfb, alternating, in one run:
# on the title, and on the human's turn (a real click on the start button, the deal skipped). For
# each: the main thread's and all threads' voluntary context switches per second and the CPU time
# of all threads (% of one core) over 6 s, the medians, and new/old ratios. Figures only.
# Usage: bench/idle-wakeups.py OLD.dll NEW.dll [rounds]   (build each with -c Release first)
import os, subprocess, tempfile, time, json, statistics, sys, shutil
BUILDS = {"old": sys.argv[1], "new": sys.argv[2]}
ROUNDS = int(sys.argv[3]) if len(sys.argv) > 3 else 3
STRETCH = 6.0
xvfb = subprocess.Popen(["Xvfb", "-displayfd", "1", "-screen", "0", "1200x2000x24", "-nolisten", "tcp", "-noreset"],
                        stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
display = ":" + xvfb.stdout.readline().strip()
env0 = {**os.environ, "DISPLAY": display}

def vol(path):
    try:
        for l in open(path):
            if l.startswith("voluntary_ctxt_switches"): return int(l.split()[1])
    except OSError: return 0
    return 0

def sample(pid):
    main = vol(f"/proc/{pid}/status")
    tasks, cpu = {}, {}
    for t in os.listdir(f"/proc/{pid}/task"):
        tasks[t] = vol(f"/proc/{pid}/task/{t}/status")
        try: cpu[t] = int(open(f"/proc/{pid}/task/{t}/schedstat").read().split()[0]) / 1e9
        except OSError: pass
    return main, tasks, cpu

def log_lines(p):
    return open(p, encoding="utf-8", errors="replace").read().splitlines()

def xdo(*args):
    subprocess.run(["xdotool", *args], env=env0, check=True, capture_output=True)

def run(build, kind):
    data = tempfile.mkdtemp(prefix="idle-")
    json.dump({"width": 540, "height": 960}, open(os.path.join(data, "window.json"), "w"))
    env = {**env0, "OLDMAID_DATA_DIR": data, "OLDMAID_TRACE_UI": "1", "OLDMAID_TRACE": "1", "OLDMAID_NETWORK": "offline", "LANG": "en_US.UTF-8", "OLDMAID_SEED": "3"}
    log = os.path.join(data, "log")
    p = subprocess.Popen(["dotnet", BUILDS[build]], env=env, stdout=open(log + ".out", "w"), stderr=open(log, "w"))
    try:
        def wait(pred, t=30):
            end = time.time() + t
            while time.time() < end:
                lines = log_lines(log) + log_lines(log + ".out")
                if any(pred(l) for l in lines): return lines
                time.sleep(0.05)
            raise TimeoutError(kind)
        wait(lambda l: "first frame shown" in l)
        time.sleep(1.5)
        if kind == "turn":
            lines = log_lines(log)
            view = next(l for l in reversed(lines) if l.startswith("[oldmaid] view ")).split()
            ortho = float(view[4]); w, h = (float(v) for v in view[2].split("x"))
            buttons = next(l for l in reversed(lines) if l.startswith("[oldmaid] buttons "))[len("[oldmaid] buttons "):]
            start = next(b for b in buttons.split(";") if b.split("@")[0].endswith("/StartButton"))
            x, y = (float(v) for v in start.split("@")[1].split(",")[:2])
            k = 2 * ortho / h
            win = subprocess.run(["xdotool", "search", "--name", "Old Maid"], env=env0, capture_output=True, text=True).stdout.split()[0]
            def click(wx, wy):
                xdo("mousemove", "--window", win, str(round(wx / k + w / 2)), str(round(h / 2 - wy / k)), "mousedown", "1", "sleep", "0.05", "mouseup", "1")
            click(x, y)
            wait(lambda l: l == "[trace] phase deliver")
            time.sleep(0.3); click(-300, -420)
            wait(lambda l: l.startswith("[trace] human chooses"), 60)
            time.sleep(2.0)
        m0, t0, c0 = sample(p.pid); s0 = time.time()
        time.sleep(STRETCH)
        m1, t1, c1 = sample(p.pid); el = time.time() - s0
        allw = sum(t1[t] - t0.get(t, 0) for t in t1)
        cpu = sum(c1[t] - c0.get(t, 0) for t in c1)
        return (m1 - m0) / el, allw / el, 100 * cpu / el
    finally:
        p.terminate(); p.wait(10); shutil.rmtree(data, ignore_errors=True)

res = {}
for r in range(ROUNDS):
    for kind in ("title", "turn"):
        for build in (("old", "new") if r % 2 == 0 else ("new", "old")):
            v = run(build, kind)
            res.setdefault((kind, build), []).append(v)
            print(f"round {r} {kind} {build}: main {v[0]:.1f}/s all {v[1]:.1f}/s cpu {v[2]:.3f}%", file=sys.stderr, flush=True)
xvfb.terminate()
print("| where | build | main-thread wake-ups/s | all threads wake-ups/s | CPU % of a core |")
print("|---|---|---:|---:|---:|")
for kind in ("title", "turn"):
    for build in ("old", "new"):
        v = res[(kind, build)]
        print(f"| {kind} | {build} | {statistics.median(x[0] for x in v):.1f} | {statistics.median(x[1] for x in v):.1f} | {statistics.median(x[2] for x in v):.3f} |")
    o, n = res[(kind, "old")], res[(kind, "new")]
    mo, mn = statistics.median(x[0] for x in o), statistics.median(x[0] for x in n)
    co, cn = statistics.median(x[2] for x in o), statistics.median(x[2] for x in n)
    print(f"| {kind} | new/old | {mn/mo if mo else float('nan'):.3f} | | {cn/co if co else float('nan'):.3f} |")
