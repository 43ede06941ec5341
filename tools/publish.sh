#!/usr/bin/env bash
# Makes the builds for players: one self-contained file each for Linux x64 and Windows x64, with the runtime, the
# game's content and the native raylib and SQLite libraries inside (profiles in src/Quarnslide/Properties/PublishProfiles).
#
#   tools/publish.sh [ARTIFACTS]      outputs ARTIFACTS/publish/linux-x64/Quarnslide and
#                                     ARTIFACTS/publish/win-x64/Quarnslide.exe (ARTIFACTS defaults to artifacts/)
#
# The builds have their own bin/ and obj/ under ARTIFACTS, so they never share intermediate files with the
# development build, and a second run only rebuilds what changed.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
artifacts="${1:-$root/artifacts}"
mkdir -p "$artifacts"
artifacts="$(cd "$artifacts" && pwd)"
project="$root/src/Quarnslide/Quarnslide.csproj"

for rid in linux-x64 win-x64; do
    output="$artifacts/publish/$rid"
    # A clean folder, so nothing of an older build is left beside the new file.
    rm -rf "$output"
    dotnet publish "$project" -p:PublishProfile="$rid" --artifacts-path "$artifacts" -p:PublishDir="$output/" \
        -nologo -clp:NoSummary
done

for file in "$artifacts/publish/linux-x64/Quarnslide" "$artifacts/publish/win-x64/Quarnslide.exe"; do
    echo "$file $(($(stat -c %s "$file") / 1048576)) MiB"
done
