#!/usr/bin/env bash
# Runs the damaged-save property test with many cases: tools/fuzz-saves.sh [CASES] [SEED]
# (default 5000 cases from a fresh seed; a failure prints the seed that reproduces it).
set -euo pipefail
cd "$(dirname "$0")/.."
export CsCheck_Iter=${1:-5000}
[ $# -ge 2 ] && export CsCheck_Seed=$2
dotnet test tests/Engine.Tests --filter "FullyQualifiedName~SaveFuzzTests" --logger "console;verbosity=normal"
