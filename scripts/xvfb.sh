#!/usr/bin/env bash
# Sourced by the scripts that need a window but may run without a display.
# start_xvfb FIRST LAST WxH starts a private Xvfb on the first free display number from FIRST to LAST,
# exports DISPLAY and waits until the server answers; it fails when every number is taken.
# stop_xvfb ends that server (nothing when none was started); call it from the caller's EXIT trap.
xvfb_pid=""

start_xvfb() {
  local first="$1" last="$2" screen="$3" n
  for n in $(seq "$first" "$last"); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then
      # -noreset: the server must not reset when its last client (a window) goes away.
      Xvfb ":$n" -screen 0 "${screen}x24" -noreset -nolisten tcp >/dev/null 2>&1 &
      xvfb_pid=$!
      export DISPLAY=":$n"
      # Wait until the server answers (a busy machine can take a few seconds); without xdotool,
      # until it listens on its socket.
      for _ in $(seq 1 50); do
        if command -v xdotool >/dev/null 2>&1; then
          xdotool getdisplaygeometry >/dev/null 2>&1 && break
        else
          [ -S "/tmp/.X11-unix/X$n" ] && break
        fi
        sleep 0.2
      done
      return 0
    fi
  done
  return 1
}

stop_xvfb() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi; }
