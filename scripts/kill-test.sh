#!/usr/bin/env bash
# Kills headless autoplay with SIGKILL at random moments, in several data folders at once, and checks every
# restart against what was stored before: no damaged load, no result lost once reported, none paid twice.
#
#   scripts/kill-test.sh [FOLDERS] [KILLS_PER_FOLDER] [MAX_DELAY_SECONDS]
#
# .ci/run calls it with a short run; a long run by hand, e.g. 8 folders x 150 kills:
#   scripts/kill-test.sh 8 150
set -euo pipefail
cd "$(dirname "$0")/.."

folders=${1:-4}
kills=${2:-10}
max_delay=${3:-3}
program=${TALLYRUN_PROGRAM:-src/TallyRun.Desktop/bin/Debug/net10.0/TallyRun}
check="python3 scripts/kill_check.py"
work=$(mktemp -d /tmp/tallyrun-kill-XXXXXX)

worker() {
    local folder=$1 data="$work/data$1" before verdict
    mkdir -p "$data"
    for ((kill = 1; kill <= kills; kill++)); do
        before=$($check state "$data")
        local report="$work/report$folder.$kill.jsonl" log="$work/log$folder.$kill.txt"
        "$program" --headless --autoplay --levels 100000 --seed $((RANDOM * 32768 + RANDOM)) --data-dir "$data" --report "$report" > "$log" 2>&1 &
        local pid=$!
        sleep "$(awk -v seed="$RANDOM" -v max="$max_delay" 'BEGIN { srand(seed); printf "%.3f", rand() * max }')"
        kill -9 "$pid" 2> /dev/null || true
        wait "$pid" 2> /dev/null || true
        verdict=$($check verify "$before" "$data" "$report" "$log")
        echo "folder $folder kill $kill: $verdict" >> "$work/verdicts.txt"
    done

    # One last start shows that what the final kill left behind loads cleanly.
    before=$($check state "$data")
    "$program" --headless --frames 2 --data-dir "$data" > "$work/log$folder.final.txt" 2>&1
    verdict=$($check verify "$before" "$data" /dev/null "$work/log$folder.final.txt")
    echo "folder $folder final start: $verdict" >> "$work/verdicts.txt"
}

started=$(date +%s)
for ((folder = 1; folder <= folders; folder++)); do
    worker "$folder" &
done
wait

total=$((folders * kills))
completions=$(cat "$work"/report*.jsonl 2> /dev/null | grep -c '"completed"' || true)
for verdict in damaged lost paid-twice inconsistent; do
    printf '%s: %s\n' "$verdict" "$(grep -c ": $verdict " "$work/verdicts.txt" || true)"
done
echo "$total kills in $folders folders over $(($(date +%s) - started)) s; $completions completions reported and checked"
if grep -v ": ok " "$work/verdicts.txt"; then
    echo "kill test FAILED; logs and data folders in $work" >&2
    exit 1
fi
rm -rf "$work"
echo "kill test passed"
