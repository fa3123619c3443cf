#!/usr/bin/env bash
# Renders the game's icon from content/icon/SumStack.svg (SumStack-small.svg for 16 and 24 pixels, drawn
# on whole pixels so that it stays legible there) into the PNGs, the Windows .ico and the macOS .icns
# kept beside them. Run it after changing either drawing, and commit what it makes: building a release
# only reads these files. Needs rsvg-convert (librsvg2-bin), icotool (icoutils) and python3.
set -euo pipefail
cd "$(dirname "$0")/../content/icon"
for size in 16 24; do rsvg-convert -w $size -h $size SumStack-small.svg -o SumStack-$size.png; done
for size in 32 48 64 128 256 512 1024; do rsvg-convert -w $size -h $size SumStack.svg -o SumStack-$size.png; done
icotool -c -o SumStack.ico SumStack-16.png SumStack-24.png SumStack-32.png SumStack-48.png SumStack-64.png -r SumStack-256.png
python3 ../../release/icns.py SumStack.icns 16:SumStack-16.png 32:SumStack-32.png 64:SumStack-64.png \
  128:SumStack-128.png 256:SumStack-256.png 512:SumStack-512.png 1024:SumStack-1024.png
rm SumStack-1024.png
ls -l SumStack*
