#!/usr/bin/env bash
# The Windows build's first frame under Wine against the Linux dotnet build, on one Xvfb, alternating:
# wall time from the launch to the program's "first frame shown" line, median of the rounds and each
# one's ratio to the Linux build. The Wine server is started first and kept, as Windows itself is up
# before a program starts. Figures only; nothing passes or fails.
# Usage: bench/windows-first-frame.sh [rounds] [win-x64 folder...]   (default: 5 rounds, dist/win-x64;
# a folder is the package's zip unpacked, e.g. unzip -q dist/oldmaid-*-win-x64.zip -d /tmp/win-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-5}"
shift || true
folders=("$@")
[ ${#folders[@]} -gt 0 ] || folders=(dist/win-x64)
dotnet build src/OldMaid.Desktop -c Release -v quiet -nologo > /dev/null
export DLL="src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll" ROUNDS="$rounds" FOLDERS="${folders[*]}" PYTHONPATH="bench${PYTHONPATH:+:$PYTHONPATH}"
exec python3 -u - <<'PY'
import os, shutil, statistics, subprocess, tempfile, time
from benchlib import game_env, start_xvfb

DLL, ROUNDS, FOLDERS = os.environ["DLL"], int(os.environ["ROUNDS"]), os.environ["FOLDERS"].split()
work = tempfile.mkdtemp(prefix="oldmaid-wine-bench-")
xvfb, display = start_xvfb("1280x1024x24", reset=True)
env = dict(game_env(display), WINEPREFIX=os.path.join(work, "prefix"),
           WINEDEBUG="-all", WINEDLLOVERRIDES="mshtml=", OLDMAID_EXIT_AFTER_FRAMES="30", OLDMAID_TRACE_UI="1")
subprocess.run(["wineboot", "-i"], env=env, stdin=subprocess.DEVNULL, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True, timeout=120)
server = subprocess.Popen(["wineserver", "-p"], env=env)
print("wine prefix ready")

def first_frame(command, data):
    start = time.monotonic()
    p = subprocess.Popen(command, env=dict(env, OLDMAID_DATA_DIR=data), stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    shown = None
    # Wine's own processes keep the pipe open after the program exits: read only up to the line.
    for line in p.stderr:
        if line.strip() == "[oldmaid] first frame shown":
            shown = (time.monotonic() - start) * 1000
            break
    try:
        p.wait(timeout=30)
    except subprocess.TimeoutExpired:
        p.kill()
    p.stderr.close()
    return shown

kinds = {"linux dotnet": lambda: ["dotnet", DLL]}
for folder in FOLDERS:
    # OldMaid.exe since the package names its program; OldMaid.Desktop.exe in builds before.
    exe = next((e for e in ("OldMaid.exe", "OldMaid.Desktop.exe") if os.path.exists(os.path.join(folder, e))), "OldMaid.exe")
    kinds[f"wine {folder}"] = lambda folder=folder, exe=exe: ["wine", os.path.join(folder, exe)]
times = {k: [] for k in kinds}
try:
    for kind, command in kinds.items():
        first_frame(command(), os.path.join(work, "warm"))  # caches, the Wine prefix's first use
    for r in range(ROUNDS):
        for kind, command in kinds.items():
            ms = first_frame(command(), os.path.join(work, f"{r}-{len(times[kind])}"))
            if ms is not None: times[kind].append(ms)
            print(f"round {r + 1}: {kind} {ms if ms is None else round(ms)} ms")
finally:
    subprocess.run(["wineserver", "-k"], env=env)
    server.wait()
    xvfb.terminate()
    shutil.rmtree(work, ignore_errors=True)
base = statistics.median(times["linux dotnet"])
print(f"{'build':<40} {'first frame ms (median)':>24} {'x linux':>8}  all")
for kind, ms in times.items():
    m = statistics.median(ms)
    print(f"{kind:<40} {m:>24.0f} {m / base:>8.2f}  {' '.join(f'{v:.0f}' for v in ms)}")
PY
