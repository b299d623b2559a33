#!/usr/bin/env bash
# Builds the release archives, one per system, into artifacts/:
#   bash publish.sh [RID ...]      (all of linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64 when none is given)
# Each is self-contained (no .NET to install), with the raylib library and the levels beside the executable:
#   quorvane-<version>-linux-*.tar.gz   folder with quorvane, libraylib.so, levels/, a .desktop entry and icon
#   quorvane-<version>-win-x64.zip      folder with quorvane.exe (icon inside), raylib.dll, levels/
#   quorvane-<version>-osx-*.tar.gz     folder with Quorvane.app (Contents/MacOS/quorvane, libraylib.dylib, levels/)
# The version is the <Version> of Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")"
root=$(pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

all=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
if [ $# -gt 0 ]; then rids=("$@"); else rids=("${all[@]}"); fi
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "publish.sh: unknown system '$rid' (one of: ${all[*]})" >&2; exit 2 ;;
  esac
done

project=src/Desktop/Quorvane.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
if [ -z "$version" ]; then
  echo "publish.sh: no <Version> found in Directory.Build.props" >&2
  exit 1
fi

# The Windows archive is a zip; a bare machine may not have the tool.
for rid in "${rids[@]}"; do
  if [[ $rid == win-* ]] && ! command -v zip >/dev/null 2>&1; then
    if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" -eq 0 ]; then
      apt-get update -qq && apt-get install -y -qq zip >/dev/null
    else
      echo "publish.sh: 'zip' is needed for the Windows archive; install it (apt-get install zip)" >&2
      exit 1
    fi
  fi
done

# Archive entries carry the last commit's time and no owner, so the same sources give the same listing.
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
artifacts=$root/artifacts
mkdir -p "$artifacts"
# Built files stay out of git without touching the repository's ignore list.
printf '*\n' > "$artifacts/.gitignore"

for rid in "${rids[@]}"; do
  name=quorvane-$version-$rid
  work=$artifacts/work/$rid
  rm -rf "$work"
  mkdir -p "$work/publish" "$work/stage/$name"
  echo "== $name"

  # Self-contained, single file and partly trimmed: the settings for a -r build are in the project file.
  dotnet publish "$project" -c Release -r "$rid" -p:DebugType=embedded -o "$work/publish" -nologo -v:quiet

  case $rid in
    win-*) exe=quorvane.exe; native=raylib.dll ;;
    osx-*) exe=quorvane; native=libraylib.dylib ;;
    *) exe=quorvane; native=libraylib.so ;;
  esac
  pub=$work/publish
  if [ ! -f "$pub/$exe" ] || [ ! -f "$pub/levels/01.level" ]; then
    echo "publish.sh: $rid: the build has no $exe or no levels" >&2
    exit 1
  fi

  # Only the executable, raylib and the levels ship; symbols are embedded.
  stage=$work/stage/$name
  case $rid in
    osx-*) app=$stage/Quorvane.app/Contents; dest=$app/MacOS ;;
    *) dest=$stage ;;
  esac
  mkdir -p "$dest"
  cp "$pub/$exe" "$dest/"
  cp -r "$pub/levels" "$dest/levels"
  if [ -f "$pub/$native" ]; then
    install -m 755 "$pub/$native" "$dest/"
  elif [ "$rid" = linux-arm64 ]; then
    # The raylib binding ships no library for this system; the notes say how to add one.
    echo "publish.sh: $rid: no raylib library to ship (the window needs a raylib 5.5 libraylib.so beside quorvane)"
  else
    echo "publish.sh: $rid: $native is missing from the build" >&2
    exit 1
  fi

  cp README.md "$stage/README.md"
  cp CHANGELOG.md "$stage/CHANGELOG.md"
  case $rid in
    linux-*)
      cp packaging/linux/quorvane.desktop packaging/icons/quorvane.png "$stage/"
      install -m 755 packaging/linux/install-desktop-entry.sh "$stage/"
      ;;
    osx-*)
      mkdir -p "$app/Resources"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      cp packaging/icons/quorvane.icns "$app/Resources/"
      ;;
  esac
  chmod 755 "$dest/$exe"

  find "$work/stage" -exec touch -h -d "@$stamp" {} +
  case $rid in
    win-*)
      out=$artifacts/$name.zip
      rm -f "$out"
      (cd "$work/stage" && find "$name" -print | LC_ALL=C sort | zip -q -X "$out" -@)
      ;;
    *)
      out=$artifacts/$name.tar.gz
      tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$work/stage" -cf - "$name" | gzip -n -9 > "$out"
      ;;
  esac
  echo "   $(du -h "$out" | cut -f1)  ${out#"$root"/}"
done

rm -rf "$artifacts/work"
