#!/usr/bin/python3
"""Cuts the Chinese, Japanese and Korean font collections down to the characters the game's texts use.

The full collections are about 40 MB of a player's package; the game only ever shows its own texts, all of which
are in content/. Usage: subset-cjk-fonts.py CONTENT_DIR FONT.ttc... OUT_DIR
"""
import os
import sys

from fontTools.ttLib import TTCollection
from fontTools import subset


def characters(content):
    chars = set()
    for root, _, files in os.walk(content):
        for name in files:
            if not name.endswith((".json", ".yaml", ".yml", ".txt", ".svg")):
                continue
            with open(os.path.join(root, name), encoding="utf-8", errors="ignore") as f:
                chars.update(ord(c) for c in f.read())
    # Whatever code builds from the texts: digits, punctuation and the full syllabaries, so a number or a reading
    # put together at run time still draws.
    chars.update(range(0x20, 0x7F))
    chars.update(range(0x3000, 0x3100))   # CJK punctuation, hiragana, katakana
    chars.update(range(0xFF00, 0xFFF0))   # full-width forms
    return chars


def main(argv):
    if len(argv) < 4:
        print(__doc__.strip().splitlines()[-1], file=sys.stderr)
        return 2
    content, fonts, out = argv[1], argv[2:-1], argv[-1]
    chars = characters(content)
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    for path in fonts:
        collection = TTCollection(path)
        # The monospaced faces are never asked for.
        collection.fonts = [f for f in collection.fonts if "Mono" not in f["name"].getDebugName(1)]
        for font in collection.fonts:
            subsetter = subset.Subsetter(options)
            subsetter.populate(unicodes=chars)
            subsetter.subset(font)
        target = os.path.join(out, os.path.basename(path))
        collection.save(target)
        print(f"{os.path.basename(path)}: {os.path.getsize(path) // 1024} KB -> {os.path.getsize(target) // 1024} KB, "
              f"{len(chars)} characters", file=sys.stderr)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
