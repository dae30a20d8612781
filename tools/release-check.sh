#!/usr/bin/env bash
# Proves that the release builds in dist/ (tools/release.sh) run where no .NET is installed.
# On this Linux machine, as root:
#   1. the sums in SHA256SUMS hold;
#   2. in a mount namespace where the SDK's folder is an empty one (so no `dotnet` and no
#      runtime can be found), the linux-x64 game archive unpacked into an empty folder prints
#      its version, and under a virtual display plays into the cabinet and takes a
#      screenshot, which must be the cabinet: the same picture as the SDK build takes of the
#      same scripted run where the SDK is there, else a picture of the right size with many
#      colours; the service archive starts and answers;
#   3. in the same namespace both Debian packages install with dpkg -i, the `fruitslot`
#      command takes the same screenshot, the service starts (through systemd where it runs,
#      else from its unit's command as its system user), a player registers through it and
#      is ranked, and dpkg --purge removes both leaving none of their files, the service's
#      data or its settings (the system user stays, as Debian keeps system users);
#   4. the Windows and macOS archives hold the program for their processor, the native
#      libraries (raylib, Skia, HarfBuzz, SQLite), the README, the licence and the notices.
#      They are not run here.
# Usage: tools/release-check.sh [DIST=dist]
# Needs: root, unshare (util-linux), xvfb-run, ImageMagick, curl, file.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
dist=$(cd "${1:-$here/dist}" && pwd)
[ "$(id -u)" = 0 ] || { echo "release-check.sh: run as root (it installs the Debian packages)" >&2; exit 2; }
for tool in unshare xvfb-run convert compare curl file sha256sum; do
  command -v "$tool" >/dev/null || { echo "release-check.sh: $tool is missing" >&2; exit 2; }
done
for p in fruitslot fruitslot-ranking; do
  if dpkg-query -W -f '${Status}' "$p" 2>/dev/null | grep -q installed; then
    echo "release-check.sh: $p is installed on this machine; remove it first (the check installs and purges it)" >&2
    exit 2
  fi
done

