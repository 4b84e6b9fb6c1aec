# Sourced by run.sh and test.sh: puts a .NET 10 SDK on PATH. Uses the one installed, else one in
# $DOTNET_ROOT (default ~/.dotnet), else installs it there with Microsoft's dotnet-install script.
has_sdk10() { "$1" --list-sdks 2>/dev/null | grep -q '^10\.'; }

if ! { command -v dotnet >/dev/null 2>&1 && has_sdk10 dotnet; }; then
  export DOTNET_ROOT="${DOTNET_ROOT:-$HOME/.dotnet}"
  export PATH="$DOTNET_ROOT:$PATH"
  if ! has_sdk10 "$DOTNET_ROOT/dotnet"; then
    echo "Installing the .NET 10 SDK into $DOTNET_ROOT" >&2
    installer=$(mktemp)
    if command -v curl >/dev/null 2>&1; then
      curl -fsSL https://dot.net/v1/dotnet-install.sh -o "$installer"
    else
      wget -qO "$installer" https://dot.net/v1/dotnet-install.sh
    fi
    bash "$installer" --channel 10.0 --install-dir "$DOTNET_ROOT" >&2
    rm -f "$installer"
  fi
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
