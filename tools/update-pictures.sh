#!/usr/bin/env bash
# Draws the reference views (tests/Flagfall.Pictures) and writes each picture that no longer
# matches its reference into tests/Flagfall.Desktop.Tests/Pictures. Needs Xvfb. Look at every
# picture that changed before committing it: a change of picture is a reviewed change of file.
set -euo pipefail
cd "$(dirname "$0")/.."
export FLAGFALL_UPDATE_PICTURES=1
dotnet test tests/Flagfall.Desktop.Tests --filter "FullyQualifiedName~ReferencePictureTests"
git status --short -- tests/Flagfall.Desktop.Tests/Pictures
