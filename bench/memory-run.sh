#!/usr/bin/env bash
# Whole games, one after another, in the real window under Xvfb, played by real clicks (xdotool) as
# the game's trace directs: a card of the target at each of the human's turns, the deal and finish
# screens clicked away, the house advertisement closed with Escape, RETRY on the result screen.
# After each game it prints the resident memory (VmRSS) and at the end the curve and how far the
# last game ended from the 10th. Figures only; nothing passes or fails. Progress goes to standard error.
# Usage: bench/memory-run.sh [games] [time scale] [build: dotnet|native]   (default: 100 4 dotnet)
set -euo pipefail
cd "$(dirname "$0")/.."
games="${1:-100}"
scale="${2:-4}"
build="${3:-dotnet}"
if [ "$build" = native ]; then
    out="${OLDMAID_BENCH_OUT:-${TMPDIR:-/tmp}/oldmaid-bench-$(id -u)}"
    echo "publishing the native build into $out ..." >&2
    dotnet publish src/OldMaid.Desktop -c Release -r linux-x64 -v quiet -nologo -o "$out/game-native" > /dev/null
    export PROGRAM="$out/game-native/OldMaid.Desktop"
else
    echo "building ..." >&2
    dotnet build src/OldMaid.Desktop -c Release -v quiet -nologo > /dev/null
    export PROGRAM="dotnet src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll"
fi
export GAMES="$games" SCALE="$scale"
exec python3 - <<'EOF'
import json, os, shutil, subprocess, sys, tempfile, threading, time

GAMES, SCALE, PROGRAM = int(os.environ["GAMES"]), os.environ["SCALE"], os.environ["PROGRAM"].split()
W, H = 540, 960
EMPTY_SPOT = (-300, -420)  # bare table, away from the hands, windows and buttons
PATIENCE = 30
RETRY = "Root/GameManager/Scene/UI/GameEnd/RetryButton"

