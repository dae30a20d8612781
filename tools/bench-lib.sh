# Shared by the game's benchmarks (sourced once they have set $here, the repository's top).

# The program to measure: the given FruitSlot.dll (or release executable) when there is one,
# else the game freshly built in Release.
game_program() {
  if [ -n "${1:-}" ]; then printf '%s\n' "$1"; return; fi
  dotnet build -c Release "$here/src/FruitSlot" -nologo -v q >/dev/null
  printf '%s\n' "$here/src/FruitSlot/bin/Release/net10.0/FruitSlot.dll"
}

# The bare raylib window the figures are set against, freshly built in Release.
floor_program() {
  dotnet build -c Release "$here/tools/FrameFloor" -nologo -v q >/dev/null
  printf '%s\n' "$here/tools/FrameFloor/bin/Release/net10.0/FrameFloor.dll"
}
