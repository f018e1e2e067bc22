#!/usr/bin/env bash
# Plays the game in a window. Options after the script go to the game (--size WxH, --scene NAME, --data DIR, ...).
# Without a display it says how to get one and, where Xvfb exists, plays a few seconds on a
# virtual screen and saves a screenshot.
set -u
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/App -c Release -nologo -v q >/dev/null || { echo "build failed"; exit 1; }
app=src/App/bin/Release/net10.0/trakway-dasher.dll

for a in "$@"; do
  case "$a" in -h|--help) exec dotnet "$app" --help ;; esac
done

if [ -n "${DISPLAY:-}" ]; then
  exec dotnet "$app" "$@"
fi

echo "No display: Trakway Dasher opens a window, so it needs a desktop session (or DISPLAY set),"
echo "or a virtual screen: xvfb-run -s \"-screen 0 1280x1400x24\" ./run.sh"
if ! command -v Xvfb >/dev/null; then
  echo "Xvfb is not installed (apt-get install xvfb) to show a demo here."
  exit 2
fi

shot="${TMPDIR:-/tmp}/trakway-dasher-demo.png"
n=99
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1280x1400x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
echo "Playing 14 seconds on virtual screen :$n (loading, then the menu) ..."
DISPLAY=":$n" dotnet "$app" --frames 840 --screenshot "$shot" "$@" 2>/dev/null | grep -E '^(READY|SHOT)'
status=${PIPESTATUS[0]}
[ -e "$shot" ] && echo "Screenshot saved: $shot"
exit "$status"
