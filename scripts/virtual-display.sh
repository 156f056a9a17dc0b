# shellcheck shell=bash
# Sourced by ./play and ./test: a virtual screen (Xvfb) when there is no display, and a PulseAudio
# null sink so that the audio device opens and paces playback on machines without a sound card.
_vd_pid=""
start_virtual_display_if_needed() {
  if [ -n "${DISPLAY:-}" ] && xdpyinfo >/dev/null 2>&1; then return 0; fi
  # Xvfb picks a free display number itself (-displayfd), so two runs started at once never share one.
  local fdfile
  fdfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x1400x24 -noreset -nolisten tcp 3>"$fdfile" >/dev/null 2>&1 &
  _vd_pid=$!
  local n=""
  for _ in $(seq 1 100); do
    n=$(tr -dc '0-9' <"$fdfile")
    [ -n "$n" ] && break
    sleep 0.05
  done
  rm -f "$fdfile"
  if [ -n "$n" ]; then
    echo "No display found: started a virtual screen (Xvfb) on :$n" >&2
    export DISPLAY=":$n"
    for _ in $(seq 1 50); do xdpyinfo >/dev/null 2>&1 && return 0; sleep 0.1; done
  fi
  echo "The virtual screen did not start." >&2
  return 1
}
start_null_sound_sink() {
  command -v pulseaudio >/dev/null 2>&1 || return 0
  if [ -n "${PULSE_SERVER:-}" ] && pactl info >/dev/null 2>&1; then return 0; fi
  local sock="/tmp/brainteaser-pulse-$$.sock"
  export PULSE_SERVER="unix:$sock"
  pulseaudio --daemonize=yes --use-pid-file=no --exit-idle-time=-1 -n \
    --load="module-native-protocol-unix socket=$sock auth-anonymous=1" \
    --load="module-null-sink sink_name=null_sink" >/dev/null 2>&1 || unset PULSE_SERVER
}
stop_virtual_services() {
  if [ -n "${PULSE_SERVER:-}" ] && [[ "$PULSE_SERVER" == unix:/tmp/brainteaser-pulse-* ]]; then
    pactl exit >/dev/null 2>&1 || true
  fi
  if [ -n "$_vd_pid" ]; then kill "$_vd_pid" 2>/dev/null && wait "$_vd_pid" 2>/dev/null; fi
  return 0
}
