#!/usr/bin/env bash
# Plays the moments of a run that the game's look is judged by, under a virtual display, and puts the
# screenshots side by side in one picture. Every shot is a fresh seeded run on a steady clock, so frame N
# is the same moment each time.
#
#   scripts/contact-sheet.sh [OUT_DIR] [WxH]     (default: /tmp/tallyrun-sheet, 540x960)
#
# Needs xvfb-run and ImageMagick's convert; builds the game first.
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-/tmp/tallyrun-sheet}
window=${2:-540x960}
program=src/TallyRun.Desktop/bin/Debug/net10.0/TallyRun
mkdir -p "$out"
im=""
for candidate in magick /usr/bin/convert convert; do
    if "$candidate" -version 2> /dev/null | grep -q ImageMagick; then
        im=$candidate
        break
    fi
done
if [ -z "$im" ]; then
    echo "ImageMagick is needed to put the sheet together (apt-get install imagemagick)" >&2
    exit 1
fi
dotnet build src/TallyRun.Desktop --nologo -v quiet > /dev/null

# name, level index (0-based), frame, extra options
shots=(
    "start 0 140"
    "absorb 0 278"
    "wall 3 475"
    "saw 6 355"
    "ramp-jump 12 463"
    "partition 15 460"
    "gate 2 785"
    "side-route 2 875"
    "goal-smash 0 690"
    "complete 0 875"
    "goal-three-digits 29 2170"
    "complete-three-digits 29 2360"
    "failure 0 490 --hold-still"
)

shoot() {
    local name=$1 level=$2 frame=$3 extra=${4:-}
    data="$out/data-$name"
    rm -rf "$data"
    mkdir -p "$data"
    printf '{"int":{"TR_LevelIndex":%d},"float":{},"string":{}}\n' "$level" > "$data/preferences.json"
    # shellcheck disable=SC2086 # extra holds whole options
    xvfb-run -a -s "-screen 0 1920x1200x24" "$program" --window "$window" --frames "$frame" --seed 1 \
        --steady-clock --autoplay --no-audio --data-dir "$data" --screenshot "$out/$name.png" $extra > "$out/$name.log" 2>&1 \
        || echo "$name: the run failed, see $out/$name.log" >&2
}

# The runs are independent, so they share the machine; each gets its own virtual display.
tiles=()
for shot in "${shots[@]}"; do
    read -r name level frame extra <<< "$shot"
    shoot "$name" "$level" "$frame" "${extra:-}" &
    tiles+=("$out/$name.png")
done
wait

# Half-size tiles with their names, two rows.
labelled=()
for tile in "${tiles[@]}"; do
    name=$(basename "$tile" .png)
    "$im" "$tile" -resize 50% -background white -gravity north -splice 0x34 -pointsize 24 -annotate +0+4 "$name" "$out/label-$name.png"
    labelled+=("$out/label-$name.png")
done
half=$(( (${#labelled[@]} + 1) / 2 ))
"$im" "${labelled[@]:0:half}" +append "$out/row1.png"
"$im" "${labelled[@]:half}" +append "$out/row2.png"
"$im" "$out/row1.png" "$out/row2.png" -background white -gravity west -append "$out/contact-sheet.png"
echo "contact sheet: $out/contact-sheet.png"
