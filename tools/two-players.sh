#!/usr/bin/env bash
# Two players on one running game server, each with a data folder of their own:
#   A starts a game and reads their referral code; B starts a game and redeems it;
#   both are paid once; B cannot redeem again, A cannot redeem A's own code, and a
#   request with a wrong token is refused.
#
#   tools/two-players.sh [--no-build] [--keep] [--db DB]
#
# --db gives the server its database (a SQLite file, or postgres://... or a connection string
# for a PostgreSQL database; the players are new ones each run); the default is a SQLite file
# in the work folder.
# --no-build uses the Release binaries as they are; --keep leaves the work folder (the
# server's database, both data folders, the game scripts and logs) and prints where it is.
# Needs the .NET SDK, bash and curl. Exits 0 when every check held.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
build=1 keep=0 db=""
while [ $# -gt 0 ]; do
  case "$1" in
    --no-build) build=0 ;;
    --keep) keep=1 ;;
    --db) [ $# -ge 2 ] || { echo "--db needs a database" >&2; exit 2; }; db="$2"; shift ;;
    *) echo "usage: tools/two-players.sh [--no-build] [--keep] [--db DB]" >&2; exit 2 ;;
  esac
  shift
done

game="$root/src/Greenhollow.Desktop/bin/Release/net10.0/Greenhollow.Desktop.dll"
server="$root/src/Greenhollow.Server/bin/Release/net10.0/Greenhollow.Server.dll"
if [ "$build" = 1 ]; then
  dotnet build "$root/Greenhollow.slnx" -c Release -v quiet -nologo > /dev/null
fi
for f in "$game" "$server"; do
  [ -f "$f" ] || { echo "missing $f (build first, or leave out --no-build)" >&2; exit 2; }
done

work="$(mktemp -d "${TMPDIR:-/tmp}/greenhollow-two-players.XXXXXX")"
server_pid=""
finish() {
  if [ -n "$server_pid" ]; then kill "$server_pid" 2> /dev/null || true; wait "$server_pid" 2> /dev/null || true; fi
  if [ "$keep" = 1 ]; then echo "work folder: $work"; else rm -rf "$work"; fi
}
trap finish EXIT

fail() { echo "FAILED: $*" >&2; exit 1; }
ok() { echo "ok: $*"; }

# The server on a free loopback port, 10 gems to each side of a referral.
[ -n "$db" ] || db="$work/server.db"
dotnet "$server" --urls http://127.0.0.1:0 --db "$db" --referral-gems 10 > "$work/server.log" 2>&1 &
server_pid=$!
url=""
for _ in $(seq 1 100); do
  url="$(grep -o 'http://127\.0\.0\.1:[0-9]*' "$work/server.log" | head -1 || true)"
  [ -n "$url" ] && break
  kill -0 "$server_pid" 2> /dev/null || { cat "$work/server.log" >&2; fail "the server did not start"; }
  sleep 0.1
done
[ -n "$url" ] || fail "the server did not say where it listens"
[ "$(curl -s "$url/healthz")" = ok ] || fail "the health check did not answer ok"
ok "server listening on $url, its database healthy"

# play PLAYER SCRIPT: one headless game of PLAYER (a or b) on the server.
play() {
  local out
  if ! out="$(dotnet "$game" --headless --backend "$url" --data-dir "$work/$1" --script "$work/$2" 2>&1)"; then
    echo "$out" >&2
    fail "player ${1^^}'s $2"
  fi
  echo "$out" > "$work/$2.out"
}

new_game='wait 0.5
click NewGameButton
click MaleButton
hold NameField 0
type Player
skip-story
click StartGameButton
wait 3
wait-backend
expect scene == Zone_01
expect gems signedIn == true
click HintGotItButton'

# A returning player: the title goes on to the farm by itself.
returning='wait 3
wait-backend
expect scene == Zone_01
expect gems signedIn == true'

referral_page='click menuButton
wait 0.3
click PlayerInfoButton
wait 0.5
click pi-refer
wait 0.5'

