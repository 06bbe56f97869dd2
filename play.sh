#!/usr/bin/env bash
# Builds and starts Greenhollow in a window. Extra arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Greenhollow.Desktop -c Release -v quiet -nologo
exec dotnet src/Greenhollow.Desktop/bin/Release/net10.0/Greenhollow.Desktop.dll "$@"
