#!/usr/bin/env bash
# A release a player runs without the .NET SDK: build/publish.sh [--out DIR] [RID ...]
# For each runtime (linux-x64 when none is named; win-x64 and osx-arm64 also build here) it makes
# DIR/tarvisk-VERSION-RID/ with the game, its icons, the player's README, and the UCI engine and
# the chess-server relay under tools/, and beside it a .tar.gz (a .zip for Windows). DIR is dist/ unless given.
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild src/desktop/Tarvisk.Desktop.csproj -getProperty:Version)
# Only the framework is trimmed: the game's own assemblies find components, messages and
# saved-game fields by reflection and stay whole, and the saves keep their reflection-based JSON.
trim=(-c Release --self-contained -p:DebugType=none -p:PublishTrimmed=true -p:TrimMode=partial
  -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true
  -p:SatelliteResourceLanguages=en%3Bru
  # Compiled ahead, the game starts in about 0.7 s instead of 1.2 s.
  -p:PublishReadyToRun=true)

# The icons are drawn by the program itself, on this machine, whatever the target.
icons=$(mktemp -d)
trap 'rm -rf "$icons"' EXIT
dotnet run --project src/desktop -c Release -- --write-icons "$icons"

for rid in "${rids[@]}"; do
  name="tarvisk-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
  # Windows shows the icon on the executable itself.
  case "$rid" in
    win-*) icon=(-p:ApplicationIcon="$icons/tarvisk.ico") ;;
    *) icon=() ;;
  esac
  dotnet publish src/desktop "${trim[@]}" "${icon[@]}" -r "$rid" -o "$dir"
  dotnet publish src/tools/uci "${trim[@]}" -r "$rid" -o "$dir/tools"
  dotnet publish src/tools/relay "${trim[@]}" -r "$rid" -o "$dir/tools"
  cp -r "$icons" "$dir/icons"
  cp build/release/README.txt "$dir/README.txt"
  case "$rid" in
    win-*)
      (cd "$out" && python3 -m zipfile -c "$name.zip" "$name")
      ;;
    linux-*)
      cp build/release/tarvisk.desktop "$dir/tarvisk.desktop"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      ;;
    *)
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      ;;
  esac
  echo "$dir"
done
