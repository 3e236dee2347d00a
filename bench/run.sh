#!/usr/bin/env bash
# Sprite benchmark: the engine's frame against a bare raylib loop drawing the same picture in the
# same window, then the engine's headless frame for reference. Extra arguments go to the benchmark
# (e.g. --count 5000 --frames 1200); the first may name the mode:
#   sprites         1,000 sprites, engine against a bare raylib loop, then headless (the default)
#   headless        the sprites' headless frame only
#   mipmaps         why the engine makes mip levels itself
#   level           a full 9 x 11 level during a cascade of taps, windowed against a bare replay of
#                   its sprites and its board's meshes, then headless, and what a resting level allocates per frame
#   level-headless  the headless half of 'level'
#   farm            the first farm world, windowed against a bare raylib loop drawing the same meshes,
#                   then headless, then the save and load of a record with 5,000 stored values
#   farm-headless   the headless half of 'farm' and the save timing
#   farm-build      the farm with 200 constructions, 50 struck targets and a build-mode preview, windowed
#                   against a bare raylib loop drawing the same meshes, then headless, then what placing allocates
#   farm-build-headless  the headless half of 'farm-build'
#   farm-creatures  the farm with 100 more creatures (wandering, fleeing, following) and 50 birds, windowed
#                   against the same bare loop, then headless: per creature, detection and search, allocations
#   farm-creatures-headless  the headless half of 'farm-creatures'
#   scene           500 lit objects and a 9 x 11 board of figures in 3-D, against a bare raylib loop, then headless
#   scene-headless  the headless half of 'scene'
#   board           the level with its 3-D view, against a bare raylib replay of its sprites and meshes, then headless
#   board-headless  the headless half of 'board'
#   farm-saves      save, load and first frame of worlds with 1,000, 5,000 and 20,000 dropped items
#                   on one spot, headless (extra arguments: other counts)
#   startup         whole processes to the first frame: the game (title, level 1, farm), published
#                   ahead-of-time compiled and as built, each against a bare raylib window in pairs,
#                   warm (shader cache and start-up profile kept) and cold (both empty, a first-ever
#                   start); --mode warm|cold picks one, --runs N pairs, --env NAME=VALUE a runtime lever
#   backend         the online servers under 16 and 64 closed-loop clients with the game's mix of
#                   requests: over SQLite, over a throw-away PostgreSQL server where PostgreSQL is
#                   installed, and a bare ASP.NET Core endpoint, in one run (--clients, --seconds)
set -euo pipefail
cd "$(dirname "$0")/.."

mode=sprites
if [[ $# -gt 0 && $1 != --* ]]; then mode=$1; shift; fi

if [[ $mode == backend ]]; then
  dotnet build -c Release src/Backend -v quiet -nologo
  dotnet build -c Release bench/BackendBench -v quiet -nologo
  postgres=()
  initdb=$(ls -d /usr/lib/postgresql/*/bin/initdb 2>/dev/null | sort -V | tail -1 || true)
  if [[ -n $initdb ]]; then
    # A throw-away cluster in a folder of its own on a free port, removed at the end. PostgreSQL
    # refuses to run as root, so there it belongs to the postgres user.
    pgbin=$(dirname "$initdb")
    pgdir=$(mktemp -d)
    run() { if [[ $(id -u) == 0 ]]; then runuser -u postgres -- "$@"; else "$@"; fi; }
    [[ $(id -u) == 0 ]] && chown postgres "$pgdir"
    pgport=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
    trap 'run "$pgbin/pg_ctl" -D "$pgdir/data" -m immediate -w stop >/dev/null 2>&1 || true; rm -rf "$pgdir"' EXIT
    if run "$pgbin/initdb" -D "$pgdir/data" -A trust -U tamberlo >/dev/null \
       && run "$pgbin/pg_ctl" -D "$pgdir/data" -l "$pgdir/log" -w \
            -o "-p $pgport -k $pgdir -c listen_addresses=127.0.0.1 -c max_connections=300" start >/dev/null; then
      postgres=(--postgres "Host=127.0.0.1;Port=$pgport;Username=tamberlo;Database=postgres;Pooling=true")
    else
      echo "PostgreSQL is installed but a throw-away server could not be started:"; cat "$pgdir/log" 2>/dev/null || true
    fi
  fi
  dotnet bench/BackendBench/bin/Release/net10.0/Tamberlo.BackendBench.dll load \
      --backend src/Backend/bin/Release/net10.0/Tamberlo.Backend.dll "${postgres[@]}" "$@"
  exit
fi

command -v Xvfb >/dev/null || (apt-get update && apt-get install -y xvfb)

dotnet build -c Release bench/Tamberlo.Bench -v quiet -nologo
if [[ $mode == startup ]]; then
  dotnet build -c Release src/Tamberlo -v quiet -nologo
  dotnet build -c Release bench/BareWindow -v quiet -nologo
  published=$(mktemp -d)
  trap 'rm -rf "$published"' EXIT
  dotnet publish -c Release src/Tamberlo -o "$published" -v quiet -nologo
  xvfb-run -a -s "-screen 0 1920x1080x24" \
      dotnet run -c Release --no-build --project bench/Tamberlo.Bench -- startup \
      --bare bench/BareWindow/bin/Release/net10.0/Tamberlo.BareWindow \
      --game "$published/Tamberlo" --game src/Tamberlo/bin/Release/net10.0/Tamberlo "$@" 2> >(grep -v '^ALSA lib' >&2)
  exit
fi
# A screen larger than the window, so the window keeps its size; the sound device is absent and
# its warnings go to a log rather than over the results.
xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet run -c Release --no-build --project bench/Tamberlo.Bench -- "$mode" "$@" 2> >(grep -v '^ALSA lib' >&2)
