#!/usr/bin/env bash
# simulate from a build compiled ahead of time: tools/simulate.sh [simulate options] (see tools/headless.sh).
exec bash "$(dirname "$0")/headless.sh" simulate "$@"