xvfb = subprocess.Popen(["Xvfb", "-displayfd", "1", "-noreset", "-screen", "0", "1200x2000x24", "-nolisten", "tcp"],
                        stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
display = ":" + xvfb.stdout.readline().strip()
data = tempfile.mkdtemp(prefix="oldmaid-memory-")
lines, lock = [], threading.Lock()

def progress(text):
    print(text, file=sys.stderr, flush=True)

def pump(stream):
    for line in stream:
        with lock:
            lines.append(line.rstrip("\n"))

def count():
    with lock:
        return len(lines)

def since(n):
    with lock:
        return lines[n:]

def wait_for(match, what, start=0):
    deadline = time.monotonic() + PATIENCE
    while time.monotonic() < deadline:
        for line in since(start):
            if match(line):
                return line
        if game.poll() is not None:
            raise SystemExit(f"the game exited ({game.returncode}) waiting for {what}:\n" + "\n".join(since(max(0, count() - 40))))
        time.sleep(0.02)
    raise SystemExit(f"no {what} within {PATIENCE} s:\n" + "\n".join(since(max(0, count() - 40))))

def newest(prefix):
    return next((l for l in reversed(since(0)) if l.startswith(prefix)), None)

def xdo(*args):
    subprocess.run(["xdotool", *args], env={**os.environ, "DISPLAY": display}, check=True, capture_output=True)

def to_window(x, y):
    view = newest("[oldmaid] view ").split()
    sw, sh = (float(v) for v in view[2].split("x"))
    per_pixel = 2 * float(view[4]) / sh
    return round(x / per_pixel + sw / 2), round(sh / 2 - y / per_pixel)

def click(x, y):
    # Held until the game has seen the press: it reads the button once a frame.
    px, py = to_window(x, y)
    n = count()
    xdo("mousemove", "--window", window, str(px), str(py), "mousedown", "1")
    wait_for(lambda l: l.startswith("[oldmaid] pointer down "), "the press", n)
    n = count()
    xdo("mouseup", "1")
    wait_for(lambda l: l.startswith("[oldmaid] pointer up "), "the release", n)

def button(path, start):
    line = wait_for(lambda l: l.startswith("[oldmaid] buttons ") and (path + "@") in l, path, start)
    entry = next(b for b in line[len("[oldmaid] buttons "):].split(";") if b.startswith(path + "@"))
    return [float(v) for v in entry.split("@")[1].split(",")[:2]]

def rss_mb():
    with open(f"/proc/{game.pid}/status") as f:
        return next(int(l.split()[1]) for l in f if l.startswith("VmRSS:")) / 1024

with open(os.path.join(data, "window.json"), "w") as f:
    json.dump({"width": W, "height": H}, f)
# Fast play, one tap, the thanks card already seen.
with open(os.path.join(data, "store.json"), "w") as f:
    f.write('{"version":1,"ints":{"savedata_thanks_":1,"savedata_gameope":0},"floats":{"savedata_option_":0.05}}')
# English, whatever the caller's locale: the window is found by its English title.
env = {k: v for k, v in os.environ.items() if k not in ("LANGUAGE", "LC_ALL", "LC_MESSAGES")}
env = {**env, "DISPLAY": display, "LANG": "en_US.UTF-8", "OLDMAID_DATA_DIR": data, "OLDMAID_TRACE": "1",
       "OLDMAID_TRACE_UI": "1", "OLDMAID_TIME_SCALE": SCALE, "OLDMAID_NETWORK": "online", "OLDMAID_SEED": "1"}
game = subprocess.Popen(PROGRAM, env=env, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, errors="replace")
threading.Thread(target=pump, args=(game.stdout,), daemon=True).start()
threading.Thread(target=pump, args=(game.stderr,), daemon=True).start()
curve = []
try:
    wait_for(lambda l: l == "[oldmaid] first frame shown", "the first frame")
    window = subprocess.run(["xdotool", "search", "--sync", "--name", "Old Maid"], env={**os.environ, "DISPLAY": display},
                            capture_output=True, text=True, check=True).stdout.split()[0]
    progress(f"title up: {rss_mb():.1f} MB")
    curve.append((0, rss_mb(), 0.0))
    began = time.monotonic()
    mark = count()
    click(*button("Root/TitleManager/Scene/Menu/Button/StartButton", 0))
    for n in range(1, GAMES + 1):
        seen, phase, limit = mark, "", time.monotonic() + 120
        while phase != "end":
            if time.monotonic() > limit:
                raise SystemExit(f"game {n}: no result screen within 120 s:\n" + "\n".join(since(max(0, count() - 60))))
            if game.poll() is not None:
                raise SystemExit(f"the game exited ({game.returncode}) in game {n}")
            fresh = since(seen)
            seen += len(fresh)
            for line in fresh:
                if line.startswith("[trace] phase "):
                    phase = line[len("[trace] phase "):]
                    if phase in ("deliver", "finish"):
                        click(*EMPTY_SPOT)
                elif line.startswith("[trace] human chooses "):
                    cards = line[line.index("cards=") + len("cards="):].split(";")
                    click(*(float(v) for v in [c for c in cards if c][-1].split(",")))
            time.sleep(0.02)
        # The result sequence asks for the advertisement in the frame the result screen comes up.
        time.sleep(0.5)
        shown = lambda: sum(l == "[oldmaid] ad shown" for l in since(mark))
        closed = lambda: sum(l == "[oldmaid] ad closed" for l in since(mark))
        if shown() > closed():
            xdo("mousemove", "--window", window, "10", "10", "key", "Escape")
            deadline = time.monotonic() + PATIENCE
            while shown() > closed():
                if time.monotonic() > deadline:
                    raise SystemExit(f"game {n}: the advertisement did not close")
                time.sleep(0.02)
        retry = button(RETRY, mark)
        mb = rss_mb()
        curve.append((n, mb, time.monotonic() - began))
        progress(f"game {n}/{GAMES}: {mb:.1f} MB after {time.monotonic() - began:.0f} s")
        mark = count()
        # The overlay may still hold the pointer for a frame or two after it says it closed: again until heard.
        for attempt in range(10):
            click(*retry)
            if any(l == "[oldmaid] clicked " + RETRY for l in since(mark)):
                break
            time.sleep(0.2)
        else:
            raise SystemExit(f"game {n}: RETRY was not heard")
finally:
    if game.poll() is None:
        game.terminate()
        game.wait(timeout=30)
    xvfb.terminate()
    shutil.rmtree(data, ignore_errors=True)

print(f"resident memory after each game ({GAMES} games, time scale {SCALE}, {' '.join(PROGRAM)}):")
print("| game | MB | s |\n| ---: | ---: | ---: |")
for n, mb, t in curve:
    if n in (0, 1, 2, 5) or n % 10 == 0 or n == GAMES:
        print(f"| {n} | {mb:.1f} | {t:.0f} |")
if GAMES >= 10:
    tenth, last = curve[10][1], curve[-1][1]
    print(f"\ngame {GAMES} ended {last - tenth:+.1f} MB from the 10th ({tenth:.1f} -> {last:.1f} MB); "
          f"highest {max(mb for _, mb, _ in curve[10:]):.1f} MB, lowest {min(mb for _, mb, _ in curve[10:]):.1f} MB after the 10th")
EOF
