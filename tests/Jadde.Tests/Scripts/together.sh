#!/bin/bash
# Two players on one machine: a server and two game windows, each on a virtual display of its own,
# driven by together-sara.txt and together-reza.txt. Pictures from both windows go to OUT.
#   tests/Jadde.Tests/Scripts/together.sh [OUT] [extra game options, e.g. --window 1920x1080]
# SERVER_OPTIONS="--scene 3" runs the night world. Build first (dotnet build src/Jadde).
set -u
cd "$(dirname "$0")/../../.."
OUT=$(realpath -m "${1:-/tmp/jadde-together}"); shift || true
WORK=$(mktemp -d)
PORT=${PORT:-47211}
mkdir -p "$OUT" "$WORK/sara" "$WORK/reza"
# Her hood picture goes with her car.
cp src/Jadde/assets/Resources/Icon/jadde.png "$WORK/sara/HoodPicture.png"
for who in sara reza; do
  sed -e "s#{out}#$OUT#g" -e "s#127.0.0.1:47210#127.0.0.1:$PORT#" "tests/Jadde.Tests/Scripts/together-$who.txt" > "$WORK/$who.txt"
done
game() {
  local who=$1; shift
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --no-build --project src/Jadde -- --data-dir "$WORK/$who" --scene 1 --quiet --script "$WORK/$who.txt" "$@"
}
dotnet run --no-build --project src/Jadde -- --server --port "$PORT" --data-dir "$WORK/server" ${SERVER_OPTIONS:-} > "$OUT/server.log" 2>&1 &
server=$!
sleep 4
game sara "$@" > "$OUT/sara.log" 2>&1 &
sara=$!
sleep 2
game reza "$@" > "$OUT/reza.log" 2>&1 &
reza=$!
wait $sara; sara_rc=$?
wait $reza; reza_rc=$?
# A terminal's Ctrl+C; a background job of a script ignores SIGINT, so it is told as a service manager tells it.
kill -TERM $(pgrep -P $server) 2>/dev/null; wait $server
cp "$WORK/sara/jadde.log" "$OUT/sara-game.log"; cp "$WORK/reza/jadde.log" "$OUT/reza-game.log"
rm -rf "$WORK"
echo "sara: exit $sara_rc, reza: exit $reza_rc; pictures and logs in $OUT"
[ $sara_rc -eq 0 ] && [ $reza_rc -eq 0 ]