game_tar=$(ls "$dist"/fruitslot-*-linux-x64.tar.gz | grep -v ranking | head -1)
name=$(basename "$game_tar" .tar.gz)
version=${name#fruitslot-}
version=${version%-linux-x64}
deb_version=${version/-/\~}
echo "checking release $version in $dist"

failures=0
pass() { echo "  ok: $*"; }
fail() { echo "  FAILED: $*"; failures=$((failures + 1)); }

work=$(mktemp -d /tmp/fruitslot-release-check-XXXXXX)
chmod 755 "$work"
trap 'rm -rf "$work"' EXIT

echo "sums"
if (cd "$dist" && sha256sum --quiet -c SHA256SUMS); then pass "SHA256SUMS"; else fail "SHA256SUMS"; fi

# The scripted run whose last picture is the cabinet after the lobby's hand-over.
shot_args=(--size 576x1024 --seed 3 --lang en --adverts off --no-ranking-service --key Space@1 --after 9)
display=(xvfb-run -a -s "-screen 0 1280x2200x24")

# A reference picture from the SDK's build of the same commit, where the SDK is there.
reference=""
if command -v dotnet >/dev/null && [ -z "${RELEASE_CHECK_NO_REFERENCE:-}" ]; then
  echo "reference picture from the SDK's build"
  dotnet build -c Release "$here/src/FruitSlot" -nologo -v q >/dev/null
  "${display[@]}" dotnet "$here/src/FruitSlot/bin/Release/net10.0/FruitSlot.dll" --data-dir "$work/ref-data" \
    --screenshot "$work/reference.png" "${shot_args[@]}" >/dev/null 2>&1 && reference="$work/reference.png" \
    || echo "  (the SDK's build took no picture; the release's pictures are checked alone)"
fi

# Where the runtime lives, to hide it: the SDK's folder (dotnet's real path), DOTNET_ROOT and
# a user-wide install.
hidden=()
if command -v dotnet >/dev/null; then hidden+=("$(dirname "$(readlink -f "$(command -v dotnet)")")"); fi
for d in "${DOTNET_ROOT:-}" /usr/share/dotnet /usr/lib/dotnet /opt/dotnet "$HOME/.dotnet"; do
  [ -n "$d" ] && [ -d "$d" ] && hidden+=("$d")
done
mkdir -p "$work/empty"

# The checks that must run without a runtime; a script of its own, run in the namespace.
cat >"$work/inside.sh" <<'INSIDE'
set -uo pipefail
work=$1 dist=$2 version=$3 deb_version=$4 reference=$5
shift 5
source "$work/lib.sh"

echo "without .NET (its folders hidden: ${HIDDEN})"
if command -v dotnet >/dev/null && dotnet --info >/dev/null 2>&1; then fail "dotnet still runs in the namespace"; else pass "no dotnet can run"; fi

echo "linux-x64 game archive"
mkdir -p "$work/unpacked" && tar -C "$work/unpacked" -xzf "$dist/fruitslot-$version-linux-x64.tar.gz"
game="$work/unpacked/fruitslot-$version-linux-x64/FruitSlot"
check_version "$game" "FruitSlot $version"
for f in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do
  [ -s "$(dirname "$game")/$f" ] && pass "$f" || fail "$f missing"
done
check_shot "archive" "$game" "$work/archive-data"
check_own_service "$game" "$work/own-service-data"

echo "linux-x64 service archive"
mkdir -p "$work/unpacked-service" && tar -C "$work/unpacked-service" -xzf "$dist/fruitslot-ranking-$version-linux-x64.tar.gz"
service="$work/unpacked-service/fruitslot-ranking-$version-linux-x64/FruitSlot.Ranking"
check_version "$service" "FruitSlot.Ranking $version"
port=$(free_port)
"$service" --urls "http://127.0.0.1:$port" --sqlite "$work/service.sqlite" >"$work/service-archive.log" 2>&1 &
pid=$!
if wait_http "http://127.0.0.1:$port/ChkTest.txt"; then pass "the service answers"; register "$port" "$work/service-archive.log"; else fail "the service did not answer"; cat "$work/service-archive.log"; fi
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null

echo "Debian packages"
export DEBIAN_FRONTEND=noninteractive
if dpkg -i "$dist/fruitslot_${deb_version}_amd64.deb" "$dist/fruitslot-ranking_${deb_version}_amd64.deb" >"$work/dpkg-i.log" 2>&1; then
  pass "dpkg -i both"
else
  fail "dpkg -i"; cat "$work/dpkg-i.log"
fi
dpkg -L fruitslot fruitslot-ranking 2>/dev/null | sort -u >"$work/package-files"
check_version /usr/games/fruitslot "FruitSlot $version"
if PATH=/usr/local/bin:/usr/bin:/bin:/usr/games command -v fruitslot >/dev/null; then pass "fruitslot is on a user's PATH"; else fail "no fruitslot command"; fi
[ -f /usr/share/applications/fruitslot.desktop ] && [ -f /usr/share/icons/hicolor/256x256/apps/fruitslot.png ] \
  && pass "menu entry and icon" || fail "menu entry or icon missing"
check_shot "package" /usr/games/fruitslot "$work/package-data"

check_version /usr/bin/fruitslot-ranking "FruitSlot.Ranking $version"
getent passwd fruitslot-ranking >/dev/null && pass "system user fruitslot-ranking" || fail "no system user"
[ "$(stat -c %U /var/lib/fruitslot-ranking 2>/dev/null)" = fruitslot-ranking ] && pass "/var/lib/fruitslot-ranking belongs to it" || fail "/var/lib/fruitslot-ranking"
[ "$(stat -c %a:%U:%G /etc/default/fruitslot-ranking 2>/dev/null)" = 600:root:root ] && pass "its options file is root's alone (systemd reads it)" || fail "/etc/default/fruitslot-ranking is $(stat -c %a:%U:%G /etc/default/fruitslot-ranking)"
if command -v systemd-analyze >/dev/null; then
  if systemd-analyze verify /lib/systemd/system/fruitslot-ranking.service >"$work/verify.log" 2>&1; then pass "systemd-analyze verify"
  else fail "systemd-analyze verify"; cat "$work/verify.log"; fi
fi
if [ -d /run/systemd/system ]; then
  systemctl start fruitslot-ranking.service
  port=5180
  wait_http "http://127.0.0.1:$port/ChkTest.txt" && pass "the unit started the service" || fail "the unit did not start the service"
  register "$port" /dev/null
  systemctl stop fruitslot-ranking.service
else
  # No systemd here: the unit's command as its user, with its options file as its environment
  # and FRUITSLOT_RANKING_OPTIONS as its arguments, on a free port.
  port=$(free_port)
  mapfile -t environment < <(set -a; . /etc/default/fruitslot-ranking; env | grep '^FRUITSLOT_RANKING_' | sed "s|127.0.0.1:5180|127.0.0.1:$port|")
  options=$(set -a; . /etc/default/fruitslot-ranking; echo "${FRUITSLOT_RANKING_OPTIONS:-}" | sed "s|127.0.0.1:5180|127.0.0.1:$port|")
  # shellcheck disable=SC2086
  runuser -u fruitslot-ranking -- env "${environment[@]}" /usr/bin/fruitslot-ranking $options >"$work/service-package.log" 2>&1 &
  pid=$!
  if wait_http "http://127.0.0.1:$port/ChkTest.txt"; then pass "the service started as fruitslot-ranking (no systemd here)"; register "$port" "$work/service-package.log"
  else fail "the installed service did not answer"; cat "$work/service-package.log"; fi
  [ -s /var/lib/fruitslot-ranking/ranking.sqlite ] && pass "its players are in /var/lib/fruitslot-ranking" || fail "no database in /var/lib/fruitslot-ranking"
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
fi

if dpkg --purge fruitslot fruitslot-ranking >"$work/dpkg-purge.log" 2>&1; then pass "dpkg --purge both"; else fail "dpkg --purge"; cat "$work/dpkg-purge.log"; fi
left=0
while read -r f; do
  [ -z "$f" ] && continue
  # Folders the system shares (/usr, /usr/share/man, …) stay; the packages' own must not.
  if [ -e "$f" ] && { [ ! -d "$f" ] || [[ "$f" == */fruitslot* ]]; }; then echo "    left: $f"; left=1; fi
done <"$work/package-files"
for f in /var/lib/fruitslot-ranking /etc/default/fruitslot-ranking /etc/systemd/system/multi-user.target.wants/fruitslot-ranking.service; do
  if [ -e "$f" ]; then echo "    left: $f"; left=1; fi
done
[ "$left" = 0 ] && pass "nothing of theirs is left" || fail "files left after the purge"
dpkg-query -W fruitslot fruitslot-ranking >/dev/null 2>&1 && fail "dpkg still knows the packages" || pass "dpkg no longer knows them"
exit "$failures"
INSIDE

cat >"$work/lib.sh" <<LIB
reference='$reference'
display=(${display[*]@Q})
shot_args=(${shot_args[*]@Q})
HIDDEN='${hidden[*]}'
failures=0
LIB
cat >>"$work/lib.sh" <<'LIB'
pass() { echo "  ok: $*"; }
fail() { echo "  FAILED: $*"; failures=$((failures + 1)); }
check_version() {
  local out
  out=$("$1" --version 2>&1)
  if [[ "$out" == "$2 (commit "* ]]; then pass "$1 --version: $out"; else fail "$1 --version printed \"$out\""; fi
}
# check_shot WHAT PROGRAM DATA: the scripted run's picture is the cabinet.
check_shot() {
  local what=$1 program=$2 data=$3 shot="$work/$1.png"
  if ! "${display[@]}" "$program" --data-dir "$data" --screenshot "$shot" "${shot_args[@]}" >"$work/$what-run.log" 2>&1; then
    fail "$what: the game's run failed"; cat "$work/$what-run.log"; return
  fi
  local size colours
  size=$(identify -format '%wx%h' "$shot" 2>/dev/null)
  colours=$(convert "$shot" -format '%k' info: 2>/dev/null)
  if [ "$size" = 576x1024 ] && [ "${colours:-0}" -gt 1000 ]; then pass "$what: screenshot $size, $colours colours"
  else fail "$what: screenshot $size with ${colours:-no} colours"; fi
  if [ -n "$reference" ]; then
    local differ
    differ=$(compare -metric AE -fuzz 2% "$shot" "$reference" null: 2>&1 || true)
    if [ "${differ%% *}" = 0 ]; then pass "$what: the same picture as the SDK's build"
    else fail "$what: $differ pixels differ from the SDK's build (see $shot)"; cp "$shot" "$reference" /tmp/ 2>/dev/null; fi
  fi
  local first
  first=$(head -n 1 "$data/fruitslot.log" 2>/dev/null | cut -c25-)
  if [[ "$first" == "Fruit Slot $version (commit "* ]]; then pass "$what: the log's first line: $first"; else fail "$what: the log's first line is \"$first\""; fi
}
# check_own_service PROGRAM DATA: the game starts the ranking service it carries (ASP.NET
# Core and SQLite inside the single file) and its leaderboard finds it.
check_own_service() {
  "${display[@]}" "$1" --data-dir "$2" --size 576x1024 --lang en --adverts off --key R@1 --screenshot "$work/own-service.png" --after 4 >/dev/null 2>&1
  if grep -q "Ranking service: .*Listening on http://127.0.0.1:" "$2/fruitslot.log" && grep -q "Game server Web Found .*==>ok<==" "$2/fruitslot.log"; then
    pass "the game's own ranking service starts and the leaderboard reaches it"
  else
    fail "the game's own ranking service: $(grep -i "ranking\|server" "$2/fruitslot.log" | tail -3)"
  fi
}
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }
wait_http() {
  for _ in $(seq 100); do curl -fsS -m 2 "$1" >/dev/null 2>&1 && return 0; sleep 0.2; done
  return 1
}
# register PORT LOG: a player registers, and the ranking then names it; LOG is the service's.
register() {
  local url="http://127.0.0.1:$1/MorvelPhp/RankingWebDB.php" log=$2 sid ranking
  sid=$(curl -fsS -m 5 -d dbtablename=Fruit -d proc=ChkNickname -d nickname=ReleaseCheck -d score=12345 "$url")
  if [[ "$sid" =~ ^[A-Za-z0-9_-]{22}$ ]]; then pass "registered a player (an id of 22 characters)"
  else fail "registration answered \"$sid\""; tail -n 5 "$log" 2>/dev/null; return; fi
  ranking=$(curl -fsS -m 5 -d dbtablename=Fruit -d proc=ReadRankDataAllD -d "SID=$sid" "$url")
  [[ "$ranking" == *ReleaseCheck* ]] && pass "the ranking names the new player" || fail "the ranking does not name the player: ${ranking:0:120}"
}
LIB

