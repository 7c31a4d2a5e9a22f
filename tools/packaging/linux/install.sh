#!/bin/sh
# Installs Pellora for the current user from the unpacked release folder, or removes it again.
#
#   ./install.sh --user        copy the game to ~/.local/share/pellora-app, add its launcher and icons
#   ./install.sh --uninstall   remove exactly what --user put there
#
# Every file and folder the installer makes is listed in pellora-app/.installed; --uninstall
# removes those and nothing else. The player's data (~/.local/share/pellora, or wherever
# --data-dir and PELLORA_DATA_DIR put it) is never touched.
set -eu

usage() {
  cat <<'USAGE'
Usage: install.sh --user | --uninstall

  --user        install Pellora for you alone: the game under ~/.local/share/pellora-app,
                a launcher in your applications menu, its icons, and ~/.local/bin/pellora
  --uninstall   remove what --user installed (your progress and settings stay)
USAGE
}

say() { printf '%s\n' "$*"; }
fail() { printf 'install.sh: %s\n' "$*" >&2; exit 1; }

case "${1:-}" in
  --user) mode=install ;;
  --uninstall) mode=uninstall ;;
  -h|--help) usage; exit 0 ;;
  "") usage >&2; exit 2 ;;
  *) printf 'install.sh: unknown option %s\n' "$1" >&2; usage >&2; exit 2 ;;
esac
[ $# -le 1 ] || { usage >&2; exit 2; }

[ -n "${HOME:-}" ] || fail "HOME is not set: there is no user folder to install into"
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in /*) ;; *) fail "XDG_DATA_HOME must be an absolute path, not '$data_home'" ;; esac
app=$data_home/pellora-app
manifest=$app/.installed
launcher=$data_home/applications/pellora.desktop
metainfo=$data_home/metainfo/games.pellora.tiles.metainfo.xml
bin_link=$HOME/.local/bin/pellora
sizes="64 128 256 512"

# Refuses a manifest line that points outside the folders the installer writes to.
ours() {
  case $1 in
    "$app"|"$app"/*|"$data_home"/applications/*|"$data_home"/icons/*|"$data_home"/metainfo/*|"$bin_link"|"$HOME"/.local/bin) return 0 ;;
  esac
  return 1
}

# Removes what a list names: files and links first, then the folders it made, deepest first,
# each only when empty.
remove_listed() {
  while IFS= read -r line; do
    kind=${line%% *}
    path=${line#* }
    case $kind in
      file)
        ours "$path" || fail "the install list names $path, outside the installer's folders; nothing more removed"
        if [ -f "$path" ]; then rm -f "$path"; fi ;;
      link)
        ours "$path" || fail "the install list names $path, outside the installer's folders; nothing more removed"
        # Only the link that still leads to this installation.
        if [ -L "$path" ] && [ "$(readlink "$path")" = "$app/pellora" ]; then rm -f "$path"; fi ;;
    esac
  done < "$1"
  grep '^dir ' "$1" | sed 's/^dir //' | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- |
    while IFS= read -r dir; do
      rmdir "$dir" 2>/dev/null || true
    done
}

uninstall() {
  [ -f "$manifest" ] || fail "Pellora is not installed under $app (no $manifest)"
  list=$(mktemp)
  cp "$manifest" "$list"
  rm -f "$manifest"
  remove_listed "$list"
  rm -f "$list"
  [ -d "$app" ] && say "kept $app: it holds files the installer did not put there"
  say "Pellora removed. Your progress and settings are kept in ${PELLORA_DATA_DIR:-$data_home/pellora}."
}

# mkdir -p that lists each folder it makes.
make_dir() {
  [ -d "$1" ] && return 0
  make_dir "$(dirname "$1")"
  mkdir "$1"
  printf 'dir %s\n' "$1" >> "$list"
}

put_file() { # source target [mode]
  [ -e "$2" ] || [ -L "$2" ] && fail "$2 already exists and was not put there by this installer; move it away and try again"
  cp "$1" "$2"
  chmod "${3:-644}" "$2"
  printf 'file %s\n' "$2" >> "$list"
}

# A desktop entry's Exec value: the path in double quotes, with the characters the format escapes.
exec_quote() {
  printf '"%s"' "$(printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')"
}

install() {
  here=$(cd "$(dirname "$0")" && pwd -P)
  [ -x "$here/pellora" ] && [ -d "$here/assets" ] || fail "run install.sh from the unpacked release folder (pellora and assets/ beside it)"
  if [ -d "$app" ] && [ "$(cd "$app" && pwd -P)" = "$here" ]; then fail "this is the installed copy; to install again, run install.sh from the unpacked release folder"; fi
  if [ -f "$manifest" ]; then
    say "replacing the Pellora already installed in $app"
    uninstall >/dev/null
  fi
  [ -e "$app" ] && fail "$app exists and was not made by this installer; move it away and try again"

  list=$(mktemp)
  make_dir "$app"

  # The game: everything of the release folder.
  (cd "$here" && find . -mindepth 1 | sort) | while IFS= read -r rel; do
    rel=${rel#./}
    if [ -d "$here/$rel" ]; then
      mkdir "$app/$rel"
      printf 'dir %s\n' "$app/$rel" >> "$list"
    else
      cp -p "$here/$rel" "$app/$rel"
      printf 'file %s\n' "$app/$rel" >> "$list"
    fi
  done
  chmod 755 "$app/pellora" "$app/install.sh"

  # The launcher, pointing at the installed executable.
  make_dir "$data_home/applications"
  [ -e "$launcher" ] && fail "$launcher already exists and was not put there by this installer; move it away and try again"
  exec_line="Exec=$(exec_quote "$app/pellora")"
  sed -e "s|^Exec=.*|$(printf '%s' "$exec_line" | sed 's/[|&\\]/\\&/g')|" "$here/pellora.desktop" > "$launcher"
  chmod 644 "$launcher"
  printf 'file %s\n' "$launcher" >> "$list"

  for size in $sizes; do
    dir=$data_home/icons/hicolor/${size}x${size}/apps
    make_dir "$dir"
    put_file "$here/icons/hicolor/${size}x${size}/apps/pellora.png" "$dir/pellora.png"
  done

  make_dir "$data_home/metainfo"
  put_file "$here/games.pellora.tiles.metainfo.xml" "$metainfo"

  # A command for the terminal, unless one of that name is already there.
  if [ -e "$bin_link" ] || [ -L "$bin_link" ]; then
    say "left $bin_link as it is (not made by this installer)"
  else
    make_dir "$(dirname "$bin_link")"
    ln -s "$app/pellora" "$bin_link"
    printf 'link %s\n' "$bin_link" >> "$list"
  fi

  cp "$list" "$manifest"
  chmod 644 "$manifest"
  rm -f "$list"
  list=""
  say "Pellora installed in $app"
  say "  launcher: $launcher"
  [ -L "$bin_link" ] && [ "$(readlink "$bin_link")" = "$app/pellora" ] && say "  command:  $bin_link"
  say "Remove it with: $app/install.sh --uninstall"
}

# A half-made installation is taken down again.
list=""
cleanup_failed() {
  if [ -n "$list" ] && [ -f "$list" ]; then
    remove_listed "$list" >/dev/null 2>&1 || true
    rm -f "$list"
  fi
}

if [ "$mode" = install ]; then
  trap cleanup_failed EXIT
  install
  trap - EXIT
else
  uninstall
fi
