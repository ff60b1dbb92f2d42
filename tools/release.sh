#!/usr/bin/env bash
# Builds the Linux release: a self-contained linux-x64 build of the game (no .NET needed to run it),
# its icons drawn by the game's own code, the desktop entry, the AppStream metainfo, a launcher and
# the installer, packed as artifacts/release/ridgehaul-VERSION-linux-x64.tar.gz.
#
#   tools/release.sh [--output DIR]
#
# The build has its own intermediate folders (artifacts/release-build), so it never disturbs the
# development build, and a second run only rebuilds what changed.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd -P)
out="$root/artifacts/release"
build="$root/artifacts/release-build"

while [ $# -gt 0 ]; do
  case "$1" in
    --output) [ $# -ge 2 ] || { echo "--output needs a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
    -h|--help) sed -n '2,10s/^# \{0,1\}//p' "$0"; exit 0 ;;
    *) echo "release.sh: unknown option '$1'" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd -P)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version=$(dotnet msbuild "$root/src/Ridgehaul.Desktop/Ridgehaul.Desktop.csproj" -getProperty:Version)
id=$(sed -n 's/.*AppStreamId = "\(.*\)";.*/\1/p' "$root/src/Ridgehaul.Game/platform/AppInfo.cs")
[ -n "$version" ] && [ -n "$id" ] || { echo "release.sh: could not read the version or the AppStream id" >&2; exit 1; }
name="ridgehaul-$version-linux-x64"
stage="$build/stage/$name"
rm -rf "$build/stage"
mkdir -p "$stage"

echo "Building Ridgehaul $version ($id) for linux-x64"
# Trimming, where it is safe: in partial mode only the .NET libraries that declare themselves trimmable
# are cut down; the game's own assemblies, raylib's binding and Jitter2 are kept whole, because the
# engine finds components' methods by name (timed sequences, collision and trigger callbacks). The
# trim analysis warns about exactly those lookups, which is why its warnings are not errors here.
# Reflection-based JSON stays on for the same reason. The release run is checked by the packaging test.
dotnet publish "$root/src/Ridgehaul.Desktop/Ridgehaul.Desktop.csproj" \
  -c Release -r linux-x64 --self-contained true \
  --artifacts-path "$build" -o "$stage/lib" \
  -p:PublishTrimmed=true -p:TrimMode=partial \
  -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
  -p:JsonSerializerIsReflectionEnabledByDefault=true \
  -v quiet -nologo

# The icons, drawn into PNG by the same code that gives the window its icon.
dotnet build "$root/tools/Ridgehaul.ImageTool/Ridgehaul.ImageTool.csproj" -c Release --artifacts-path "$build" -v quiet -nologo >/dev/null
dotnet "$build/bin/Ridgehaul.ImageTool/release/ridgehaul-image-tool.dll" icons "$stage/share/icons/hicolor" >/dev/null

linux="$root/packaging/linux"
install -D -m 644 "$linux/$id.desktop" "$stage/share/applications/$id.desktop"
install -D -m 644 "$linux/$id.metainfo.xml" "$stage/share/metainfo/$id.metainfo.xml"
install -m 755 "$linux/ridgehaul" "$linux/install.sh" "$linux/uninstall.sh" "$stage/"

# The build must start on its own and know its version.
reported=$("$stage/lib/ridgehaul" --version)
[ "$reported" = "Ridgehaul $version" ] || { echo "release.sh: the build reports '$reported', expected 'Ridgehaul $version'" >&2; exit 1; }

tarball="$out/$name.tar.gz"
# Same sources, same tarball: fixed owner, order and times.
epoch=$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$build/stage" -cf - "$name" | gzip -n -9 > "$tarball.part"
mv "$tarball.part" "$tarball"
echo "$tarball"
