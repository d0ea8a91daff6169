#!/bin/sh
# The game lives with its own runtime under /usr/lib/shiftpoint; its files are found beside it.
exec /usr/lib/shiftpoint/shiftpoint "$@"
