#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks to build, run and test the game (needs root or sudo for apt).
set -euo pipefail
need=()
command -v dotnet >/dev/null 2>&1 || { echo "setup: the .NET 10 SDK is needed (dotnet on PATH)" >&2; exit 1; }
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
fc-list 2>/dev/null | grep -qi 'DejaVu Sans' || need+=(fonts-dejavu-core)
fc-list 2>/dev/null | grep -qi 'Noto Sans CJK' || need+=(fonts-noto-cjk)
fc-list 2>/dev/null | grep -qi 'Noto Sans Devanagari' || need+=(fonts-noto-core)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1)
ldconfig -p 2>/dev/null | grep -q 'libasound.so.2' || need+=(libasound2)
ldconfig -p 2>/dev/null | grep -q 'libX11.so.6' || need+=(libx11-6)
if [ "${1:-}" = "--test" ]; then
  command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
fi
if [ ${#need[@]} -gt 0 ]; then
  echo "setup: installing ${need[*]}"
  sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  export DEBIAN_FRONTEND=noninteractive
  $sudo apt-get update -qq
  $sudo apt-get install -y -qq "${need[@]}" >/dev/null
fi
