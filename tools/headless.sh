#!/usr/bin/env bash
# Runs the game's headless commands from a build compiled ahead of time, so their first rounds do not wait on the JIT:
#   tools/headless.sh simulate|bench [options]     (tools/simulate.sh and tools/bench.sh say the first word for you)
# The build is self-contained and compiled as one unit with the runtime, as the archives are. It is published once
# into $KPOINT_HEADLESS_CACHE (default: .cache/headless in the checkout) and again whenever the sources it is built
# from change; the publish's own output is shown only when it fails.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
command="${1:-}"
case "$command" in
  simulate|bench) shift ;;
  *) echo "usage: tools/headless.sh simulate|bench [options]" >&2; exit 2 ;;
esac
command -v dotnet >/dev/null || { echo "headless.sh: the .NET SDK (dotnet) is needed to build the game" >&2; exit 1; }

case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64) rid=linux-arm64 ;;
  Darwin-arm64) rid=osx-arm64 ;;
  Darwin-x86_64) rid=osx-x64 ;;
  MINGW*-x86_64|MSYS*-x86_64|CYGWIN*-x86_64) rid=win-x64 ;;
  *) echo "headless.sh: no build of the game for $(uname -s) on $(uname -m)" >&2; exit 1 ;;
esac

if command -v sha256sum >/dev/null; then hasher=(sha256sum); else hasher=(shasum -a 256); fi

# Everything the build reads, this script included: its publish options shape the build too.
sources_digest() {
  (
    cd "$root"
    { find desktop game platform \( -name bin -o -name obj \) -prune -o -type f -print0
      for f in Directory.Build.props Directory.Packages.props CodeMetricsConfig.txt global.json nuget.config NuGet.config tools/headless.sh; do
        if [ -f "$f" ]; then printf '%s\0' "$f"; fi
      done
    } | LC_ALL=C sort -z | xargs -0 "${hasher[@]}" | "${hasher[@]}" | cut -c1-16
  )
}

cache="${KPOINT_HEADLESS_CACHE:-$root/.cache/headless}/$rid"
build="$cache/$(sources_digest)"
game="$build/kpoint"
[ "$rid" = win-x64 ] && game="$build/kpoint.exe"

if [ ! -x "$game" ]; then
  mkdir -p "$cache"
  staging="$(mktemp -d "$cache/publishing.XXXXXX")"
  trap 'rm -rf "$staging"' EXIT
  echo "headless.sh: compiling the game ahead of time for $rid (once per change of the sources) ..." >&2
  # With intermediate files of its own, so a build or test run of the same checkout at the same time is not disturbed.
  # Tiered, unlike the window's build: the code compiled ahead runs the first rounds, and what runs hot is compiled
  # again at full speed meanwhile, which code compiled ahead lacks (it calls the engine's accessors of the physics'
  # internals instead of inlining them). Desktop.csproj says how the tiers go.
  if ! dotnet publish "$root/desktop" -c Release -r "$rid" --self-contained -v quiet -p:DebugType=none -p:TieredCompilation=true \
      --artifacts-path "$staging/artifacts" -o "$staging/out" > "$staging/publish.log" 2>&1; then
    cat "$staging/publish.log" >&2
    echo "headless.sh: the build failed" >&2
    exit 1
  fi
  # A run that finished its own publish first has already put the same build in place.
  [ -e "$build" ] || mv "$staging/out" "$build"
  rm -rf "$staging"
  trap - EXIT
  for old in "$cache"/*; do
    [ "$old" = "$build" ] || case "$old" in "$cache"/publishing.*) ;; *) rm -rf "$old" ;; esac
  done
fi
# Counting calls from the first, not after the runtime's usual pause for a quiet start: a run is over in seconds.
export DOTNET_TC_CallCountingDelayMs=0
exec "$game" "$command" "$@"
