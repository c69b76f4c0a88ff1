#!/usr/bin/env python3
"""Prints the characters the game can show: printable ASCII, the kana and CJK punctuation blocks
(so a name or message added later still renders before the next subset run), every non-ASCII
character inside a string or char literal of the given C# files, and every one of the given text
catalogue files (.txt)."""
import re
import sys

UNICODE_ESCAPE = re.compile(r"\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})")


def literals(source):
    """Yields the text of each string and char literal; comments are skipped."""
    i, n = 0, len(source)
    while i < n:
        c = source[i]
        if source.startswith("//", i):
            i = source.find("\n", i)
            i = n if i < 0 else i
        elif source.startswith("/*", i):
            i = source.find("*/", i + 2)
            i = n if i < 0 else i + 2
        elif source.startswith('"""', i):
            quotes = len(source[i:]) - len(source[i:].lstrip('"'))
            end = source.find('"' * quotes, i + quotes)
            end = n if end < 0 else end
            yield source[i + quotes:end]
            i = end + quotes
        elif c == '"' or c == "'":
            verbatim = i > 0 and source[i - 1] == "@" or source[max(0, i - 2):i] in ("$@", "@$")
            j = i + 1
            while j < n and source[j] != c:
                if source[j] == "\\" and not verbatim:
                    j += 1
                elif verbatim and source.startswith('""', j):
                    j += 1
                j += 1
            text = source[i + 1:j]
            if not verbatim:
                text = UNICODE_ESCAPE.sub(lambda m: chr(int(m.group(1) or m.group(2), 16)), text)
            yield text
            i = j + 1
        else:
            i += 1


def main(paths):
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars |= {chr(c) for c in range(0x3000, 0x3040)}  # CJK punctuation
    chars |= {chr(c) for c in range(0x3041, 0x3097)}  # hiragana
    chars |= {chr(c) for c in range(0x30A0, 0x3100)}  # katakana
    for path in paths:
        with open(path, encoding="utf-8-sig") as f:
            source = f.read()
            for text in [source] if path.endswith(".txt") else literals(source):
                chars |= {ch for ch in text if ord(ch) > 0x7E and ch.isprintable()}
    chars.discard("\u3000")  # an ideographic space has no glyph to draw
    sys.stdout.write("".join(sorted(chars)) + "\n")


if __name__ == "__main__":
    main(sys.argv[1:])
