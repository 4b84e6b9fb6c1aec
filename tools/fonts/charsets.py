"""Prints the codepoints (one hex number a line) that a shipped font keeps, built offline from the
legacy national code pages through Python's codecs, plus every character of the game's dictionaries."""
import json
import pathlib
import sys

# Script-neutral characters every face keeps: ASCII, Latin-1 punctuation, general punctuation, currency, arrows,
# shapes and stars the interface may show.
COMMON = [(0x20, 0x7E), (0xA0, 0xFF), (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x214F),
          (0x2190, 0x21FF), (0x2212, 0x2212), (0x25A0, 0x25FF), (0x2605, 0x2606), (0x2713, 0x2714)]

LATIN = [(0x100, 0x24F), (0x250, 0x2AF), (0x2B0, 0x2FF), (0x300, 0x36F), (0x370, 0x3FF), (0x400, 0x52F),
         (0x1E00, 0x1EFF), (0x2C60, 0x2C7F), (0xA720, 0xA7FF)]

CJK_COMMON = [(0x3000, 0x303F), (0x3040, 0x309F), (0x30A0, 0x30FF), (0xFF00, 0xFFEF)]


def ranges(pairs):
    for lo, hi in pairs:
        yield from range(lo, hi + 1)


def double_byte(codec, leads, trails):
    """Characters of a double-byte code page: every lead byte in leads with every trail byte in trails."""
    for lead in leads:
        for trail in trails:
            try:
                ch = bytes([lead, trail]).decode(codec)
            except UnicodeDecodeError:
                continue
            if len(ch) == 1:
                yield ord(ch)


def dictionary_chars(root):
    folder = root / "assets" / "Languages"
    if not folder.is_dir():
        return
    for path in sorted(folder.glob("*.json")):
        try:
            data = json.loads(path.read_text(encoding="utf-8"))
        except (OSError, ValueError) as e:
            print(f"charsets: skipping {path}: {e}", file=sys.stderr)
            continue
        values = data.values() if isinstance(data, dict) else []
        for v in values:
            if isinstance(v, str):
                yield from (ord(c) for c in v)


def charset(name):
    if name == "latin":
        yield from ranges(LATIN)
    elif name == "ja":
        yield from ranges(CJK_COMMON)
        # JIS X 0208 rows 1-8 (symbols, kana, Greek, Cyrillic) and rows 16-47 (level 1 kanji).
        yield from double_byte("euc_jp", range(0xA1, 0xA9), range(0xA1, 0xFF))
        yield from double_byte("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF))
    elif name == "ko":
        yield from ranges(CJK_COMMON)
        yield from ranges([(0x3130, 0x318F)])
        # KS X 1001 symbol rows and its 2,350 Hangul syllables.
        yield from double_byte("euc_kr", range(0xA1, 0xAD), range(0xA1, 0xFF))
        yield from double_byte("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF))
    elif name == "zh-hans":
        yield from ranges(CJK_COMMON)
        # GB 2312 symbol rows and its level 1 hanzi (3,755 most common Simplified characters).
        yield from double_byte("gb2312", range(0xA1, 0xAA), range(0xA1, 0xFF))
        yield from double_byte("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))
    elif name == "zh-hant":
        yield from ranges(CJK_COMMON)
        # Big5 symbols (A1-A3) and its frequently used hanzi (A440-C67E, 5,401 characters).
        yield from double_byte("big5", range(0xA1, 0xA4), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
        for cp in double_byte("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF))):
            yield cp
    else:
        raise SystemExit(f"unknown character set: {name}")


def main():
    name, root = sys.argv[1], pathlib.Path(sys.argv[2])
    cps = set(ranges(COMMON)) | set(charset(name)) | set(dictionary_chars(root))
    for cp in sorted(cps):
        print(f"U+{cp:04X}")


main()
