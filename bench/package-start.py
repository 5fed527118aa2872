#!/usr/bin/env python3
"""Start-up and peak memory of the release packages against the game published into out/.

    xvfb-run -a -s "-screen 0 1080x1920x24" python3 bench/package-start.py ROUNDS NAME=COMMAND...

Each NAME=COMMAND is a program to start (a command line, split on spaces; "wine:" before a path
runs it under Debian's Wine with the environment it needs). The programs run one after the other,
interleaved, ROUNDS times, each after one warm-up run, each on fresh data and config directories
and a cache directory of its own kept across its rounds (so the art cache and Mesa's shader cache
are warm, as on a machine where the game has been started before). A run is 120 frames of the
house at the fixed step with --report: the start-up figure is the time from starting the process
to its "first game frame" line, the memory figure the peak resident set of the process (the
kernel's ru_maxrss of the waited-for process: under Wine the Windows process, not the
wineserver, which is started first and left running, as in a session).
"""
import glob
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

rounds = int(sys.argv[1])
programs = [arg.split("=", 1) for arg in sys.argv[2:]]
work = tempfile.mkdtemp(prefix="casita-package-start-")
wine = "/usr/lib/wine/wine64"
env = dict(os.environ, WINEPREFIX=os.path.join(work, "wine"), WINEDEBUG="-all", DOTNET_EnableWriteXorExecute="0")
if any(command.startswith("wine:") for _, command in programs):
    subprocess.run([wine, "wineboot", "-i"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    subprocess.Popen(["wineserver", "-p"], env=env).wait()


def run(name, command, n):
    argv = command.split(" ")
    if argv[0].startswith("wine:"):
        argv = [wine, argv[0][5:]] + argv[1:]
    run_dir = os.path.join(work, f"{name}-{n}")
    data, config = os.path.join(run_dir, "data"), os.path.join(run_dir, "config")
    # A Windows program keeps to its own folders, so its runs start from emptied ones.
    for saves in glob.glob(os.path.join(env["WINEPREFIX"], "drive_c/users/*/AppData/Roaming/Casita")):
        shutil.rmtree(saves, ignore_errors=True)
    run_env = dict(env, XDG_CACHE_HOME=os.path.join(work, f"{name}-cache"))
    flags = ["--frames", "120", "--fixed-step", "--report"]
    if not argv[0] == wine:
        flags += ["--data-dir", data, "--config-dir", config]
    start = time.monotonic()
    process = subprocess.Popen(argv + flags, env=run_env, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    first = None
    for line in process.stdout:
        if first is None and line.strip() == "first game frame":
            first = time.monotonic() - start
    _, status, usage = os.wait4(process.pid, 0)
    if status != 0 or first is None:
        raise SystemExit(f"{name} exited with status {status} or drew no house")
    return first, usage.ru_maxrss / 1024


results = {name: ([], []) for name, _ in programs}
for name, command in programs:
    run(name, command, "warm")
for n in range(rounds):
    for name, command in programs:
        first, peak = run(name, command, n)
        results[name][0].append(first)
        results[name][1].append(peak)

print(f"| program | start to the first house frame, median (min-max) of {rounds} | peak RSS, median (min-max) |")
print("|---|---|---|")
for name, (firsts, peaks) in results.items():
    print(f"| {name} | {statistics.median(firsts) * 1000:.0f} ms ({min(firsts) * 1000:.0f}-{max(firsts) * 1000:.0f}) "
          f"| {statistics.median(peaks):.0f} MB ({min(peaks):.0f}-{max(peaks):.0f}) |")
if any(command.startswith("wine:") for _, command in programs):
    subprocess.run(["wineserver", "-k"], env=env)
shutil.rmtree(work, ignore_errors=True)