mounts=""
for d in "${hidden[@]}"; do mounts+="mount --bind '$work/empty' '$d' && "; done
set +e
unshare --mount --propagation private bash -c "${mounts} bash '$work/inside.sh' '$work' '$dist' '$version' '$deb_version' '$reference'"
inside=$?
set -e
failures=$((failures + inside))

echo "Windows and macOS archives (not run here)"
check_archive() {
  local file=$1 kind=$2; shift 2
  local dir="$work/other/$(basename "$file")"
  mkdir -p "$dir"
  case "$file" in
    *.zip) (cd "$dir" && unzip -q "$file") ;;
    *) tar -C "$dir" -xzf "$file" ;;
  esac
  local root
  root=$(find "$dir" -mindepth 1 -maxdepth 1 -type d | head -1)
  local missing=()
  for f in "$@" README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do
    [ -s "$root/$f" ] || missing+=("$f")
  done
  local program=$1
  local what
  what=$(file -b "$root/$program" 2>/dev/null)
  if [ ${#missing[@]} -eq 0 ] && [[ "$what" == *"$kind"* ]]; then pass "$(basename "$file"): $program ($kind) and $(($# - 1)) native libraries"
  else fail "$(basename "$file"): missing ${missing[*]:-nothing}; $program is \"$what\""; fi
  if [[ "$kind" == *arm64* ]]; then
    # Apple silicon runs only signed code (Intel Macs run unsigned code): the program (signed
    # ad hoc by the build) and every native library (signed by their makers) must carry a
    # signature, in each slice of a universal file.
    local unsigned
    unsigned=$(python3 - "$root" <<'EOF'
import os, struct, sys

def signed(data):
    if struct.unpack_from("<I", data, 0)[0] != 0xFEEDFACF:
        return None
    ncmds, = struct.unpack_from("<I", data, 16)
    off = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, off)
        if cmd == 0x1D:   # LC_CODE_SIGNATURE
            return True
        off += size
    return False

for name in sorted(os.listdir(sys.argv[1])):
    path = os.path.join(sys.argv[1], name)
    with open(path, "rb") as f:
        head = f.read(1 << 16)
        if len(head) < 32:
            continue
        if struct.unpack_from(">I", head, 0)[0] == 0xCAFEBABE:   # universal: a header, then slices
            n, = struct.unpack_from(">I", head, 4)
            results = []
            for i in range(n):
                f.seek(struct.unpack_from(">IIIII", head, 8 + 20 * i)[2])
                results.append(signed(f.read(1 << 16)))
        else:
            results = [signed(head)]
    if any(r is False for r in results):
        print(name)
EOF
)
    if [ -z "$unsigned" ]; then pass "$(basename "$file"): the program and its native libraries carry code signatures"
    else fail "$(basename "$file"): no code signature on $(echo $unsigned)"; fi
  fi
}
for f in "$dist"/fruitslot-"$version"-win-x64.zip; do
  check_archive "$f" "PE32+ executable" FruitSlot.exe raylib.dll libSkiaSharp.dll libHarfBuzzSharp.dll e_sqlite3.dll
done
check_archive "$dist/fruitslot-$version-osx-x64.tar.gz" "Mach-O 64-bit x86_64" FruitSlot libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib libe_sqlite3.dylib
check_archive "$dist/fruitslot-$version-osx-arm64.tar.gz" "Mach-O 64-bit arm64" FruitSlot libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib libe_sqlite3.dylib
check_archive "$dist/fruitslot-ranking-$version-win-x64.zip" "PE32+ executable" FruitSlot.Ranking.exe e_sqlite3.dll

echo
if [ "$failures" = 0 ]; then echo "release $version: every check passed"; else echo "release $version: $failures checks FAILED"; exit 1; fi
