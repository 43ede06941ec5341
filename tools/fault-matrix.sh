#!/usr/bin/env bash
# Plays ten minutes of game time of autoplay under each fault of each host method, one run each, and prints the levels
# won per minute of game time as a Markdown table (rows: methods, columns: faults). A run that stalls (exit 8) or
# fails shows its exit code. Usage: tools/fault-matrix.sh [minutes] [parallel runs]
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-10}
parallel=${2:-6}
frames=$((minutes * 60 * 60))
dotnet build -c Release src/Quarnslide -v q -nologo > /dev/null
program=src/Quarnslide/bin/Release/net10.0/Quarnslide.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
methods=$(sed -n 's/^ *public const string [A-Za-z0-9]* = "\([A-Za-z0-9]*\)";$/\1/p' src/Host/Config/HostMethodNames.cs)
faults="fail garbage silent missing"
{
    echo "GetUserInfo none"
    for method in $methods; do
        for fault in $faults; do
            echo "$method $fault"
        done
    done
} | xargs -P "$parallel" -n 2 sh -c '
    program=$1; frames=$2; method=$3; fault=$4
    dir="$0/$method-$fault"; mkdir -p "$dir"
    printf "{\"methods\":{\"%s\":{\"fault\":\"%s\"}}}" "$method" "$fault" > "$dir/host.json"
    code=0
    dotnet "$program" --headless --autoplay --frames "$frames" --seed 1 --host-config "$dir/host.json" --data-dir "$dir/data" \
        > "$dir/out" 2> "$dir/err" || code=$?
    won=$(grep -c " result=won " "$dir/out" || true)
    echo "$method $fault $code $won" > "$dir/result"
' "$work" "$program" "$frames"
read -r _ _ _ won < "$work/GetUserInfo-none/result"
echo "Without faults: $(awk -v w="$won" -v m="$minutes" 'BEGIN { printf "%.1f", w / m }') levels won per minute of game time."
echo
printf '| method | %s |\n|---|---|---|---|---|\n' "$(echo $faults | sed 's/ / | /g')"
for method in $methods; do
    row="| \`$method\`"
    for fault in $faults; do
        read -r _ _ code won < "$work/$method-$fault/result"
        rate=$(awk -v w="$won" -v m="$minutes" 'BEGIN { printf "%.1f", w / m }')
        if [ "$code" = 0 ]; then row="$row | $rate"; else row="$row | $rate (exit $code)"; fi
    done
    echo "$row |"
done
