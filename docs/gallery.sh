#!/bin/sh
# Makes the README's gallery: the follow view, the cannon view, the upgrade panel and the home screen in a portrait,
# a wide and an ultra-wide window, played with the mouse and the keys like a player:
#   dotnet build src/Orefall.Desktop -c Release
#   xvfb-run -a -s '-screen 0 2600x1400x24' sh docs/gallery.sh
# Press points come from the interface's scale at each size (the smaller side against 1248 reference units, with
# room for 1120 x 1780 units on the game's screens and 1160 x 2100 on the consent card).
set -e
bin=src/Orefall.Desktop/bin/Release/net10.0/orefall
out=docs/img/gallery
mkdir -p "$out"

press() { xdotool mousemove --window "$wid" "$1" "$2" mousedown 1 sleep 0.1 mouseup 1 sleep 0.4; }
hold() { xdotool windowfocus --sync "$wid" keydown "$1" sleep "$2" keyup "$1" sleep 0.3; }
key() { hold "$1" 0.15; }
fire() { xdotool mousemove --window "$wid" "$1" "$2" mousedown 1 sleep "$3" mouseup 1 sleep 1.2; }

# scale W H MIN_W MIN_H: window pixels per reference unit
scale() { echo "$1 $2 $3 $4" | awk '{ s = ($1 < $2 ? $1 : $2) / 1248; if ($1 / $3 < s) s = $1 / $3; if ($2 / $4 < s) s = $2 / $4; if (s < 0.25) s = 0.25; print s }'; }

accept() { press $((w / 2)) "$(echo "$h $fs" | awk '{ printf "%d", $1 / 2 + 580 * $2 }')"; }
follow() { accept; hold w 0.25; sleep 1; }
cannon_button() {
  if [ "$w" -gt "$h" ]; then echo "$w $h $gs" | awk '{ printf "%d %d", $1 - 260 * $3, $2 - 260 * $3 }'
  else echo "$w $h $gs" | awk '{ printf "%d %d", $1 / 2, $2 - 560 * $3 }'; fi
}
cannon() {
  accept; hold w 0.55; sleep 0.8
  press $(cannon_button); sleep 1.2
  fire $((w / 2)) $((h * 45 / 100)) 2.5; sleep 0.6
}
upgrades() { accept; xdotool windowfocus --sync "$wid" keydown d keydown w sleep 0.6 keyup w sleep 0.35 keyup d; sleep 1.2; }
home() { accept; key Escape; sleep 1; }

for size in 540x1170 1600x900 2560x1080; do
  w=${size%x*}; h=${size#*x}
  gs=$(scale "$w" "$h" 1120 1780); fs=$(scale "$w" "$h" 1160 2100)
  for view in follow cannon upgrades home; do
    "$bin" --data-dir "$(mktemp -d)" --window "$size" --seed 1 --graphics high --frames 100000 --screenshot "$out/$view-$size.png" &
    pid=$!
    wid=$(xdotool search --sync --onlyvisible --pid $pid --name Orefall | head -1)
    sleep 1.5
    $view
    sleep 0.4
    kill -TERM $pid; wait $pid || true
  done
done
