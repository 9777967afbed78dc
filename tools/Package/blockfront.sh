#!/bin/sh
# 方块防线 (Blockfront) {VERSION}: starts the game from wherever this folder was unpacked.
#   ./blockfront [options]           play (./blockfront --help lists the game's options)
#   ./blockfront --install-desktop   put the game in this user's desktop menu, with its icon
#   ./blockfront --remove-desktop    take it out again
set -u

here=$(dirname "$(readlink -f "$0")")
data_home=${XDG_DATA_HOME:-$HOME/.local/share}

# The bundled window library (raylib) is built against glibc 2.35; on an older C library the
# game could not even load it.
glibc_floor=2.35

desktop_entry() {
    # The entry shipped beside this launcher, with Exec naming it by its full path, quoted as
    # desktop entries want: a backslash written as four, ", ` and $ after one, % doubled.
    exec_path=$(printf '%s' "$here/blockfront" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\&/g' -e 's/%/%%/g')
    while IFS= read -r line; do
        case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
        esac
    done < "$here/blockfront.desktop"
}

case "${1:-}" in
--install-desktop)
    mkdir -p "$data_home/applications" || exit 4
    desktop_entry > "$data_home/applications/blockfront.desktop" || exit 4
    for png in "$here"/icons/blockfront-*.png; do
        [ -f "$png" ] || continue
        size=${png##*-}; size=${size%.png}
        mkdir -p "$data_home/icons/hicolor/${size}x${size}/apps" &&
            cp "$png" "$data_home/icons/hicolor/${size}x${size}/apps/blockfront.png" || exit 4
    done
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null
    echo "Blockfront: 已加入桌面菜单 (added to the desktop menu: $data_home/applications/blockfront.desktop)"
    exit 0
    ;;
--remove-desktop)
    rm -f "$data_home/applications/blockfront.desktop" "$data_home"/icons/hicolor/*/apps/blockfront.png
    echo "Blockfront: 已从桌面菜单移除 (removed from the desktop menu)"
    exit 0
    ;;
esac

# --version and --help need no window: they answer on any system.
check=yes
for arg in "$@"; do
    case "$arg" in --version|--help|-h) check=no ;; esac
done
if [ "$check" = yes ]; then
    have=$(getconf GNU_LIBC_VERSION 2>/dev/null | awk '{ print $2 }')
    if ! awk -v have="${have:-0}" -v need="$glibc_floor" 'BEGIN {
            split(have, h, "."); split(need, n, ".")
            exit !(h[1] + 0 > n[1] + 0 || (h[1] + 0 == n[1] + 0 && h[2] + 0 >= n[2] + 0)) }'; then
        if [ -n "$have" ]; then found="glibc $have"; else found="no glibc"; fi
        echo "Blockfront: 需要 glibc $glibc_floor 或更新的系统 (this system has $found; the game needs glibc $glibc_floor or newer: Ubuntu 22.04, Debian 12, Fedora 36 or later)" >&2
        exit 3
    fi
fi

exec "$here/game/Blockfront" "$@"
