#!/usr/bin/env python3
# The Windows build at rest under Wine on Xvfb: two published win-x64 folders side by side, alternating,
# in one Wine prefix (its server kept up), each round in three places: the title with the pointer over
# the window (where Xvfb leaves it), the title with the pointer parked off the window, and the human's
# turn (a real click on the start button, the deal skipped; the pointer stays over the window).
# For each, over 6 s after 3 s to settle: the game's frames a second (from OLDMAID_STATS's frame count
# at a clean close), the main thread's and all threads' wake-ups a second (voluntary context switches,
# benchlib.py; under Wine every call into its server is one, so a single wake of the main thread counts
# several) and CPU time, whole process and main thread, in % of one core; medians, and new/old ratios.
# Figures only.
# Wine itself wakes the window while the pointer is over it (its stand-in for mouse-leave tracking is a
# system timer every 0.4 s); the pointer-off place shows what is left without that.
# Usage: bench/windows-idle.py OLD_FOLDER NEW_FOLDER [rounds]   (each the zip packaging/windows.sh wrote,
# unpacked: packaging/windows.sh /tmp/old && unzip -q /tmp/old/oldmaid-*-win-x64.zip -d /tmp/old/win-x64
# && bench/windows-idle.py /tmp/old/win-x64 ...)
import ctypes, json, os, subprocess, sys, time
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from benchlib import Game, Sample, game_env, idle_table, progress, rates, remove, scratch, start_xvfb

BUILDS = {"old": sys.argv[1], "new": sys.argv[2]}
ROUNDS = int(sys.argv[3]) if len(sys.argv) > 3 else 3
PLACES = ("title", "title, pointer off", "turn")
SETTLE, STRETCH = 3.0, 6.0
work = scratch("oldmaid-wine-idle-")
xvfb, display = start_xvfb("1280x1024x24")
env = dict(game_env(display), WINEPREFIX=os.path.join(work, "prefix"), WINEDEBUG="-all", WINEDLLOVERRIDES="mshtml=",
           OLDMAID_NETWORK="offline", OLDMAID_STATS="1", OLDMAID_SEED="3")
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


def run(build, place, r):
    data = os.path.join(work, f"{build}-{r}-{PLACES.index(place)}")
    os.makedirs(data)
    subprocess.run(["xdotool", "mousemove", "640", "512"], env=env, check=True)
    # OldMaid.exe since the package names its program; OldMaid.Desktop.exe in builds before.
    exe = next((e for e in ("OldMaid.exe", "OldMaid.Desktop.exe") if os.path.exists(os.path.join(BUILDS[build], e))), "OldMaid.exe")
    game = Game(["wine", os.path.join(BUILDS[build], exe)], display, data, env=env)
    try:
        game.shown(name="^Old Maid$")
        if place == "title, pointer off":
            game.xdo("mousemove", "0", "0")
        elif place == "turn":
            game.to_turn()
        time.sleep(SETTLE)
        still = [line for line in game.since() if line.startswith("[oldmaid] still from frame ")]
        frame0, t0 = int(still[-1].split()[-1]), time.time()
        before = Sample(game.pid)
        time.sleep(STRETCH)
        figures = rates(before, Sample(game.pid))
        request_close(int(game.window))
        game.process.wait(30)
        stats = [json.loads(line) for line in game.since() if line.startswith("{\"scene\"")]
        # From the frame that began the rest to the close, which itself runs a frame or two.
        frames = (stats[-1]["frames"] - frame0 - 1) / (time.time() - t0) if stats else float("nan")
        return {"frames/s": frames, **figures}
    finally:
        game.close()


res = {}
try:
    for r in range(ROUNDS):
        for place in PLACES:
            for build in (("old", "new") if r % 2 == 0 else ("new", "old")):
                v = run(build, place, r)
                res.setdefault((place, build), []).append(v)
                progress(f"round {r + 1} {place} {build}: " + ", ".join(f"{k} {x:.2f}" for k, x in v.items()))
finally:
    subprocess.run(["wineserver", "-k"], env=env)
    server.wait()
    xvfb.terminate()
    remove(work)
idle_table(res, list(BUILDS), PLACES)
