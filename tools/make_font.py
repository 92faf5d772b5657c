#!/usr/bin/python3
"""Builds the game's bundled CJK font: a subset of WenQuanYi Micro Hei.

The subset holds printable ASCII and Latin-1, common CJK punctuation and full-width forms,
the 3,755 first-level characters of GB 2312 (the most frequent simplified characters), and
every CJK character found in the game's source files and text table and in any extra text files given with
--extra-text, so that every fixed text of the game renders.

Needs Debian's fonts-wqy-microhei and python3-fonttools (run with /usr/bin/python3).

    /usr/bin/python3 tools/make_font.py [--extra-text FILE ...]
"""

import argparse
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parent.parent
SOURCE = pathlib.Path("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
LICENCE = pathlib.Path("/usr/share/doc/fonts-wqy-microhei/copyright")
OUT_DIR = ROOT / "src" / "Content" / "Fonts"
OUT_FONT = OUT_DIR / "CampusLifeSans.ttf"
OUT_CHARS = OUT_DIR / "CampusLifeSans.chars.txt"
OUT_LICENCE = OUT_DIR / "CampusLifeSans.LICENSE.txt"


def gb2312_level1():
    chars = []
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            if hi == 0xD7 and lo > 0xF9:
                break
            try:
                chars.append(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def is_wanted(ch):
    cp = ord(ch)
    return (
        0x4E00 <= cp <= 0x9FFF  # CJK unified ideographs
        or 0x3000 <= cp <= 0x303F  # CJK punctuation
        or 0xFF00 <= cp <= 0xFFEF  # full-width forms
        or 0x2000 <= cp <= 0x206F  # general punctuation (… “ ”)
        or 0x20 <= cp <= 0x7E
        or 0xA0 <= cp <= 0xFF
    )


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--extra-text", action="append", default=[], help="more text whose characters must be covered")
    args = parser.parse_args()

    wanted = {chr(c) for c in range(0x20, 0x7F)} | {chr(c) for c in range(0xA0, 0x100)}
    wanted |= {chr(c) for c in range(0x3000, 0x3040)} | {chr(c) for c in range(0xFF01, 0xFF5F)}
    wanted |= set("…—“”‘’·•√×÷←→↑↓★☆♪")
    wanted |= set(gb2312_level1())

    texts = list((ROOT / "src").rglob("*.cs")) + list((ROOT / "src").rglob("*.tsv")) + [pathlib.Path(p) for p in args.extra_text]
    for path in texts:
        wanted |= {ch for ch in path.read_text(encoding="utf-8", errors="ignore") if is_wanted(ch)}

    OUT_DIR.mkdir(parents=True, exist_ok=True)
    face = ROOT / "obj-font-face.ttf"
    TTCollection(str(SOURCE)).fonts[0].save(str(face))
    try:
        options = subset.Options()
        options.layout_features = ["*"]
        options.name_IDs = ["*"]
        options.notdef_outline = True
        font = subset.load_font(str(face), options)
        cmap = font.getBestCmap()
        covered = sorted(ch for ch in wanted if ord(ch) in cmap)
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=[ord(ch) for ch in covered])
        subsetter.subset(font)
        subset.save_font(font, str(OUT_FONT), options)
    finally:
        face.unlink(missing_ok=True)

    OUT_CHARS.write_text("".join(covered), encoding="utf-8")
    OUT_LICENCE.write_text(LICENCE.read_text(encoding="utf-8"), encoding="utf-8")
    missing = sorted(ch for ch in wanted if ord(ch) not in cmap)
    print(f"{OUT_FONT.relative_to(ROOT)}: {len(covered)} characters, {OUT_FONT.stat().st_size // 1024} KiB")
    if missing:
        print("not in the source font: " + "".join(missing), file=sys.stderr)


if __name__ == "__main__":
    main()
