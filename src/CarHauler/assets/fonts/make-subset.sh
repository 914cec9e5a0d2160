#!/usr/bin/env bash
# Rebuilds wqy-microhei-subset.ttf: Latin, digits, punctuation and the Chinese characters the game shows.
# Needs Debian's fonts-wqy-microhei and python3-fonttools (apt-get install fonts-wqy-microhei python3-fonttools).
# CHARS lists the Chinese characters; add any new one the game's texts use and run this again.
set -euo pipefail
cd "$(dirname "$0")"
CHARS="。上与两停军到卡吉在地将拖放普用的目车辆驶驾"
/usr/bin/python3 -m fontTools.subset /usr/share/fonts/truetype/wqy/wqy-microhei.ttc --font-number=0 \
  --unicodes="U+0020-007E,U+00A0-00FF,U+2010-2027,U+2030-203A,U+20AC" \
  --text="$CHARS" --layout-features='*' --no-hinting --notdef-outline \
  --output-file=wqy-microhei-subset.ttf
