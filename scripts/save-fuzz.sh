#!/usr/bin/env bash
# The save fuzz test of the suite, run long: ./scripts/save-fuzz.sh [cases] (default 100000).
# Prints the test's own figures: cases, loaded, rejected, kept aside, and the median, p99 and slowest case.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
TAVRENHOLD_FUZZ_CASES=${1:-100000} dotnet test "$root/tests/Tavrenhold.Tests" \
  --filter "FullyQualifiedName~SaveFuzzTests" --logger "console;verbosity=detailed" | grep -E -A12 "fuzz cases=|Passed!|Failed!|Error Message"