cat > "$work/a-first.txt" << EOF
$new_game
expect gems balance == 0
print object ref-mine-code Label.text
EOF
play a a-first.txt
code="$(sed -n 's/.*"object":"\([^"]*\)".*/\1/p' "$work/a-first.txt.out")"
[ -n "$code" ] || fail "player A's code was not printed"
ok "player A's referral code is $code"

# Open the referral page and redeem A's code.
redeem_code="$referral_page
hold ref-input 0
type $code
click ref-redeem
wait-backend
wait 0.5"

cat > "$work/b-first.txt" << EOF
$new_game
expect gems balance == 0
$redeem_code
expect gems referred == true
expect gems balance == 10
expect object ref-referred-by Label.text == $code
expect object ref-redeem Button.interactable == false
EOF
play b b-first.txt
ok "player B redeemed A's code: B has 10 gems and the badge"

cat > "$work/a-again.txt" << EOF
$returning
expect gems balance == 10
$redeem_code
expect object ref-status Label.text contains "own"
expect gems referred == false
expect gems balance == 10
EOF
play a a-again.txt
ok "player A was paid 10 gems; A's own code is refused"

cat > "$work/b-again.txt" << EOF
$returning
expect gems referred == true
expect gems balance == 10
$referral_page
expect object ref-redeem Button.interactable == false
EOF
play b b-again.txt
ok "player B, back again, is still referred once and cannot redeem again"

# The server itself, past the games' views. Each player signs in with their computer's id,
# as their game does.
post() { curl -s -X POST -H 'Content-Type: application/json' "${@:3}" -d "$2" "$url$1"; }
token_of() {
  local id
  id="$(cat "$work/$1/data/services/device-id")"
  post /login "{\"customId\":\"$id\"}" | sed -n 's/.*"token":"\([^"]*\)".*/\1/p'
}
redeem() { post /function/RedeemReferral "{\"referralCode\":\"$2\"}" -H "Authorization: Bearer $1"; }
gems() { curl -s -H "Authorization: Bearer $1" "$url/inventory" | sed -n 's/.*"GM":\([0-9]*\).*/\1/p'; }

token_a="$(token_of a)"
token_b="$(token_of b)"
[ -n "$token_a" ] && [ -n "$token_b" ] || fail "signing in to the server"
redeem "$token_b" "$code" | grep -q '"error":"AlreadyReferred"' || fail "B redeeming again was not refused"
ok "the server refuses B redeeming again"
redeem "$token_a" "$code" | grep -q '"error":"OwnReferralCode"' || fail "A redeeming A's own code was not refused"
ok "the server refuses A redeeming A's own code"

status="$(curl -s -o /dev/null -w '%{http_code}' -H 'Authorization: Bearer not-a-token' "$url/inventory")"
[ "$status" = 401 ] || fail "a wrong token was answered with $status"
status="$(curl -s -o /dev/null -w '%{http_code}' -X POST -H 'Content-Type: application/json' -H 'Authorization: Bearer not-a-token' \
  -d '{"code":"GM","reason":"rewardedAd","requestId":"x"}' "$url/currency/grant")"
[ "$status" = 401 ] || fail "a grant with a wrong token was answered with $status"
status="$(curl -s -o /dev/null -w '%{http_code}' "$url/inventory")"
[ "$status" = 401 ] || fail "a request with no token was answered with $status"
ok "requests with a wrong or no token are refused (401)"

status="$(post /currency/grant '{"code":"GM","reason":"rewardedAd","requestId":"mint","amount":1000}' -o /dev/null -w '%{http_code}' -H "Authorization: Bearer $token_a")"
[ "$status" = 400 ] || fail "a grant naming its amount was answered with $status"
status="$(post /currency/add '{"code":"GM","amount":1000,"requestId":"mint2"}' -o /dev/null -w '%{http_code}' -H "Authorization: Bearer $token_a")"
[ "$status" != 200 ] || fail "the old minting call was answered 200"
ok "no grant can name its amount (400)"

[ "$(gems "$token_a")" = 10 ] && [ "$(gems "$token_b")" = 10 ] || fail "balances after all that: A $(gems "$token_a"), B $(gems "$token_b")"
ok "A and B hold 10 gems each: the referral paid both once"
echo "two players: every check held"
