#!/usr/bin/env bash
# Publishes the game for Linux, Windows and macOS the way the README tells players to, checks what each folder
# holds, packs each into the archive a player downloads, and runs the Linux build with the installed .NET out of
# reach: hidden under an empty folder, an empty environment, a HOME of its own, the game's folder read-only.
# Usage: packaging/ci/publish-and-check.sh [OUTPUT-FOLDER]    (needs `unshare`, Xvfb; run as root or where
# user namespaces are allowed)
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$PWD
if [ $# -gt 0 ]; then mkdir -p "$1" && out=$(cd "$1" && pwd); else out=$(mktemp -d); fi
fail() { echo "FAILED: $*" >&2; exit 1; }

# --- Publish and look inside -------------------------------------------------------------------------------
mib() { awk -v b="$1" 'BEGIN { printf "%.1f MiB", b / 1048576 }'; }
asset_count=$(find src/CarHauler/assets -type f | wc -l)
declare -A exe=([linux-x64]=CarHauler [win-x64]=CarHauler.exe [osx-arm64]=CarHauler [osx-x64]=CarHauler)
declare -A natives=(
  [linux-x64]="libraylib.so libSkiaSharp.so libe_sqlite3.so libcoreclr.so"
  [win-x64]="raylib.dll libSkiaSharp.dll e_sqlite3.dll coreclr.dll"
  [osx-arm64]="libraylib.dylib libSkiaSharp.dylib libe_sqlite3.dylib libcoreclr.dylib"
  [osx-x64]="libraylib.dylib libSkiaSharp.dylib libe_sqlite3.dylib libcoreclr.dylib")
# Another system's native libraries have no business in a folder.
declare -A foreign=([linux-x64]='*.dylib raylib.dll libSkiaSharp.dll e_sqlite3.dll' [win-x64]='*.so *.dylib'
  [osx-arm64]='*.so raylib.dll libSkiaSharp.dll e_sqlite3.dll' [osx-x64]='*.so raylib.dll libSkiaSharp.dll e_sqlite3.dll')
# The processor a native library is for, from its header: ELF e_machine, PE machine, Mach-O CPU type (or fat).
bytes() { od -An -tx1 -j "$2" -N "$3" "$1" | tr -d ' \n'; }
machine() {
  case $(bytes "$1" 0 4) in
    7f454c46) case $(bytes "$1" 18 2) in 3e00) echo x64 ;; b700) echo arm64 ;; *) echo other ;; esac ;;
    4d5a*) local pe=$((16#$(bytes "$1" 60 4 | sed 's/\(..\)\(..\)\(..\)\(..\)/\4\3\2\1/')))
           case $(bytes "$1" $((pe + 4)) 2) in 6486) echo x64 ;; 64aa) echo arm64 ;; *) echo other ;; esac ;;
    cffaedfe) case $(bytes "$1" 4 4) in 07000001) echo x64 ;; 0c000001) echo arm64 ;; *) echo other ;; esac ;;
    cafebabe) echo fat ;;
    *) echo unknown ;;
  esac
}
declare -A arch=([linux-x64]=x64 [win-x64]=x64 [osx-arm64]=arm64 [osx-x64]=x64)
report=()
for rid in linux-x64 win-x64 osx-arm64 osx-x64; do
  dir=$out/CarHauler-$rid
  echo "== dotnet publish src/CarHauler -c Release -r $rid"
  start=$SECONDS
  dotnet publish src/CarHauler -c Release -r "$rid" -o "$dir" --nologo -v quiet -clp:NoSummary >/dev/null \
    || fail "publishing $rid"
  [ -x "$dir/${exe[$rid]}" ] || [ "$rid" = win-x64 -a -f "$dir/${exe[$rid]}" ] || fail "$rid: no executable ${exe[$rid]}"
  for lib in ${natives[$rid]}; do [ -f "$dir/$lib" ] || fail "$rid: native library $lib missing"; done
  for pattern in ${foreign[$rid]}; do
    found=$(find "$dir" -name "$pattern" | head -3)
    [ -z "$found" ] || fail "$rid: holds another system's native library: $found"
  done
  for lib in ${natives[$rid]}; do
    m=$(machine "$dir/$lib")
    # A universal macOS library carries both processors.
    if [ "$m" != "${arch[$rid]}" ] && ! { [ "$m" = fat ] && [[ $rid == osx-* ]]; }; then fail "$rid: $lib is built for $m"; fi
  done
  [ ! -d "$dir/runtimes" ] || fail "$rid: a runtimes/ folder was left in"
  [ "$(find "$dir/assets" -type f | wc -l)" = "$asset_count" ] || fail "$rid: not every asset file was shipped"
  for f in assets/StreamingAssets/carhauler_ConsentS1.jpg assets/StreamingAssets/carhauler_HouseAds \
           assets/fonts/wqy-microhei-subset.ttf assets/fonts/LICENSE-wqy-microhei.txt LICENSE THIRD-PARTY-NOTICES.md \
           licenses/dotnet-runtime-LICENSE.txt licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt licenses/Apache-2.0.txt \
           CarHauler.runtimeconfig.json; do
    [ -e "$dir/$f" ] || fail "$rid: $f missing"
  done
  grep -q '"includedFrameworks"' "$dir/CarHauler.runtimeconfig.json" || fail "$rid: not self-contained"
  if [ "$rid" = linux-x64 ]; then
    for f in carhauler.desktop carhauler.png; do [ -f "$dir/$f" ] || fail "$rid: $f missing"; done
    [ -x "$dir/install-desktop-entry.sh" ] || fail "$rid: install-desktop-entry.sh missing or not executable"
  fi
  # What a player downloads: a zip for Windows, a tar.gz (it keeps the executable bits) elsewhere.
  if [ "$rid" = win-x64 ]; then
    archive=$out/CarHauler-$rid.zip
    (cd "$out" && rm -f "$archive" && zip -qr9 "$archive" "CarHauler-$rid")
  else
    archive=$out/CarHauler-$rid.tar.gz
    tar -C "$out" -czf "$archive" "CarHauler-$rid"
  fi
  report+=("$(printf '%-10s folder %10s (%d files)   archive %10s   published in %ds' "$rid" \
    "$(mib "$(du -sb "$dir" | cut -f1)")" "$(find "$dir" -type f | wc -l)" "$(mib "$(stat -c %s "$archive")")" $((SECONDS - start)))")
