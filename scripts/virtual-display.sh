# Sourced by ./play and ./test: a virtual screen (Xvfb) when there is no display, and a PulseAudio
# null sink so that the audio device opens and paces playback on machines without a sound card.
_vd_pid=""
start_virtual_display_if_needed() {
  if [ -n "${DISPLAY:-}" ] && xdpyinfo >/dev/null 2>&1; then return 0; fi
  local n=99
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n+1)); done
  echo "No display found: starting a virtual screen (Xvfb) on :$n" >&2
  Xvfb ":$n" -screen 0 1280x1400x24 -noreset -nolisten tcp >/dev/null 2>&1 &
  _vd_pid=$!
  export DISPLAY=":$n"
  for _ in $(seq 1 50); do xdpyinfo >/dev/null 2>&1 && return 0; sleep 0.1; done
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
