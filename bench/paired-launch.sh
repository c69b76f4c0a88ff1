#!/usr/bin/env bash
# Start-up on an X server that resets: two copies of the game launched at once, round after round,
# on a default Xvfb (no -noreset, so it resets whenever its last client leaves). Half the rounds give
# both copies one data folder (the second exits 3), half give each its own. Every copy runs a few
# frames and closes. Counted per build: clean exits, second-copy exits, "no window" exits (exit 2,
# false while the server is up), deaths by a signal, anything else; the first lines of each failure
# are kept in the work folder. Figures only; nothing passes or fails.
# Usage: bench/paired-launch.sh [rounds per build] [builds] [workers]
#   builds: "dotnet native" (default), "dotnet" or "native"; workers: servers run side by side (4)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-200}"
builds="${2:-dotnet native}"
workers="${3:-4}"
work="$(mktemp -d /tmp/oldmaid-paired-XXXXXX)"

for build in $builds; do
    case "$build" in
        dotnet) dotnet build src/OldMaid.Desktop -c Release -v quiet -nologo > /dev/null ;;
        native) dotnet publish src/OldMaid.Desktop -c Release -r linux-x64 -v quiet -nologo -o "$work/native" > /dev/null ;;
        *) echo "unknown build $build (dotnet or native)" >&2; exit 64 ;;
    esac
done

export WORK="$work" ROUNDS="$rounds" BUILDS="$builds" WORKERS="$workers" PYTHONPATH="bench${PYTHONPATH:+:$PYTHONPATH}"
exec python3 - <<'EOF'
import collections, os, shutil, signal, subprocess, tempfile, threading, time
from benchlib import game_env, start_xvfb

WORK, ROUNDS, BUILDS, WORKERS = os.environ["WORK"], int(os.environ["ROUNDS"]), os.environ["BUILDS"].split(), int(os.environ["WORKERS"])
COMMAND = {
    "dotnet": ["dotnet", "src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll"],
    "native": [os.path.join(WORK, "native", "OldMaid.Desktop")],
}
counts = {b: collections.Counter() for b in BUILDS}
lock = threading.Lock()

def start_server():
    # Left to reset whenever its last client leaves, as Xvfb does by default.
    return start_xvfb("1280x1024x24", reset=True)

def outcome(code, err):
    if code == 0: return "clean"
    if code == 3: return "second copy"
    if code == 2: return "no window (exit 2)"
    if code < 0: return f"signal {signal.Signals(-code).name}"
    if code > 128: return f"exit {code} (signal {code - 128}?)"
    return f"exit {code}"

def pair(build, display, same, n):
    folders = [tempfile.mkdtemp(prefix="data-", dir=WORK)]
    folders.append(folders[0] if same else tempfile.mkdtemp(prefix="data-", dir=WORK))
    procs = []
    for folder in folders:
        env = game_env(display, folder, OLDMAID_EXIT_AFTER_FRAMES="5", OLDMAID_NETWORK="offline")
        procs.append(subprocess.Popen(COMMAND[build], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True))
    results = []
    for p in procs:
        try:
            _, err = p.communicate(timeout=60)
            results.append((outcome(p.returncode, err), err))
        except subprocess.TimeoutExpired:
            p.kill()
            _, err = p.communicate()
            results.append(("hung (killed after 60 s)", err))
    with lock:
        for what, err in results:
            counts[build][what] += 1
            if what not in ("clean", "second copy"):
                with open(os.path.join(WORK, f"failure-{build}-{n}.txt"), "a") as f:
                    f.write(f"{what}\n{err[-3000:]}\n")
    for folder in set(folders):
        shutil.rmtree(folder, ignore_errors=True)

def worker(build, share):
    xvfb, display = start_server()
    try:
        for n in share:
            if xvfb.poll() is not None:
                xvfb, display = start_server()
            pair(build, display, n % 2 == 0, n)
    finally:
        xvfb.kill()
        xvfb.wait()

for build in BUILDS:
    began = time.monotonic()
    threads = [threading.Thread(target=worker, args=(build, range(w, ROUNDS, WORKERS))) for w in range(WORKERS)]
    for t in threads: t.start()
    for t in threads: t.join()
    c = counts[build]
    bad = sum(v for k, v in c.items() if k not in ("clean", "second copy"))
    print(f"{build}: {ROUNDS} rounds, {2 * ROUNDS} launches in {time.monotonic() - began:.0f} s; "
          + ", ".join(f"{k} {v}" for k, v in sorted(c.items())) + f"; failures {bad}", flush=True)
print(f"failure details (if any) in {WORK}")
EOF
