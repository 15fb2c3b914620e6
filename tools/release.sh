#!/usr/bin/env bash
# Builds the release archives into dist/: bash tools/release.sh [RID...]
# (default: linux-x64 win-x64 osx-x64 osx-arm64). Each is the game self-contained and compiled ahead
# (ReadyToRun) in a folder, the assets beside the program, with the README, LICENSE and THIRD-PARTY-NOTICES:
# dist/runshot-<version>-<rid>.tar.gz for Linux and macOS, .zip for Windows. The version is the build's
# (Directory.Build.props), or that of a tag v<version> on HEAD.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

rids=("$@")
if ((${#rids[@]} == 0)); then
  rids=(linux-x64 win-x64 osx-x64 osx-arm64)
fi

fail() {
  echo "release: $*" >&2
  exit 1
}

version_form='^(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$'
tag=$(git describe --tags --exact-match --match 'v*' HEAD 2> /dev/null || true)
if [[ -n $tag ]]; then
  version=${tag#v}
  [[ $version =~ $version_form ]] || fail "the tag '$tag' on HEAD is not v followed by a version such as 1.2.3 or 1.2.3-beta.1"
else
  version=$(dotnet msbuild src/App/App.csproj -getProperty:Version)
  [[ $version =~ $version_form ]] || fail "the Version '$version' of Directory.Build.props is not a version such as 1.2.3"
fi

packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
root=$PWD
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The magic number that starts each system's programs and libraries, and for macOS the processor's number.
check_binary() {
  local file=$1 rid=$2 head
  [[ -f $file ]] || fail "$rid: $(basename "$file") is missing from the build"
  head=$(od -An -tx1 -N8 "$file" | tr -d ' \n')
  case $rid in
    linux-*) [[ $head == 7f454c46* ]] ;;
    win-*) [[ $head == 4d5a* ]] ;;
    osx-x64) [[ $head == cffaedfe07000001 ]] ;;
    osx-arm64) [[ $head == cffaedfe0c000001 ]] ;;
  esac || fail "$rid: $(basename "$file") is not a program or library for $rid (it starts $head)"
}

build() {
  local rid=$1 name="runshot-$version-$1" program libraries
  local stage="$work/$rid"
  local top="$stage/$name" publish="$stage/publish"
  mkdir -p "$stage"
  echo "release: building $name"
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
    -p:Version="$version" -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
    -o "$publish" > "$stage/publish.log" || { cat "$stage/publish.log" >&2; fail "$rid: the build failed"; }

  case $rid in
    linux-*) program=runshot libraries=(libraylib.so libe_sqlite3.so) ;;
    win-*) program=runshot.exe libraries=(raylib.dll e_sqlite3.dll) ;;
    osx-*) program=runshot libraries=(libraylib.dylib libe_sqlite3.dylib) ;;
    *) fail "$rid: no archive is made for this runtime (linux-*, win-*, osx-* are)" ;;
  esac
  for file in "$program" "${libraries[@]}"; do
    check_binary "$publish/$file" "$rid"
  done
  [[ -f $publish/assets/Scenes/Main.json ]] || fail "$rid: the assets are missing from the build"

  # The runtime's own notices, of the version the build bundled.
  local runtime notices
  runtime=$(grep -o "\"runtimepack.Microsoft.NETCore.App.Runtime.$rid/[^\"]*\"" "$publish/runshot.deps.json" | head -n 1 | tr -d '"')
  notices="$packages/$(echo "${runtime#runtimepack.}" | tr '[:upper:]' '[:lower:]')/THIRD-PARTY-NOTICES.TXT"
  [[ -n $runtime && -f $notices ]] || fail "$rid: the .NET runtime's THIRD-PARTY-NOTICES.TXT is not at '$notices'"

  mkdir -p "$top"
  case $rid in
    osx-*)
      # An application bundle, so Finder opens the game with a double click and shows its icon.
      mkdir -p "$top/Runshot.app/Contents/Resources"
      mv "$publish" "$top/Runshot.app/Contents/MacOS"
      sed -e "s/@VERSION@/$version/" -e "s/@BUNDLE_VERSION@/${version%%-*}/" tools/release/Info.plist > "$top/Runshot.app/Contents/Info.plist"
      cp assets/Texture/Icon/Runshot.icns "$top/Runshot.app/Contents/Resources/"
      ;;
    *)
      cp -R "$publish/." "$top/"
      ;;
  esac
  if [[ $rid == linux-* ]]; then
    cp tools/release/runshot.desktop "$top/"
    cp assets/Texture/Icon/Runshot.png "$top/runshot.png"
  fi
  cp README.md LICENSE "$top/"
  {
    cat THIRD-PARTY-NOTICES
    printf '\n%s\n.NET runtime %s: its own third-party notices\n%s\n\n' "$(printf '=%.0s' {1..78})" "${runtime##*/}" "$(printf '=%.0s' {1..78})"
    cat "$notices"
  } > "$top/THIRD-PARTY-NOTICES"

  mkdir -p dist
  local archive
  case $rid in
    win-*)
      archive="dist/$name.zip"
      rm -f "$archive"
      (cd "$stage" && zip -q -r -X "$root/$archive" "$name")
      ;;
    *)
      archive="dist/$name.tar.gz"
      tar -C "$stage" --owner=0 --group=0 --numeric-owner --sort=name -czf "$archive" "$name"
      ;;
  esac
  echo "release: wrote $archive ($(du -h "$archive" | cut -f1))"
}

for rid in "${rids[@]}"; do
  build "$rid"
done
