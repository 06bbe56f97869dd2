#!/usr/bin/env bash
# Builds the game and runs every test; prints "N passed, N failed" at the end.
# As root on a fresh machine it first installs what the window tests need.
set -uo pipefail
cd "$(dirname "$0")"

# The window tests need an X server and what the window library loads at run time.
packages="xvfb xauth xdotool libgl1 libgl1-mesa-dri libegl1 libx11-6 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxkbcommon0 libasound2"
if [ "$(id -u)" = 0 ]; then
  need=""
  for p in $packages; do dpkg -s "$p" >/dev/null 2>&1 || need="$need $p"; done
  if [ -n "$need" ]; then
    echo "Installing:$need"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq $need >/dev/null) \
      || echo "warning: could not install$need; window tests may be skipped"
  fi
fi

# Sound tests "play" into a null device when the machine has no sound card.
export ALSA_CONFIG_PATH="$PWD/tests/alsa-null.conf"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if ! dotnet build Greenhollow.slnx -c Release -v quiet -nologo; then
  echo "0 passed, 1 failed"
  exit 1
fi

# The server tests also run on a real PostgreSQL when one can be started (as root it is
# installed from apt first); without one they run on SQLite only and say so.
pgdir="$(mktemp -d "${TMPDIR:-/tmp}/greenhollow-pg.XXXXXX")"
if pg="$(timeout -k 10 300 tools/test-postgres.sh start "$pgdir" 2> "$pgdir.err" | tail -1)" && [ -n "$pg" ]; then
  export GREENHOLLOW_TEST_POSTGRES="$pg"
  echo "PostgreSQL for the server tests: ${pg%%;Username*}"
else
  echo "No PostgreSQL: the server's PostgreSQL tests are skipped ($(tail -1 "$pgdir.err" 2> /dev/null))."
fi
rm -f "$pgdir.err"
trap 'tools/test-postgres.sh stop "$pgdir"' EXIT

log=$(mktemp)
cmd=(dotnet test tests/Greenhollow.Tests -c Release --no-build -nologo --logger "console;verbosity=normal")
# GH_XVFB_SERVER picks the display number, for several suites running side by side.
xvfb=(-a)
[ -n "${GH_XVFB_SERVER:-}" ] && xvfb=(-n "$GH_XVFB_SERVER")
if command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run "${xvfb[@]}" -s "-screen 0 1280x720x24" "${cmd[@]}" 2>&1 | tee "$log"
else
  echo "No xvfb-run: window tests will be skipped."
  "${cmd[@]}" 2>&1 | tee "$log"
fi
status=${PIPESTATUS[0]}

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -Eo 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
