#!/usr/bin/env bash
# Whole games, one after another, in the real window under Xvfb, played by real clicks (xdotool) as
# the game's trace directs: a card of the target at each of the human's turns, the deal and finish
# screens clicked away, the house advertisement closed with Escape, RETRY on the result screen. In
# each language asked for, one game process plays them all; after each game it prints the resident
# memory (VmRSS), and at the end the curve, how far the last game ended from the 10th, and the
# memory after the last game against the floor's (bench/Floor drawing its cards for 3 s, VmRSS then;
# same build kind). Figures only; nothing passes or fails. Progress goes to standard error.
# Usage: bench/memory-run.sh [games] [time scale] [build: dotnet|native] [languages: "en ja"]
#   (default: 100 4 dotnet "en ja"); OLDMAID_BENCH_GAME overrides the game's command (a baseline's)
set -euo pipefail
cd "$(dirname "$0")/.."
games="${1:-100}"
scale="${2:-4}"
build="${3:-dotnet}"
languages="${4:-en ja}"
out="${OLDMAID_BENCH_OUT:-${TMPDIR:-/tmp}/oldmaid-bench-$(id -u)}"
if [ "$build" = native ]; then
    echo "publishing the native builds into $out ..." >&2
    dotnet publish src/OldMaid.Desktop -c Release -r linux-x64 -v quiet -nologo -o "$out/game-native" > /dev/null
    dotnet publish bench/Floor -c Release -r linux-x64 -v quiet -nologo -o "$out/floor-native" > /dev/null
    export PROGRAM="${OLDMAID_BENCH_GAME:-$out/game-native/OldMaid.Desktop}" FLOOR="$out/floor-native/Floor"
else
    echo "building ..." >&2
    dotnet build src/OldMaid.Desktop -c Release -v quiet -nologo > /dev/null
    dotnet build bench/Floor -c Release -v quiet -nologo > /dev/null
    export PROGRAM="${OLDMAID_BENCH_GAME:-dotnet src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll}"
    export FLOOR="dotnet bench/Floor/bin/Release/net10.0/Floor.dll"
fi
export GAMES="$games" SCALE="$scale" LANGUAGES="$languages" PYTHONPATH="bench${PYTHONPATH:+:$PYTHONPATH}"
exec python3 - <<'EOF'
import json, os, subprocess, time
from benchlib import Game, game_env, load_average, progress, remove, scratch, status_mb, xvfb

GAMES, SCALE, PROGRAM, FLOOR = int(os.environ["GAMES"]), os.environ["SCALE"], os.environ["PROGRAM"].split(), os.environ["FLOOR"].split()
LANGS = {"en": "en_US.UTF-8", "ja": "ja_JP.UTF-8"}
W, H = 540, 960
RETRY = "Root/GameManager/Scene/UI/GameEnd/RetryButton"


def play(display, lang):
    data = scratch("oldmaid-memory-")
    with open(os.path.join(data, "window.json"), "w") as f:
        json.dump({"width": W, "height": H}, f)
    # Fast play, one tap, the thanks card already seen.
    with open(os.path.join(data, "store.json"), "w") as f:
        f.write('{"version":1,"ints":{"savedata_thanks_":1,"savedata_gameope":0},"floats":{"savedata_option_":0.05}}')
    game = Game(PROGRAM, display, data, LANGS[lang], OLDMAID_TIME_SCALE=SCALE, OLDMAID_NETWORK="online", OLDMAID_SEED="1")
    curve = []
    try:
        game.shown()
        rss = lambda: status_mb(game.pid, "VmRSS")
        progress(f"{lang}: title up: {rss():.1f} MB")
        curve.append((0, rss(), 0.0))
        began = time.monotonic()
        mark = game.count()
        game.click(*game.button(Game.START))
        for n in range(1, GAMES + 1):
            seen, phase, limit = mark, "", time.monotonic() + 120
            while phase != "end":
                if time.monotonic() > limit:
                    raise SystemExit(f"game {n}: no result screen within 120 s:\n" + "\n".join(game.since(max(0, game.count() - 60))))
                if game.process.poll() is not None:
                    raise SystemExit(f"the game exited ({game.process.returncode}) in game {n}")
                fresh = game.since(seen)
                seen += len(fresh)
                for line in fresh:
                    if line.startswith("[trace] phase "):
                        phase = line[len("[trace] phase "):]
                        if phase in ("deliver", "finish"):
                            game.click(*Game.EMPTY_SPOT)
                    elif line.startswith("[trace] human chooses "):
                        cards = line[line.index("cards=") + len("cards="):].split(";")
                        game.click(*(float(v) for v in [c for c in cards if c][-1].split(",")))
                time.sleep(0.02)
            # The result sequence asks for the advertisement in the frame the result screen comes up.
            time.sleep(0.5)
            shown = lambda: sum(l == "[oldmaid] ad shown" for l in game.since(mark))
            closed = lambda: sum(l == "[oldmaid] ad closed" for l in game.since(mark))
            if shown() > closed():
                game.xdo("mousemove", "--window", game.window, "10", "10", "key", "Escape")
                deadline = time.monotonic() + Game.PATIENCE
                while shown() > closed():
                    if time.monotonic() > deadline:
                        raise SystemExit(f"game {n}: the advertisement did not close")
                    time.sleep(0.02)
            retry = game.button(RETRY, mark)
            mb = rss()
            curve.append((n, mb, time.monotonic() - began))
            progress(f"{lang} game {n}/{GAMES}: {mb:.1f} MB after {time.monotonic() - began:.0f} s")
            if n == GAMES:
                break
            mark = game.count()
            # The overlay may still hold the pointer for a frame or two after it says it closed: again until heard.
            for attempt in range(10):
                game.click(*retry)
                if any(l == "[oldmaid] clicked " + RETRY for l in game.since(mark)):
                    break
                time.sleep(0.2)
            else:
                raise SystemExit(f"game {n}: RETRY was not heard")
        return curve
    finally:
        game.close()
        remove(data)


def floor_mb(display):
    """The floor's resident memory after drawing its cards for 3 s."""
    p = subprocess.Popen(FLOOR + ["cards", f"{W}x{H}"], env=game_env(display), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(3)
        return status_mb(p.pid, "VmRSS")
    finally:
        p.terminate()
        p.wait(30)


with xvfb() as display:
    floor = floor_mb(display)
    curves = {lang: play(display, lang) for lang in os.environ["LANGUAGES"].split()}

print(f"resident memory after each game ({GAMES} games, time scale {SCALE}, {' '.join(PROGRAM)}; load {load_average()}):")
langs = list(curves)
print("| game | " + " | ".join(f"{l} MB" for l in langs) + " |\n| ---: |" + " ---: |" * len(langs))
for i, (n, _, _) in enumerate(curves[langs[0]]):
    if n in (0, 1, 2, 5) or n % 10 == 0 or n == GAMES:
        print(f"| {n} | " + " | ".join(f"{curves[l][i][1]:.1f}" for l in langs) + " |")
for lang, curve in curves.items():
    last = curve[-1][1]
    print(f"\n{lang}: after game {GAMES} {last:.1f} MB, {last / floor:.2f}x the floor's {floor:.1f} MB")
    if GAMES >= 10:
        tenth = curve[10][1]
        print(f"{lang}: game {GAMES} ended {last - tenth:+.1f} MB from the 10th ({tenth:.1f} -> {last:.1f} MB); "
              f"highest {max(mb for _, mb, _ in curve[10:]):.1f} MB, lowest {min(mb for _, mb, _ in curve[10:]):.1f} MB after the 10th")
EOF
