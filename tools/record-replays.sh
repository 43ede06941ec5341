#!/usr/bin/env bash
# Records the replay corpus (tests/Replays/*.qsr) anew: each session is played in the program's window under Xvfb with
# real X input through xdotool (the scripts are tests/Window/Replays/ReplayCorpusSessions.cs) and recorded with
# --record; then each recording is replayed to check that it is identical. Needs xvfb-run and xdotool.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
mkdir -p tests/Replays
dotnet build Quarnslide.slnx -nologo -v q
QUARNSLIDE_RECORD_REPLAYS="$root/tests/Replays" QUARNSLIDE_REQUIRE_DISPLAY=1 xvfb-run -a \
    dotnet test Quarnslide.slnx --no-build --filter "FullyQualifiedName~Quarnslide.Tests.Window.Replays.ReplayCorpusSessions"
for recording in tests/Replays/*.qsr; do
    printf '%s: ' "$recording"
    dotnet src/Quarnslide/bin/Debug/net10.0/Quarnslide.dll --replay "$recording" 2>/dev/null | tail -n 1
    ls -l "$recording" | awk '{print "  " $5 " bytes"}'
done
