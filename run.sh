#!/usr/bin/env bash
# Plays the game in a window. Options after the script go to the game (--size WxH, --data DIR, ...).
set -u
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/App -c Release -nologo -v q >/dev/null || { echo "build failed"; exit 1; }
exec dotnet src/App/bin/Release/net10.0/trakway-dasher.dll "$@"
