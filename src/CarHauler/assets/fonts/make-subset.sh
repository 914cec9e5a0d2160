#!/usr/bin/env bash
# Rebuilds wqy-microhei-subset.ttf: Latin, digits, punctuation and every Chinese character in the game's code
# (the text tables in shell/texts, the few texts kept as pairs where they are used) and in the asset maker's pictures,
# and the arrows the Chinese key names use.
# Needs Debian's fonts-wqy-microhei and python3-fonttools (apt-get install fonts-wqy-microhei python3-fonttools).
set -euo pipefail
cd "$(dirname "$0")"
CHARS=$(/usr/bin/python3 - <<'PY'
import pathlib
chars = set()
for p in [*pathlib.Path("../..").rglob("*.cs"), *pathlib.Path("../../../../tools/CarHauler.AssetMaker").glob("*.cs")]:
    chars.update(c for c in p.read_text(encoding="utf-8") if ord(c) >= 0x2E80)
print("".join(sorted(chars)))
PY
)
/usr/bin/python3 -m fontTools.subset /usr/share/fonts/truetype/wqy/wqy-microhei.ttc --font-number=0 \
  --unicodes="U+0020-007E,U+00A0-00FF,U+2010-2027,U+2030-203A,U+20AC,U+2190-2193" \
  --text="$CHARS" --layout-features='*' --no-hinting --notdef-outline \
  --output-file=wqy-microhei-subset.ttf
