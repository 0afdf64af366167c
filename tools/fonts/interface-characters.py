#!/usr/bin/env python3
"""Prints, one per line as U+XXXX, every character the game can show: the characters of every interface text and
localisation table under src/ and content/ (.cs, .json and .txt files, read whole), plus the fixed set every face
carries (printable ASCII and Latin-1, general and CJK punctuation, full-width forms, kana).

Usage: interface-characters.py REPOSITORY_ROOT

The repository's font test applies the same rule in C#: keep the two in step.
"""
import os
import sys

SCANNED_FOLDERS = ("src", "content")
SCANNED_EXTENSIONS = (".cs", ".json", ".txt")
SKIPPED_FOLDERS = {"bin", "obj"}

FIXED_RANGES = (
    (0x0020, 0x007E),  # printable ASCII: Latin, digits and the big-number suffix letters
    (0x00A0, 0x00FF),  # Latin-1: accents, degree, multiplication sign
    (0x2010, 0x2027),  # dashes, quotes, bullet, ellipsis
    (0x3000, 0x303F),  # CJK punctuation: ideographic space, full stop, comma, brackets
    (0x3041, 0x3096),  # hiragana
    (0x3099, 0x30FF),  # kana marks, katakana, the prolonged sound mark and middle dot
    (0xFF01, 0xFF5E),  # full-width forms
)


def is_drawn(codepoint):
    """Control, format and variation characters take no glyph."""
    if codepoint < 0x20 or 0x7F <= codepoint <= 0x9F:
        return False
    if codepoint == 0xFEFF or 0x200B <= codepoint <= 0x200F or 0xFE00 <= codepoint <= 0xFE0F:
        return False
    return True


def scanned_characters(root):
    found = set()
    for folder in SCANNED_FOLDERS:
        for directory, subdirectories, files in os.walk(os.path.join(root, folder)):
            subdirectories[:] = sorted(d for d in subdirectories if d not in SKIPPED_FOLDERS)
            for name in sorted(files):
                if name.endswith(SCANNED_EXTENSIONS):
                    with open(os.path.join(directory, name), encoding="utf-8") as text:
                        found.update(ord(c) for c in text.read())
    return found


def main():
    if len(sys.argv) != 2:
        sys.exit("usage: interface-characters.py REPOSITORY_ROOT")
    characters = scanned_characters(sys.argv[1])
    for first, last in FIXED_RANGES:
        characters.update(range(first, last + 1))
    for codepoint in sorted(c for c in characters if is_drawn(c)):
        print("U+%04X" % codepoint)


if __name__ == "__main__":
    main()
