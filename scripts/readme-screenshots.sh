#!/bin/sh
# Refreshes the pictures at the top of the README: each is taken by the game itself with
# --screenshot, in a small window on a virtual screen. Needs xvfb-run; xdotool for the garage.
# Run from anywhere: scripts/readme-screenshots.sh
set -eu
cd "$(dirname "$0")/.."
out=docs/shots
size=270x480
mkdir -p "$out"
dotnet build src/Curbside.Desktop -c Release -v quiet -nologo >/dev/null
game="dotnet src/Curbside.Desktop/bin/Release/net10.0/curbside.dll"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# Consent is answered already, so nothing but the game is on the screen.
fresh() { rm -rf "$data"/*; printf '{ "ConsentServiceChoice": 1 }' > "$data/prefs.json"; }

# shot NAME SECONDS ARGS...: one run of the game, one picture.
shot() {
    name=$1; at=$2; shift 2
    fresh
    xvfb-run -a -s "-screen 0 1080x1920x24" $game --window $size --data-dir "$data" \
        --screenshot "$out/$name.png" --at "$at" "$@" >/dev/null
    echo "$out/$name.png"
}

shot start 2.5 --level 0
shot drive 14 --level "${DRIVE_LEVEL:-3}" --autoplay
shot crossing "${CROSSING_AT:-12}" --level "${CROSSING_LEVEL:-5}" --autoplay
shot completed 24 --level 0 --autoplay

# The garage: the start screen's GARAGE button (bottom left), pressed after the screen has come up.
fresh
# The screen is the window's size, so the window sits at its corner and the button is where we click.
xvfb-run -a -s "-screen 0 ${size}x24" sh -c "
    $game --window $size --data-dir '$data' --screenshot '$out/garage.png' --at 6 --level 0 >/dev/null &
    sleep 3.5; xdotool mousemove 58 443 click 1; wait"
echo "$out/garage.png"
# The level editor on a copy of a shipped level, in a window big enough to read its panel: the
# wheel brings the map nearer about a stop, which a click then selects.
cp assets/levels/level04.json "$data/edited.json"
xvfb-run -a -s "-screen 0 540x960x24" sh -c "
    $game --edit '$data/edited.json' --window 540x960 --data-dir '$data/editor' --screenshot '$out/editor.png' --at 4.5 >/dev/null &
    sleep 2.5; xdotool mousemove 171 571; for i in 1 2 3 4; do xdotool click 4; sleep 0.1; done; sleep 0.3; xdotool click 1; wait"
echo "$out/editor.png"
du -ch "$out"/*.png | tail -1
