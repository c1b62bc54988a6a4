#!/usr/bin/env bash
# Writes the pinned runs anew (tests/*/Pinned/*.pin): the hash of a physics scene's trace and
# poses, and of the trace and dump of input/play.jsonl for 15 s. Run it when a change in behaviour
# is meant, read the counts that changed in `git diff`, and say in the commit why.
set -euo pipefail
cd "$(dirname "$0")/.."
export FLAGFALL_UPDATE_PINS=1
dotnet test tests/Flagfall.Host.Tests --filter "FullyQualifiedName~PinnedSceneTests"
dotnet test tests/Flagfall.Desktop.Tests --filter "FullyQualifiedName~PinnedRunTests"
git status --short -- tests/*/Pinned