done

# --- Run the Linux build without the installed .NET ---------------------------------------------------------
pub=$out/CarHauler-linux-x64
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
home=$out/home
rm -rf "$home" && mkdir -p "$home"
userns=(); [ "$(id -u)" = 0 ] || userns=(-r)
# run_hidden ENV=VALUE... -- PROGRAM ARGS: the .NET folder covered by an empty one, the game's folder read-only.
run_hidden() {
  local envs=()
  while [ "$1" != -- ]; do envs+=("$1"); shift; done; shift
  unshare "${userns[@]}" -m sh -c '
    dotnet_root=$1 pub=$2; shift 2
    mount -t tmpfs -o ro none "$dotnet_root" && mount --bind "$pub" "$pub" && mount -o remount,bind,ro "$pub" || exit 97
    [ -z "$(ls -A "$dotnet_root")" ] || exit 98
    exec env -i "$@"' sh "$dotnet_root" "$pub" HOME="$home" "${envs[@]}" "$@"
}

echo "== the published build, with $dotnet_root hidden"
version=$(run_hidden -- "$pub/CarHauler" --version) || fail "--version exited $?"
echo "$version"
[[ $version =~ ^CarHauler\ [0-9]+\.[0-9]+\.[0-9]+(\ \(commit\ [0-9a-f]{12}\))?$ ]] || fail "--version printed '$version'"
if git -C "$repo" rev-parse HEAD >/dev/null 2>&1; then
  [[ $version == *"(commit $(git -C "$repo" rev-parse HEAD | cut -c1-12))" ]] || fail "--version does not name the commit"
fi

autopilot=$(run_hidden -- "$pub/CarHauler" --headless --autopilot 0) || fail "--headless --autopilot 0 exited $?: $autopilot"
echo "$autopilot"
grep -q '^level  0: won' <<<"$autopilot" || fail "level 0 was not won"

display=90
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
shot=$home/first-screen.png
run_hidden DISPLAY=":$display" -- "$pub/CarHauler" --screenshot "$shot" --frames 60 >/dev/null \
  || fail "the windowed --screenshot run exited $?"
dotnet run packaging/ci/PictureCheck.cs -- "$shot" || fail "the screenshot of the published build is blank or unreadable"
log=$home/.local/share/CarHauler/log.txt
[ -f "$log" ] || fail "the game kept no log in the per-user data folder"
first=$(head -n 1 "$log")
[[ $first == "$version on linux-x64"* ]] || fail "the log's first line is '$first', not the version"
echo "log.txt starts: $first"

# Start-up: from launch to the first frame saved, the published build against dotnet run.
time_first_frame() {
  local best=
  for _ in 1 2 3; do
    local t0 t1 ms
    t0=$(date +%s%N); "$@" >/dev/null 2>&1 || return 1; t1=$(date +%s%N)
    ms=$(((t1 - t0) / 1000000)); [ -z "$best" ] || [ "$ms" -lt "$best" ] && best=$ms
  done
  echo "$best ms"
}
published=$(time_first_frame run_hidden DISPLAY=":$display" -- "$pub/CarHauler" --data-dir "$home/t" --screenshot "$home/t.png" --frames 1)
dotnet build src/CarHauler -v quiet --nologo >/dev/null
export DISPLAY=":$display"
via_run=$(time_first_frame dotnet run --project src/CarHauler -- --data-dir "$home/t" --screenshot "$home/t.png" --frames 1)
via_dll=$(time_first_frame dotnet src/CarHauler/bin/Debug/net10.0/CarHauler.dll --data-dir "$home/t" --screenshot "$home/t.png" --frames 1)

echo "== sizes"
printf '%s\n' "${report[@]}"
echo "== start to first frame (best of 3): published $published; dotnet run $via_run; dotnet CarHauler.dll (built) $via_dll"
echo "published builds and checks passed: $out"
