#!/usr/bin/env bash
# Builds the game with its packaged assets and starts it in a window, next to the local demo peer (game endpoint, server list and
# update service on the loopback ports of the settings file). Arguments go to the game.
# SELVANE_NO_DEMO=1 starts the game alone.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Selvane/Selvane.csproj -c Release -v quiet -nologo
out=src/Selvane/bin/Release/net10.0

demo_pid=
if [ -z "${SELVANE_NO_DEMO:-}" ]; then
  dotnet build tests/Selvane.TestServer/Selvane.TestServer.csproj -c Release -v quiet -nologo
  dotnet tests/Selvane.TestServer/bin/Release/net10.0/Selvane.TestServer.dll --demo --settings "$out/selvane.settings.json" &
  demo_pid=$!
  trap 'kill "$demo_pid" 2>/dev/null || true; wait "$demo_pid" 2>/dev/null || true' EXIT
fi

status=0
dotnet "$out/Selvane.dll" "$@" || status=$?
exit "$status"
