#!/usr/bin/env bash
# Builds the release archives of Vantor on Linux: one self-contained `dotnet publish` per runtime,
# each with the game's content folder, packed into dist/ (a .tar.gz for Linux and macOS, a .zip for
# Windows). Each runtime restores only its own native libraries, into a build folder of its own, so
# the working tree's build is left as it was.
#
#   tools/release.sh                      # linux-x64, win-x64, osx-x64 and osx-arm64
#   tools/release.sh linux-x64            # only those named
#   VERSION=1.2.0 tools/release.sh        # the version in the archive names (default: git describe)
set -euo pipefail
cd "$(dirname "$0")/.."

version="${VERSION:-$(git describe --tags --always --dirty 2>/dev/null || echo dev)}"
if [ $# -gt 0 ]; then runtimes=("$@"); else runtimes=(linux-x64 win-x64 osx-x64 osx-arm64); fi
dist="$PWD/dist"
mkdir -p "$dist"

for rid in "${runtimes[@]}"; do
  case "$rid" in
    linux-*|win-*|osx-*) ;;
    *) echo "release: unknown runtime '$rid' (linux-x64, win-x64, osx-x64, osx-arm64, ...)" >&2; exit 2 ;;
  esac
  name="vantor-$version-$rid"
  stage="$dist/.stage/$name"
  rm -rf "$stage"
  echo "== $rid: publishing"
  dotnet publish src/Vantor/Vantor.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$dist/.build/$rid" -o "$stage" \
    -p:DebugType=none -p:GenerateDocumentationFile=false -nologo -v quiet
  [ -f "$stage/content/Localization.csv" ] || { echo "release: $rid has no content folder" >&2; exit 1; }
  # Native libraries bring their own debug symbols; players do not need them.
  find "$stage" -name '*.pdb' -delete
  cp README.md "$stage/README.md"
  cp content/fonts/DejaVu-LICENSE.txt "$stage/FONT-LICENSE.txt"
  rm -f "$dist/$name.tar.gz" "$dist/$name.zip"
  case "$rid" in
    win-*)
      (cd "$dist/.stage" && python3 - "$name" <<'PY'
import os, sys, zipfile
name = sys.argv[1]
with zipfile.ZipFile(name + ".zip", "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, _, files in os.walk(name):
        for f in sorted(files):
            z.write(os.path.join(root, f))
PY
      )
      mv "$dist/.stage/$name.zip" "$dist/$name.zip"
      archive="$dist/$name.zip" ;;
    *)
      tar -C "$dist/.stage" -czf "$dist/$name.tar.gz" "$name"
      archive="$dist/$name.tar.gz" ;;
  esac
  echo "== $rid: $(du -h "$archive" | cut -f1) $archive"
done
rm -rf "$dist/.stage"
