# Shared set-up for play.sh and test.sh: installs the OS packages the game needs when
# they are missing and this user may install them, and checks for the .NET SDK.
# Sourced, not run.

deepdrill_need_pkgs() {
  local missing=() fonts
  # Read the font list once: `fc-list | grep -q` under pipefail fails when grep stops early.
  fonts=$(fc-list 2>/dev/null || true)
  command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
  command -v xauth >/dev/null 2>&1 || missing+=(xauth)
  grep -q 'NotoSans-Regular' <<<"$fonts" || missing+=(fonts-noto-core)
  grep -q 'NotoSansCJK' <<<"$fonts" || missing+=(fonts-noto-cjk)
  [ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || missing+=(libgl1-mesa-dri)
  command -v fc-list >/dev/null 2>&1 || missing+=(fontconfig)
  echo "${missing[@]}"
}

deepdrill_setup() {
  local pkgs
  pkgs=$(deepdrill_need_pkgs)
  if [ -n "$pkgs" ] && command -v apt-get >/dev/null 2>&1; then
    local sudo=""
    if [ "$(id -u)" != 0 ]; then
      if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then sudo="sudo -n"; else sudo=""; fi
    fi
    if [ "$(id -u)" = 0 ] || [ -n "$sudo" ]; then
      echo "setup: installing $pkgs" >&2
      $sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null 2>&1 || true
      # shellcheck disable=SC2086
      $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $pkgs fontconfig >/dev/null 2>&1 \
        || echo "setup: could not install $pkgs; continuing" >&2
    else
      echo "setup: missing packages ($pkgs); install them with: sudo apt-get install $pkgs" >&2
    fi
  fi
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "setup: the .NET 10 SDK is needed (dotnet on PATH)" >&2
    return 1
  fi
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
}

# Runs the command under a virtual display when there is no real one.
deepdrill_with_display() {
  if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
  else
    "$@"
  fi
}
