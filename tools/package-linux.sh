#!/usr/bin/env bash
# Builds the Linux package: dist/bramble-VERSION-linux-x64.tar.gz, one folder holding the program
# (self-contained: it runs without .NET installed), its content, a .desktop entry, the icon and a
# script that adds the game to the desktop's menu.
#
#   tools/package-linux.sh [--out DIR] [--framework-dependent]
#
# --framework-dependent leaves the .NET runtime out (a much smaller, quicker build that needs .NET 10
# installed to run), for a quick look; players get the self-contained one.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/dist"
self_contained=true
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "package-linux: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    --framework-dependent) self_contained=false; shift ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "package-linux: unknown option '$1' (see --help)" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project="$root/src/desktop/Bramble.Desktop.csproj"
version=$(dotnet msbuild "$project" -getProperty:Version)
name="bramble-$version-linux-x64"
[ "$self_contained" = true ] || name="$name-framework-dependent"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
folder="$work/$name"

# Built apart from the working tree's bin/ and obj/, so a build or test run going on there is not disturbed.
dotnet publish "$project" -c Release -r linux-x64 --self-contained "$self_contained" \
  --artifacts-path "$work/build" -o "$folder" -nologo -v quiet
rm -f "$folder"/*.pdb

cp "$root/content/icons/bramble.png" "$folder/bramble.png"
cat > "$folder/bramble.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=Bramble
GenericName=Platform game
Comment=A side-scrolling action platformer
Exec=bramble
Icon=bramble
Terminal=false
Categories=Game;ActionGame;
EOF

cat > "$folder/install-desktop-entry.sh" <<'EOF'
#!/bin/sh
# Adds Bramble to the desktop's menu for this user, pointing at this folder (run it again after moving the folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in *"
"*) echo "install-desktop-entry: the folder's name holds a line break; move it to a plainer name" >&2; exit 1 ;; esac
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# A path inside Exec is double-quoted with " ` $ and \ escaped by a backslash, and the file's own string
# escaping doubles every backslash again; % is doubled. Icon is a plain string: only \ is doubled.
quoted=$(printf '%s' "$here/bramble" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
icon=$(printf '%s' "$here/bramble.png" | sed -e 's/\\/\\\\/g')
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[|&\\]/\\&/g')\"|" \
    -e "s|^Icon=.*|Icon=$(printf '%s' "$icon" | sed 's/[|&\\]/\\&/g')|" \
    "$here/bramble.desktop" > "$apps/bramble.desktop"
echo "added $apps/bramble.desktop"
EOF
chmod +x "$folder/install-desktop-entry.sh" "$folder/bramble"

mkdir -p "$out"
package="$(cd "$out" && pwd)/$name.tar.gz"
tar -C "$work" --owner=0 --group=0 --numeric-owner --sort=name -czf "$package" "$name"
echo "$package"
