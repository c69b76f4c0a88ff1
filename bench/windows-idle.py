#!/usr/bin/env python3
# The Windows build at rest under Wine on Xvfb: two published win-x64 folders side by side, alternating,
# in one Wine prefix (its server kept up), each round in three places: the title with the pointer over
# the window (where Xvfb leaves it), the title with the pointer parked off the window, and the human's
# turn (a real click on the start button, the deal skipped; the pointer stays over the window).
# For each, over 6 s after 3 s to settle: the game's frames a second (from OLDMAID_STATS's frame count
# at a clean close), the main thread's and all threads' voluntary context switches a second (under Wine
# every call into its server is one, so a single wake of the main thread counts several) and CPU time,
# main thread and all threads, in % of one core; medians, and new/old ratios. Figures only.
# Wine itself wakes the window while the pointer is over it (its stand-in for mouse-leave tracking is a
# system timer every 0.4 s); the pointer-off place shows what is left without that.
# Usage: bench/windows-idle.py OLD_FOLDER NEW_FOLDER [rounds]   (each the zip packaging/windows.sh wrote,
# unpacked: packaging/windows.sh /tmp/old && unzip -q /tmp/old/oldmaid-*-win-x64.zip -d /tmp/old/win-x64
# && bench/windows-idle.py /tmp/old/win-x64 ...)
import ctypes, json, os, shutil, statistics, subprocess, sys, tempfile, time

BUILDS = {"old": sys.argv[1], "new": sys.argv[2]}
ROUNDS = int(sys.argv[3]) if len(sys.argv) > 3 else 3
PLACES = ("title", "title, pointer off", "turn")
SETTLE, STRETCH = 3.0, 6.0
work = tempfile.mkdtemp(prefix="oldmaid-wine-idle-")
xvfb = subprocess.Popen(["Xvfb", "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"],
                        stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
display = ":" + xvfb.stdout.readline().strip()
env = dict(os.environ, DISPLAY=display, WINEPREFIX=os.path.join(work, "prefix"), WINEDEBUG="-all", WINEDLLOVERRIDES="mshtml=",
           OLDMAID_NETWORK="offline", OLDMAID_TRACE_UI="1", OLDMAID_TRACE="1", OLDMAID_STATS="1", OLDMAID_SEED="3", LANG="en_US.UTF-8")
subprocess.run(["wineboot", "-i"], env=env, stdin=subprocess.DEVNULL, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True, timeout=120)
server = subprocess.Popen(["wineserver", "-p", "-f"], env=env)


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int), ("display", ctypes.c_void_p),
                ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong), ("format", ctypes.c_int), ("data", ctypes.c_long * 5),
                ("pad", ctypes.c_long * 12)]  # to the size of an XEvent


