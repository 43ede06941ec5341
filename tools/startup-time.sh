#!/usr/bin/env bash
# Times the start of the program to its first frame in the window: from the exec until the PNG of
# `--frames 1 --screenshot FILE` has been written whole (its closing chunk is there: the program's check of the
# option makes the file empty long before), each run on a fresh data folder; prints every run and the median.
#
#   tools/startup-time.sh [RUNS] [-- COMMAND...]
#   tools/startup-time.sh [RUNS] --against 'OTHER COMMAND' [-- COMMAND...]
#
# RUNS defaults to 7; COMMAND defaults to the Release build of the worktree
# (`dotnet src/Quarnslide/bin/Release/net10.0/Quarnslide.dll`). For the player build:
#   tools/startup-time.sh 7 -- artifacts/publish/linux-x64/Quarnslide
# With --against the two commands run in turn, RUNS pairs (a shared machine's load moves single runs by a third), and
# the median of the pairs' ratios is printed as well; OTHER COMMAND is split into words as a shell would.
# Without a display the script runs itself under xvfb-run. QUARNSLIDE_WINDOW=1280x720 measures that window size.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs=7
against=""
if [[ $# -gt 0 && "$1" =~ ^[0-9]+$ ]]; then
    runs="$1"
    shift
fi
if [[ $# -gt 1 && "$1" == "--against" ]]; then
    against="$2"
    shift 2
fi
if [[ $# -gt 0 && "$1" == "--" ]]; then
    shift
fi
if [[ $# -eq 0 ]]; then
    set -- dotnet "$root/src/Quarnslide/bin/Release/net10.0/Quarnslide.dll"
fi

if [[ -z "${DISPLAY:-}" ]]; then
    if [[ -n "$against" ]]; then
        exec xvfb-run -a "${BASH_SOURCE[0]}" "$runs" --against "$against" -- "$@"
    fi
    exec xvfb-run -a "${BASH_SOURCE[0]}" "$runs" -- "$@"
fi

exec python3 - "$runs" "$against" "${QUARNSLIDE_WINDOW:-}" "$@" <<'EOF'
import os, shlex, shutil, statistics, subprocess, sys, tempfile, time

runs, against, window, command = int(sys.argv[1]), sys.argv[2], sys.argv[3], sys.argv[4:]
other = shlex.split(against) if against else None
end = b"IEND\xaeB`\x82"

def written(shot):
    try:
        with open(shot, "rb") as f:
            f.seek(0, os.SEEK_END)
            if f.tell() < len(end):
                return False
            f.seek(-len(end), os.SEEK_END)
            return f.read() == end
    except OSError:
        return False

def start_to_first_frame(program):
    folder = tempfile.mkdtemp()
    shot = os.path.join(folder, "first.png")
    arguments = ["--frames", "1", "--seed", "1", "--data-dir", os.path.join(folder, "data"), "--screenshot", shot]
    if window:
        arguments += ["--window", window]
    try:
        start = time.monotonic()
        process = subprocess.Popen(program + arguments, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        while not written(shot) and process.poll() is None:
            time.sleep(0.001)
        elapsed = time.monotonic() - start
        process.wait()
        if not written(shot):
            sys.exit(f"no screenshot: {' '.join(program)} exited with {process.returncode}")
        return elapsed
    finally:
        shutil.rmtree(folder, ignore_errors=True)

# One start of each first, unmeasured, so every measured run finds the files in the page cache.
start_to_first_frame(command)
if other:
    start_to_first_frame(other)

times, others, ratios = [], [], []
for i in range(1, runs + 1):
    t = start_to_first_frame(command)
    times.append(t)
    if other:
        o = start_to_first_frame(other)
        others.append(o)
        ratios.append(t / o)
        print(f"run {i}: {t:.3f} s, against {o:.3f} s")
    else:
        print(f"run {i}: {t:.3f} s")

print(f"median of {runs}: {statistics.median(times):.3f} s (min {min(times):.3f}, max {max(times):.3f})")
if other:
    print(f"against: median {statistics.median(others):.3f} s; ratio of the pairs: median {statistics.median(ratios):.3f} "
          f"(min {min(ratios):.3f}, max {max(ratios):.3f})")
EOF
