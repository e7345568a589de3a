#!/usr/bin/env bash
# bench from a build compiled ahead of time: tools/bench.sh [bench options] (see tools/headless.sh).
exec bash "$(dirname "$0")/headless.sh" bench "$@"