x11 = ctypes.CDLL("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XInternAtom.restype = ctypes.c_ulong
x11.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x11.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x11.XFlush.argtypes = x11.XCloseDisplay.argtypes = [ctypes.c_void_p]


def request_close(window):
    """The window manager's close, as the close button sends it: the game saves and prints its stats."""
    d = x11.XOpenDisplay(display.encode())
    e = ClientMessage(type=33, display=d, window=window, message_type=x11.XInternAtom(d, b"WM_PROTOCOLS", 0), format=32)
    e.data[0] = x11.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
    x11.XSendEvent(d, window, 0, 0, ctypes.byref(e))
    x11.XFlush(d)
    x11.XCloseDisplay(d)


def xdo(*args):
    return subprocess.run(["xdotool", *args], env=env, check=True, capture_output=True, text=True).stdout


def vol(path):
    try:
        for line in open(path):
            if line.startswith("voluntary_ctxt_switches"): return int(line.split()[1])
    except OSError: pass
    return 0


def sample(pid):
    """Voluntary switches and CPU seconds of the main thread, and of all threads (those alive now)."""
    main = vol(f"/proc/{pid}/status")
    switches, cpu = {}, {}
    for t in os.listdir(f"/proc/{pid}/task"):
        switches[t] = vol(f"/proc/{pid}/task/{t}/status")
        try: cpu[t] = int(open(f"/proc/{pid}/task/{t}/schedstat").read().split()[0]) / 1e9
        except OSError: pass
    return main, cpu.get(str(pid), 0.0), switches, cpu


def run(build, place, r):
    data = os.path.join(work, f"{build}-{r}-{PLACES.index(place)}")
    os.makedirs(data)
    log, out = os.path.join(data, "log"), os.path.join(data, "out")
    xdo("mousemove", "640", "512")
    # OldMaid.exe since the package names its program; OldMaid.Desktop.exe in builds before.
    exe = next((e for e in ("OldMaid.exe", "OldMaid.Desktop.exe") if os.path.exists(os.path.join(BUILDS[build], e))), "OldMaid.exe")
    p = subprocess.Popen(["wine", os.path.join(BUILDS[build], exe)], env=dict(env, OLDMAID_DATA_DIR=data),
                         stdout=open(out, "w"), stderr=open(log, "w"))
    try:
        def lines(): return open(log, errors="replace").read().splitlines() + open(out, errors="replace").read().splitlines()

        def wait(pred, limit=60):
            end = time.time() + limit
            while time.time() < end:
                if any(pred(line) for line in lines()): return
                time.sleep(0.05)
            raise TimeoutError(f"{build} {place}")
        wait(lambda line: "[oldmaid] first frame shown" in line)
        window = int(xdo("search", "--onlyvisible", "--name", "^Old Maid$").split()[0])
        if place == "title, pointer off":
            xdo("mousemove", "0", "0")
        elif place == "turn":
            now = lines()
            view = next(line for line in reversed(now) if line.startswith("[oldmaid] view ")).split()
            ortho, (w, h) = float(view[4]), (float(v) for v in view[2].split("x"))
            buttons = next(line for line in reversed(now) if line.startswith("[oldmaid] buttons "))[len("[oldmaid] buttons "):]
            start = next(b for b in buttons.split(";") if b.split("@")[0].endswith("/StartButton"))
            k = 2 * ortho / h

            def click(wx, wy):
                xdo("mousemove", "--window", str(window), str(round(wx / k + w / 2)), str(round(h / 2 - wy / k)),
                    "mousedown", "1", "sleep", "0.05", "mouseup", "1")
            click(*(float(v) for v in start.split("@")[1].split(",")[:2]))
            wait(lambda line: line == "[trace] phase deliver")
            time.sleep(0.3)
            click(-300, -420)
            wait(lambda line: line.startswith("[trace] human chooses"))
        time.sleep(SETTLE)
        still = [line for line in lines() if line.startswith("[oldmaid] still from frame ")]
        frame0, t0 = int(still[-1].split()[-1]), time.time()
        m0, c0, s0, a0 = sample(p.pid)
        time.sleep(STRETCH)
        m1, c1, s1, a1 = sample(p.pid)
        el = time.time() - t0
        request_close(window)
        p.wait(30)
        stats = [json.loads(line) for line in lines() if line.startswith("{\"scene\"")]
        # From the frame that began the rest to the close, which itself runs a frame or two.
        frames = (stats[-1]["frames"] - frame0 - 1) / (time.time() - t0) if stats else float("nan")
        return {"frames/s": frames, "main wake-ups/s": (m1 - m0) / el, "all wake-ups/s": sum(s1[t] - s0.get(t, 0) for t in s1) / el,
                "main cpu %": 100 * (c1 - c0) / el, "all cpu %": 100 * sum(a1[t] - a0.get(t, 0) for t in a1) / el}
    finally:
        if p.poll() is None:
            p.terminate()
            try: p.wait(10)
            except subprocess.TimeoutExpired: p.kill()


res = {}
try:
    for r in range(ROUNDS):
        for place in PLACES:
            for build in (("old", "new") if r % 2 == 0 else ("new", "old")):
                v = run(build, place, r)
                res.setdefault((place, build), []).append(v)
                print(f"round {r + 1} {place} {build}: " + ", ".join(f"{k} {x:.2f}" for k, x in v.items()), file=sys.stderr, flush=True)
finally:
    subprocess.run(["wineserver", "-k"], env=env)
    server.wait()
    xvfb.terminate()
    shutil.rmtree(work, ignore_errors=True)

names = list(next(iter(res.values()))[0])
print("| where | build | " + " | ".join(names) + " |")
print("|---|---|" + "---:|" * len(names))
for place in PLACES:
    med = {b: [statistics.median(x[n] for x in res[(place, b)]) for n in names] for b in BUILDS}
    for b in BUILDS:
        print(f"| {place} | {b} | " + " | ".join(f"{v:.2f}" for v in med[b]) + " |")
    print(f"| {place} | new/old | " + " | ".join(f"{n / o:.3f}" if o else "" for o, n in zip(med["old"], med["new"])) + " |")
