#!/usr/bin/env bash
# Resident memory of a windowed autoplay: samples VmRSS and VmHWM of the game every 0.25 s and prints them after 1 s,
# 10 s and 60 s, the peak, and a breakdown of the resident memory by kind of mapping at 10 s.
#
#   tools/window-memory.sh [LEVELS] [SECONDS]    defaults: 1000 levels, stop after 90 s (0: run to the end)
#
# It runs the Release build (built first) unless QUARNSLIDE_DLL names another Quarnslide.dll; extra options for the
# program go in QUARNSLIDE_ARGS. Without a display it runs itself under xvfb-run.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
levels="${1:-1000}"
limit="${2:-90}"

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a "$0" "$@"
fi

program="${QUARNSLIDE_DLL:-}"
if [ -z "$program" ]; then
    dotnet build -c Release -v quiet -nologo "$root/src/Quarnslide" >&2
    program="$root/src/Quarnslide/bin/Release/net10.0/Quarnslide.dll"
fi

work="$(mktemp -d)"
pid=""
cleanup() {
    if [ -n "$pid" ] && kill -0 "$pid" 2> /dev/null; then
        kill "$pid" 2> /dev/null || true
        wait "$pid" 2> /dev/null || true
    fi
    rm -rf "$work"
}
trap cleanup EXIT

# shellcheck disable=SC2086
dotnet "$program" --autoplay --levels "$levels" --time-scale 500 --seed 1 --data-dir "$work/data" \
    ${QUARNSLIDE_ARGS:-} > "$work/out" 2> "$work/err" &
pid=$!

kib() { awk -v k="$1" '{ if ($1 == k ":") print $2 }' "/proc/$pid/status" 2> /dev/null; }
mib() { awk -v k="$1" 'BEGIN { printf "%.0f", k / 1024 }'; }

# Resident KiB by kind of mapping: the runtime's and the program's own files, Mesa's libraries, other libraries,
# the C heap, and anonymous memory (the managed heap, thread stacks, the GL driver's buffers).
breakdown() {
    awk '
        /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "[anon]"; next }
        /^Rss:/ {
            kind = "other files"
            if (name == "[heap]") kind = "C heap ([heap])"
            else if (name == "[anon]" || name ~ /^\[anon/) kind = "anonymous"
            else if (name ~ /^\[stack/) kind = "stacks"
            else if (name ~ /LLVM|libgallium|_dri\.so|libGL|libEGL|libglapi|libgbm|mesa/) kind = "Mesa and GL libraries"
            else if (name ~ /dotnet|\.NETCore|libcoreclr|libclrjit|System\.|Microsoft\./) kind = "runtime files"
            else if (name ~ /Quarnslide|raylib|Raylib/) kind = "program files"
            else if (name ~ /^\/memfd:|doublemapper/) kind = "runtime code (memfd)"
            sum[kind] += $2
        }
        END { for (k in sum) printf "  %-28s %6.1f MiB\n", k, sum[k] / 1024 }
    ' "/proc/$pid/smaps" 2> /dev/null | sort -k1,1
}

samples=0
peak=0
printed=""
while kill -0 "$pid" 2> /dev/null; do
    rss=$(kib VmRSS)
    hwm=$(kib VmHWM)
    [ -n "$hwm" ] && [ "$hwm" -gt "$peak" ] && peak=$hwm
    samples=$((samples + 1))
    for at in 1 10 60; do
        if [ "$samples" -eq $((at * 4)) ] && [ -n "$rss" ]; then
            printed="$printed$(printf 'after %2d s: %4s MiB resident' "$at" "$(mib "$rss")")"$'\n'
            if [ "$at" -eq 10 ]; then
                printed="$printed$(breakdown)"$'\n'
            fi
        fi
    done
    if [ "$limit" -gt 0 ] && [ "$samples" -ge $((limit * 4)) ]; then
        break
    fi
    sleep 0.25
done

levels_done=$(grep -c " result=" "$work/out" || true)
printf '%s' "$printed"
echo "peak (VmHWM): $(mib "$peak") MiB over $(awk -v s="$samples" 'BEGIN { printf "%.1f", s / 4 }') s, $levels_done levels finished"
