#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks to build, run and test the game (needs root or sudo for apt).
set -euo pipefail
need=()
# Read the font list once: grep -q on a pipe would cut fc-list short and, under pipefail, fail.
fonts="$(fc-list 2>/dev/null || true)"
libs="$(ldconfig -p 2>/dev/null || true)"
has() { grep -qi -- "$2" <<< "$1"; }
command -v dotnet >/dev/null 2>&1 || { echo "setup: the .NET 10 SDK is needed (dotnet on PATH)" >&2; exit 1; }
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
has "$fonts" 'DejaVu Sans' || need+=(fonts-dejavu-core)
has "$fonts" 'Noto Sans CJK' || need+=(fonts-noto-cjk)
has "$fonts" 'Noto Sans Devanagari' || need+=(fonts-noto-core)
has "$libs" 'libGL.so.1' || need+=(libgl1)
has "$libs" 'libasound.so.2' || need+=(libasound2)
has "$libs" 'libX11.so.6' || need+=(libx11-6)
if [ "${1:-}" = "--test" ]; then
  command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
  command -v xprop >/dev/null 2>&1 || need+=(x11-utils)
  command -v sqlite3 >/dev/null 2>&1 || need+=(sqlite3)
  # The services' tests: a private PostgreSQL cluster, and the invitation page in headless Chromium.
  ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need+=(postgresql)
  command -v chromium >/dev/null 2>&1 || need+=(chromium)
  command -v curl >/dev/null 2>&1 || need+=(curl)
  # the installed program's desktop entry is checked with desktop-file-validate
  command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
fi
if [ ${#need[@]} -gt 0 ]; then
  echo "setup: installing ${need[*]}"
  sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  export DEBIAN_FRONTEND=noninteractive
  $sudo apt-get update -qq
  $sudo apt-get install -y -qq "${need[@]}" >/dev/null
fi
