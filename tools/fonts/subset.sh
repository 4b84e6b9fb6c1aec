#!/usr/bin/env bash
# Rebuilds the fonts shipped in assets/fonts from Debian's Noto packages: Noto Sans for Latin (with Vietnamese)
# and Cyrillic, and one member of Noto Sans CJK each for Japanese, Korean, Simplified and Traditional Chinese,
# every one cut down to the characters the game uses (see charsets.py). Needs fonts-noto-core, fonts-noto-cjk
# and python3-fonttools; installs them when it runs as root and they are missing.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/assets/fonts"
py=/usr/bin/python3
noto=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc

if [ ! -f "$noto/NotoSans-Regular.ttf" ] || [ ! -f "$cjk" ] || ! "$py" -c 'import fontTools' 2>/dev/null; then
  if [ "$(id -u)" -ne 0 ]; then echo "subset.sh: install fonts-noto-core fonts-noto-cjk python3-fonttools first" >&2; exit 1; fi
  apt-get update -qq && apt-get install -y -qq --no-install-recommends fonts-noto-core fonts-noto-cjk python3-fonttools >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# subset SOURCE CHARSET OUTPUT [FONT-NUMBER]
subset() {
  "$py" "$here/charsets.py" "$2" "$root" > "$work/$2.txt"
  # Hinting is dropped: the rasteriser ignores it, and it is a third of a face's size.
  "$py" -m fontTools.subset "$1" --unicodes-file="$work/$2.txt" --output-file="$out/$3" \
    --layout-features='*' --no-hinting --name-IDs='*' --name-languages='*' --notdef-outline \
    ${4:+--font-number=$4}
  echo "$3: $(wc -c < "$out/$3") bytes"
}

# Member of the collection by family name, so a repackaged collection in another order still gives the right one.
member() {
  "$py" - "$cjk" "$1" <<'PY'
import sys
from fontTools.ttLib import TTCollection
for i, f in enumerate(TTCollection(sys.argv[1]).fonts):
    if f["name"].getDebugName(1) == sys.argv[2]:
        print(i)
        break
else:
    raise SystemExit(f"no member {sys.argv[2]!r} in {sys.argv[1]}")
PY
}

subset "$noto/NotoSans-Regular.ttf" latin NotoSans-Regular.ttf
subset "$noto/NotoSans-Bold.ttf" latin NotoSans-Bold.ttf
subset "$cjk" ja NotoSansJP-Regular.otf "$(member 'Noto Sans CJK JP')"
subset "$cjk" ko NotoSansKR-Regular.otf "$(member 'Noto Sans CJK KR')"
subset "$cjk" zh-hans NotoSansSC-Regular.otf "$(member 'Noto Sans CJK SC')"
subset "$cjk" zh-hant NotoSansTC-Regular.otf "$(member 'Noto Sans CJK TC')"
du -sh "$out"
