#!/usr/bin/env bash
# Builds everything and runs every test project; the last line is "N passed, N failed[, N skipped]".
set -u
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# What the real-window tests need, when we can install it.
need=()
command -v Xvfb >/dev/null || need+=(xvfb)
command -v xauth >/dev/null || need+=(xauth)
command -v xdotool >/dev/null || need+=(xdotool)
command -v sox >/dev/null || need+=(sox)
command -v import >/dev/null || need+=(imagemagick)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
[ -e /usr/lib/x86_64-linux-gnu/libasound.so.2 ] || [ -e /usr/lib/aarch64-linux-gnu/libasound.so.2 ] || need+=(libasound2)
if [ ${#need[@]} -gt 0 ] && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
  echo "installing: ${need[*]}"
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}") >/tmp/trakway-apt.log 2>&1 \
    || echo "apt-get failed (see /tmp/trakway-apt.log); real-window tests will report what is missing"
fi

passed=0; failed=0; skipped=0
if ! dotnet build TrakwayDasher.slnx -c Debug -nologo -v q; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

for proj in tests/Platform.Tests tests/Game.Tests tests/EndToEnd.Tests; do
  [ -d "$proj" ] || continue
  out=$(mktemp)
  dotnet test "$proj" --no-build -c Debug -nologo 2>&1 | tee "$out"
  line=$(grep -E '(Passed|Failed)!.*Total:' "$out" | tail -1)
  if [ -z "$line" ]; then
    if grep -q 'No test is available' "$out"; then rm -f "$out"; continue; fi
    echo "no result from $proj"
    failed=$((failed + 1))
  else
    p=$(sed -nE 's/.*Passed:[[:space:]]*([0-9]+).*/\1/p' <<<"$line")
    f=$(sed -nE 's/.*Failed:[[:space:]]*([0-9]+).*/\1/p' <<<"$line")
    s=$(sed -nE 's/.*Skipped:[[:space:]]*([0-9]+).*/\1/p' <<<"$line")
    passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0})); skipped=$((skipped + ${s:-0}))
  fi
  rm -f "$out"
done

if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"
else echo "$passed passed, $failed failed"; fi
[ "$failed" -eq 0 ]
