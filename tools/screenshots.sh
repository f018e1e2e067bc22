#!/usr/bin/env bash
# Takes the README pictures from a real run on a virtual screen: the menu, a run, the pause
# screen, the lose panel after the runner is left to crash, the item shop and the 3D shop. Needs Xvfb, xdotool and ImageMagick's convert.
# Usage: tools/screenshots.sh [OUTPUT_FOLDER]   (default: docs/pictures)
set -eu
cd "$(dirname "$0")/.."
out="${1:-docs/pictures}"
mkdir -p "$out"
for tool in Xvfb xdotool convert; do
  command -v "$tool" >/dev/null || { echo "$tool is needed (apt-get install xvfb xdotool imagemagick)"; exit 2; }
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/App -c Release -nologo -v q >/dev/null || { echo "build failed"; exit 1; }
app=src/App/bin/Release/net10.0/trakway-dasher.dll

work=$(mktemp -d)
n=150
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1400x1400x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
app_pid=""
cleanup() {
  [ -n "$app_pid" ] && kill "$app_pid" 2>/dev/null
  kill "$xvfb" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
export DISPLAY=":$n"

mkfifo "$work/in"
# A fresh data folder: the pictures show a first install.
dotnet "$app" --commands --data "$work/data" --ads-fill never --size 540x960 <"$work/in" >"$work/log" 2>/dev/null &
app_pid=$!
exec 3>"$work/in"

# Waits (up to $2 seconds) for a log line matching the pattern $1 and prints it.
wait_line() {
  local line
  for _ in $(seq $(( $2 * 10 ))); do
    if line=$(grep -E "$1" "$work/log" | tail -1) && [ -n "$line" ]; then echo "$line"; return 0; fi
    sleep 0.1
  done
  echo "timed out waiting for: $1" >&2
  return 1
}

# The centre of a shown UI element, as "X Y" in window pixels; waits up to $2 seconds.
centre_of() {
  local name=$1 secs=$2 line mark
  for _ in $(seq $(( secs * 4 ))); do
    mark=$(wc -l <"$work/log")
    echo "rect $name" >&3
    line=""
    for _ in $(seq 40); do
      line=$(tail -n +$(( mark + 1 )) "$work/log" | grep -m1 "^RECT $name ") && break
      sleep 0.05
    done
    # shellcheck disable=SC2086
    set -- $line
    if [ $# -ge 6 ] && [ "$3" != none ]; then
      awk -v x="$3" -v y="$4" -v w="$5" -v h="$6" 'BEGIN { printf "%d %d\n", x + w / 2, y + h / 2 }'
      return 0
    fi
    sleep 0.25
  done
  echo "no $name on screen" >&2
  return 1
}

window=""
click() {
  [ -n "$window" ] || window=$(xdotool search --sync --pid "$app_pid" | head -1)
  xdotool mousemove --window "$window" "$1" "$2" sleep 0.05 mousedown 1 sleep 0.06 mouseup 1
}

shot() {
  echo "shot $work/$1.png" >&3
  wait_line "^SHOT $work/$1.png" 10 >/dev/null
  convert "$work/$1.png" -resize 270x480 -strip "$out/$1.png"
  echo "saved $out/$1.png"
}

wait_line '^READY ' 30 >/dev/null
read -r px py < <(centre_of btnplay 40)
sleep 1
shot menu
click "$px" "$py"
sleep 4
shot run
xdotool key --window "$window" Escape
sleep 0.5
shot pause
read -r rx ry < <(centre_of btnresume 5)
click "$rx" "$ry"
# Left alone, the runner crashes; a first run beats the empty record, so the new-best panel comes first.
read -r tx ty < <(centre_of btntaptocontinue 40)
sleep 1.5
click "$tx" "$ty"
centre_of Playagainshowhide 10 >/dev/null
wait_line 'Run result: score' 10 >/dev/null
sleep 0.3
shot lost
read -r mx my < <(centre_of btnmenu 5)
click "$mx" "$my"
read -r sx sy < <(centre_of btnshop 30)
sleep 1
click "$sx" "$sy"
sleep 0.8
shot shop
read -r bx by < <(centre_of btncloseshop 5)
click "$bx" "$by"
read -r dx dy < <(centre_of btnshop3d 10)
sleep 0.5
click "$dx" "$dy"
sleep 1.5
shot shop3d
echo quit >&3
wait "$app_pid" 2>/dev/null || true
app_pid=""
