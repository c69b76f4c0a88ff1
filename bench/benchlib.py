# What every bench script shares: one way to start Xvfb, one reader of /proc, one definition of a
# wake-up, and the run of a program that ends with its own CPU accounting.
#
# A wake-up is a voluntary context switch: a thread that gave up the CPU to wait (a sleep, a poll, a
# futex) and was later woken. Involuntary switches are the scheduler taking the CPU from a running
# thread; on a loaded machine they count the load, not the program, so they are never wake-ups here.
import contextlib, json, os, shutil, signal, statistics, subprocess, sys, tempfile, threading, time

TICK = os.sysconf("SC_CLK_TCK")
# A bench stopped from outside still ends its X server and its programs.
signal.signal(signal.SIGTERM, lambda *_: sys.exit(143))
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def progress(text):
    print(text, file=sys.stderr, flush=True)


@contextlib.contextmanager
def xvfb(screen="1200x2000x24", reset=False):
    """An X server of its own, on the first free display; yields the display's name (":N")."""
    server = start_xvfb(screen, reset)
    try:
        yield server[1]
    finally:
        server[0].terminate()
        server[0].wait()


def start_xvfb(screen="1200x2000x24", reset=False):
    """(process, ":N"). With reset the server resets whenever its last client leaves, as Xvfb does by default."""
    args = ["Xvfb", "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp"] + ([] if reset else ["-noreset"])
    server = subprocess.Popen(args, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    return server, ":" + server.stdout.readline().strip()


def game_env(display, data=None, lang="en_US.UTF-8", **extra):
    """The caller's environment with its language choices replaced by one, so every run has the same texts and glyphs."""
    env = {k: v for k, v in os.environ.items() if k not in ("LANGUAGE", "LC_ALL", "LC_MESSAGES")}
    env.update(DISPLAY=display, LANG=lang, DOTNET_EnableDiagnostics="0")
    if data is not None:
        env["OLDMAID_DATA_DIR"] = data
    env.update({k: str(v) for k, v in extra.items()})
    return env


def pinned(command, cores):
    """The command under taskset on the given cores ("8-11"), or as it is when cores is empty."""
    return (["taskset", "-c", cores] if cores else []) + list(command)


# --- /proc ---------------------------------------------------------------------------------------

def _read(path):
    try:
        with open(path) as f:
            return f.read()
    except OSError:
        return None


def _voluntary(status):
    for line in (status or "").splitlines():
        if line.startswith("voluntary_ctxt_switches"):
            return int(line.split()[1])
    return 0


class Sample:
    """One look at a process: its CPU seconds (all threads, those ended included), and each live thread's wake-ups and CPU."""

    def __init__(self, pid):
        self.at = time.monotonic()
        stat = _read(f"/proc/{pid}/stat")
        fields = stat.rsplit(")", 1)[1].split() if stat else []
        self.cpu = (int(fields[11]) + int(fields[12])) / TICK if fields else 0.0
        self.main_wakeups = _voluntary(_read(f"/proc/{pid}/status"))
        self.wakeups, self.thread_cpu = {}, {}
        try:
            tasks = os.listdir(f"/proc/{pid}/task")
        except OSError:
            tasks = []
        for task in tasks:
            status = _read(f"/proc/{pid}/task/{task}/status")
            if status is None:
                continue
            self.wakeups[task] = _voluntary(status)
            sched = _read(f"/proc/{pid}/task/{task}/schedstat")
            if sched:
                self.thread_cpu[task] = int(sched.split()[0]) / 1e9
        self.main_cpu = self.thread_cpu.get(str(pid), 0.0)


def rates(before, after):
    """Per second between two samples: main-thread and all-thread wake-ups, and CPU in % of one core (whole process, and main thread)."""
    span = after.at - before.at
    # Threads that ended meanwhile took their counts with them; a thread that began counts whole.
    woken = sum(n - before.wakeups.get(t, 0) for t, n in after.wakeups.items())
    return {
        "main wake-ups/s": (after.main_wakeups - before.main_wakeups) / span,
        "all wake-ups/s": woken / span,
        "cpu %": 100 * (after.cpu - before.cpu) / span,
        "main cpu %": 100 * (after.main_cpu - before.main_cpu) / span,
    }


def status_mb(pid, field):
    """A memory line of /proc/PID/status ("VmRSS", "VmHWM", "RssAnon") in MB."""
    for line in (_read(f"/proc/{pid}/status") or "").splitlines():
        if line.startswith(field + ":"):
            return int(line.split()[1]) / 1024
    return 0.0


# --- a run to its end ------------------------------------------------------------------------------

def run_to_exit(command, env, timeout=120, stderr=None):
    """
    Runs a program that ends by itself; returns (exit code, standard output, wall seconds, CPU seconds).
    The CPU is the kernel's account of the whole process as it ended (all its threads, its start and
    its exit), read with wait4, not sampled from outside.
    """
    began = time.monotonic()
    p = subprocess.Popen(command, env=env, stdout=subprocess.PIPE, stderr=stderr or subprocess.DEVNULL, text=True)
    killer = threading.Timer(timeout, p.kill)
    killer.start()
    try:
        out = p.stdout.read()
        _, status, usage = os.wait4(p.pid, 0)
    finally:
        killer.cancel()
    p.returncode = os.waitstatus_to_exitcode(status)
    return p.returncode, out, time.monotonic() - began, usage.ru_utime + usage.ru_stime


def json_line(out, prefix="{"):
    """The last JSON line a program printed on standard output, or None."""
    lines = [line for line in out.splitlines() if line.startswith(prefix)]
    return json.loads(lines[-1]) if lines else None


def median(values):
    values = list(values)
    return statistics.median(values) if values else float("nan")


def ratio(a, b, floor=0.05):
    """a/b as "1.23x", or "-" against a floor at (almost) nothing."""
    return f"{a / b:.2f}x" if b > floor else "-"


def rotated(items, r):
    """The list started r further along, so no item always follows the same one."""
    r %= len(items)
    return items[r:] + items[:r]


def scratch(prefix):
    return tempfile.mkdtemp(prefix=prefix)


def remove(folder):
    shutil.rmtree(folder, ignore_errors=True)


def load_average():
    return " ".join(open("/proc/loadavg").read().split()[:3])


# --- a game driven as a player would -----------------------------------------------------------------

class Game:
    """
    The game's window under an X server, its log lines collected as they come (OLDMAID_TRACE_UI and
    OLDMAID_TRACE are switched on), clicked with xdotool at points of the game's world.
    """

    PATIENCE = 30
    START = "Root/TitleManager/Scene/Menu/Button/StartButton"
    EMPTY_SPOT = (-300, -420)  # bare table, away from the hands, windows and buttons

    def __init__(self, command, display, data, lang="en_US.UTF-8", env=None, **extra):
        self.display = display
        env = {**(env or game_env(display, data, lang)), "OLDMAID_DATA_DIR": data, "OLDMAID_TRACE_UI": "1", "OLDMAID_TRACE": "1",
               **{k: str(v) for k, v in extra.items()}}
        self._lines, self._times, self._lock = [], [], threading.Lock()
        self.process = subprocess.Popen(command, env=env, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, errors="replace")
        for stream in (self.process.stdout, self.process.stderr):
            threading.Thread(target=self._pump, args=(stream,), daemon=True).start()
        self.window = None

    def _pump(self, stream):
        for line in stream:
            with self._lock:
                self._lines.append(line.rstrip("\n"))
                self._times.append(time.monotonic())

    def arrived(self, n):
        """When line n was read (time.monotonic())."""
        with self._lock:
            return self._times[n]

    def index(self, match, start=0):
        """The first line from start on that matches, or None."""
        return next((start + i for i, line in enumerate(self.since(start)) if match(line)), None)

    @property
    def pid(self):
        return self.process.pid

    def count(self):
        with self._lock:
            return len(self._lines)

    def since(self, n=0):
        with self._lock:
            return self._lines[n:]

    def wait_for(self, match, what, start=0, patience=None):
        deadline = time.monotonic() + (patience or self.PATIENCE)
        while time.monotonic() < deadline:
            for line in self.since(start):
                if match(line):
                    return line
            if self.process.poll() is not None:
                raise SystemExit(f"the game exited ({self.process.returncode}) waiting for {what}:\n" + "\n".join(self.since(max(0, self.count() - 40))))
            time.sleep(0.02)
        raise SystemExit(f"no {what} within {patience or self.PATIENCE} s:\n" + "\n".join(self.since(max(0, self.count() - 40))))

    def shown(self, name=None):
        """Waits for the first frame; finds the window, by its title when given (under Wine), else by the process."""
        self.wait_for(lambda l: "[oldmaid] first frame shown" in l, "the first frame", patience=60)
        # The title is in the run's language; the process is the window's own.
        found = ["--name", name] if name else ["--pid", str(self.pid)]
        self.window = self.xdo("search", "--sync", "--onlyvisible", *found).split()[0]

    def xdo(self, *args):
        return subprocess.run(["xdotool", *args], env={**os.environ, "DISPLAY": self.display}, check=True, capture_output=True, text=True).stdout

    def newest(self, prefix):
        return next((l for l in reversed(self.since()) if l.startswith(prefix)), None)

    def to_window(self, x, y):
        view = self.newest("[oldmaid] view ").split()
        sw, sh = (float(v) for v in view[2].split("x"))
        per_pixel = 2 * float(view[4]) / sh
        return round(x / per_pixel + sw / 2), round(sh / 2 - y / per_pixel)

    def click(self, x, y):
        # Held until the game has seen the press: it reads the button once a frame.
        px, py = self.to_window(x, y)
        n = self.count()
        self.xdo("mousemove", "--window", self.window, str(px), str(py), "mousedown", "1")
        self.wait_for(lambda l: l.startswith("[oldmaid] pointer down "), "the press", n)
        n = self.count()
        self.xdo("mouseup", "1")
        self.wait_for(lambda l: l.startswith("[oldmaid] pointer up "), "the release", n)

    def button(self, path, start=0):
        line = self.wait_for(lambda l: l.startswith("[oldmaid] buttons ") and (path + "@") in l, path, start)
        entry = next(b for b in line[len("[oldmaid] buttons "):].split(";") if b.startswith(path + "@"))
        return [float(v) for v in entry.split("@")[1].split(",")[:2]]

    def to_turn(self):
        """From the title to the human's first turn: the start button, the deal clicked away."""
        mark = self.count()
        self.click(*self.button(self.START))
        self.wait_for(lambda l: l == "[trace] phase deliver", "the deal", mark)
        self.click(*self.EMPTY_SPOT)
        return self.wait_for(lambda l: l.startswith("[trace] human chooses"), "the human's turn", mark, 60)

    def screenshot(self, file):
        subprocess.run(["import", "-window", self.window, file], env={**os.environ, "DISPLAY": self.display}, check=True, capture_output=True)

    def close(self):
        if self.process.poll() is None:
            self.process.terminate()
            try:
                self.process.wait(30)
            except subprocess.TimeoutExpired:
                self.process.kill()
                self.process.wait()


def idle_table(res, builds, places):
    """The medians of each place and build, and new/old ratios, as a table; res[(place, build)] is a list of dicts."""
    names = list(next(iter(res.values()))[0])
    print("| where | build | " + " | ".join(names) + " |")
    print("|---|---|" + "---:|" * len(names))
    for place in places:
        med = {b: [median(x[n] for x in res[(place, b)]) for n in names] for b in builds}
        for b in builds:
            print(f"| {place} | {b} | " + " | ".join(f"{v:.2f}" for v in med[b]) + " |")
        old, new = builds[0], builds[-1]
        print(f"| {place} | {new}/{old} | " + " | ".join(f"{n / o:.3f}" if o else "" for o, n in zip(med[old], med[new])) + " |")
