#!/bin/sh
# Makes the README's pictures of the screens, playing the game in a 540 x 1170 window like a player:
#   dotnet build src/Orefall.Desktop -c Release
#   xvfb-run -a -s '-screen 0 1280x1400x24' sh docs/screenshots.sh
# Window points below are reference-canvas points (1248 wide, 2704 high at this size) times 0.4327.
set -e
bin=src/Orefall.Desktop/bin/Release/net10.0/orefall
out=docs/img
mkdir -p "$out"

press() { xdotool mousemove --window "$wid" "$1" "$2" mousedown 1 sleep 0.1 mouseup 1 sleep 0.4; }
key() { xdotool windowfocus --sync "$wid" keydown "$1" sleep 0.15 keyup "$1" sleep 0.4; }

# $1 picture name, $2 data folder, then the steps (a shell function name) and the game's own options
run() {
  name=$1; data=$2; steps=$3; shift 3
  "$bin" --data-dir "$data" --window 540x1170 --seed 1 --frames 100000 --screenshot "$out/$name.png" "$@" &
  pid=$!
  wid=$(xdotool search --sync --onlyvisible --pid $pid --name Orefall | head -1)
  sleep 1.5
  $steps
  sleep 0.5
  kill -TERM $pid; wait $pid || true
}

accept() { press 270 836; }                       # "Accept all" on the consent screen
home() { accept; key Escape; sleep 1; }            # Esc on the game screen is its back button
settings() { home; press 484 56; }                 # the gear
settings_fr() { settings; press 270 561; }         # the language button: EN → FR
settings_display() { settings; press 370 222; key Down; key Down; }   # the second page's tab; the ring on its first row
nothing() { :; }
win() { accept; key F4; }                          # development builds: F4 wins, F5 loses
lose() { accept; key F5; }

run consent "$(mktemp -d)" nothing
run home "$(mktemp -d)" home
run settings-en "$(mktemp -d)" settings
run settings-fr "$(mktemp -d)" settings_fr
run settings-display "$(mktemp -d)" settings_display
run no-connection "$(mktemp -d)" home --offline
run win "$(mktemp -d)" win --dev
run lose "$(mktemp -d)" lose --dev
