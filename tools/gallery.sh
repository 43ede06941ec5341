#!/usr/bin/env bash
# Writes a gallery of the game: named PNGs of every screen and moment of play at 540 x 960 and 1280 x 720.
#
#   tools/gallery.sh OUT [SEED]       OUT/540x960/01-loading.png … OUT/1280x720/45-host-video.png
#
# The same seed gives the same pictures. Without a display it runs itself under xvfb-run.
set -euo pipefail

if [ $# -lt 1 ]; then
    echo "usage: tools/gallery.sh OUT [SEED]" >&2
    exit 2
fi

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$1"
seed="${2:-1}"
mkdir -p "$out"

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a "$0" "$@"
fi

dotnet build -c Release -v quiet -nologo "$root/tools/Gallery/Gallery.csproj" >&2
gallery="$root/tools/Gallery/bin/Release/net10.0/Gallery.dll"
status=0
for size in 540x960 1280x720; do
    for part in play screens; do
        dotnet "$gallery" "$out" "$size" "$part" "$seed" || status=1
    done
done
exit $status
