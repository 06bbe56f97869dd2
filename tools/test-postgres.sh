#!/usr/bin/env bash
# A throw-away PostgreSQL for the server tests, on a free local port with its socket in its own
# folder:   tools/test-postgres.sh start DIR   prints the connection string on its last line;
#           tools/test-postgres.sh stop DIR    stops it and removes DIR.
# As root it installs apt's postgresql when it is missing and runs the server as the postgres
# user (the server refuses to run as root). Exits 1, saying why, when no server can be had.
set -uo pipefail
cmd="${1:-}" dir="${2:-}"
[ -n "$cmd" ] && [ -n "$dir" ] || { echo "usage: tools/test-postgres.sh start|stop DIR" >&2; exit 2; }

bin=""
find_bin() { bin="$(ls -d /usr/lib/postgresql/*/bin 2> /dev/null | sort -V | tail -1)"; }
as_owner() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }

if [ "$cmd" = stop ]; then
  find_bin
  [ -n "$bin" ] && [ -d "$dir/data" ] && as_owner "$bin/pg_ctl" -D "$dir/data" -m immediate stop > /dev/null 2>&1
  rm -rf "$dir"
  exit 0
fi

find_bin
if [ -z "$bin" ] && [ "$(id -u)" = 0 ]; then
  echo "Installing: postgresql (for the server tests)" >&2
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql > /dev/null) 2>&1 | tail -3 >&2
  find_bin
fi
[ -n "$bin" ] || { echo "no PostgreSQL here (apt's postgresql installs as root)" >&2; exit 1; }

mkdir -p "$dir"
[ "$(id -u)" = 0 ] && chown postgres "$dir"
port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])' 2> /dev/null || echo 55432)"
as_owner "$bin/initdb" -D "$dir/data" -U greenhollow --auth=trust > "$dir/initdb.log" 2>&1 || { tail -5 "$dir/initdb.log" >&2; exit 1; }
as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 30 \
  -o "-p $port -k $dir -c listen_addresses=127.0.0.1 -c max_connections=400 -c fsync=on -c shared_buffers=128MB" start > /dev/null \
  || { tail -5 "$dir/server.log" >&2; exit 1; }
as_owner "$bin/createdb" -h 127.0.0.1 -p "$port" -U greenhollow greenhollow_test || exit 1
echo "Host=127.0.0.1;Port=$port;Username=greenhollow;Database=greenhollow_test;Maximum Pool Size=200"
