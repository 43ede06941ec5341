#!/usr/bin/env bash
# Times the start of the program to its first frame in the window: from the exec until the PNG of
# `--frames 1 --screenshot FILE` has been written whole (its closing chunk is there: the program's check of the
# option makes the file empty long before), each run on a fresh data folder; prints every run and the median.
#
#   tools/startup-time.sh [RUNS] [-- COMMAND...]
#
# RUNS defaults to 7; COMMAND defaults to the Release build of the worktree
# (`dotnet src/Quarnslide/bin/Release/net10.0/Quarnslide.dll`). For the player build:
#   tools/startup-time.sh 7 -- artifacts/publish/linux-x64/Quarnslide
# Without a display the script runs itself under xvfb-run. QUARNSLIDE_WINDOW=1280x720 measures that window size.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs=7
if [[ $# -gt 0 && "$1" != "--" ]]; then
    runs="$1"
    shift
fi
if [[ $# -gt 0 && "$1" == "--" ]]; then
    shift
fi
if [[ $# -eq 0 ]]; then
    set -- dotnet "$root/src/Quarnslide/bin/Release/net10.0/Quarnslide.dll"
fi

if [[ -z "${DISPLAY:-}" ]]; then
    exec xvfb-run -a "${BASH_SOURCE[0]}" "$runs" -- "$@"
fi

scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
window=()
if [[ -n "${QUARNSLIDE_WINDOW:-}" ]]; then
    window=(--window "$QUARNSLIDE_WINDOW")
fi

# One start first, unmeasured, so every measured run finds the files in the page cache.
"$@" --frames 1 --seed 1 --data-dir "$scratch/warm" "${window[@]}" --screenshot "$scratch/warm.png" >/dev/null 2>&1 || true

times=()
for ((i = 1; i <= runs; i++)); do
    shot="$scratch/run$i.png"
    python3 - "$shot" "$@" --frames 1 --seed 1 --data-dir "$scratch/data$i" "${window[@]}" --screenshot "$shot" \
        >"$scratch/time$i" <<'EOF'
import os, subprocess, sys, time
shot, command = sys.argv[1], sys.argv[2:]
start = time.monotonic()
process = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
end = b"IEND\xaeB`\x82"
def written():
    try:
        with open(shot, "rb") as f:
            f.seek(0, os.SEEK_END)
            if f.tell() < len(end):
                return False
            f.seek(-len(end), os.SEEK_END)
            return f.read() == end
    except OSError:
        return False
while not written() and process.poll() is None:
    time.sleep(0.001)
elapsed = time.monotonic() - start
process.wait()
if not written():
    sys.exit(f"no screenshot: the program exited with {process.returncode}")
print(f"{elapsed:.3f}")
EOF
    t="$(cat "$scratch/time$i")"
    echo "run $i: $t s"
    times+=("$t")
done
printf '%s\n' "${times[@]}" | sort -n | awk '{ a[NR] = $1 } END { printf "median of %d: %s s (min %s, max %s)\n", NR, a[int((NR + 1) / 2)], a[1], a[NR] }'
