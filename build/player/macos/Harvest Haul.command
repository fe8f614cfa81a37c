#!/bin/sh
# Starts the game from this folder (double-click in Finder); options pass through (try --help).
here=$(cd "$(dirname "$0")" && pwd)
exec "$here/game/HarvestHaul.Desktop" "$@"
