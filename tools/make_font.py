#!/usr/bin/env python3
"""Builds assets/fonts/TuftSans.ttf: the characters the game can show, and nothing else.

Latin, digits and the superscript letters come from DejaVu Sans; Chinese and full-width
punctuation from Droid Sans Fallback, scaled onto DejaVu's 2048 units per em. The character set
is printable ASCII, the characters of every string and char literal under src/Tuft.Game, the
game's text list (assets/fonts/texts.txt) and a small safety set. Writes charset.txt beside it.

  make_font.py [--texts-from FILE]   FILE: refresh texts.txt from the double-quoted texts of FILE
"""

import argparse
import pathlib
import re
import sys

from fontTools import subset
from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont

ROOT = pathlib.Path(__file__).resolve().parent.parent
OUT_DIR = ROOT / "assets" / "fonts"
LATIN_FONT = pathlib.Path("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")
CJK_FONT = pathlib.Path("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf")

# the superscript "th" after negative magnitudes, and what a counter or a note may plausibly need
SAFETY = (
    "\u1d57\u02b0"
    "×÷·…—–‘’“”°±%‰←→↑↓"
    "，。！？：；、（）《》【】「」『』～￥·—…“”‘’"
    "\u3000"
    + "".join(chr(c) for c in range(0xFF01, 0xFF5F))  # full-width forms
)


def is_cjk_or_fullwidth(ch: str) -> bool:
    c = ord(ch)
    return (
        0x2E80 <= c <= 0x9FFF  # radicals, CJK punctuation, kana, unified ideographs
        or 0xF900 <= c <= 0xFAFF
        or 0xFE30 <= c <= 0xFE4F
        or 0xFF00 <= c <= 0xFFEF
        or 0x20000 <= c <= 0x2FFFF
        or c in (0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2014, 0x00B7)
    )


class LiteralScanner:
    """Collects the text of C# string and char literals, skipping comments and interpolation holes."""

    def __init__(self, src: str):
        self.s = src
        self.i = 0
        self.texts: list[str] = []

    def peek(self, k: int = 0) -> str:
        j = self.i + k
        return self.s[j] if j < len(self.s) else ""

    def scan_code(self, until_brace: int = 0) -> None:
        """Code until end, or until `until_brace` closing braces at depth 0 (an interpolation hole)."""
        depth = 0
        s = self.s
        while self.i < len(s):
            c = s[self.i]
            if c == "/" and self.peek(1) == "/":
                j = s.find("\n", self.i)
                self.i = len(s) if j < 0 else j
            elif c == "/" and self.peek(1) == "*":
                j = s.find("*/", self.i + 2)
                self.i = len(s) if j < 0 else j + 2
            elif c == "'":
                self.scan_char()
            elif c == '"' or c in "$@" and self.starts_string():
                self.scan_string()
            elif c == "{":
                depth += 1
                self.i += 1
            elif c == "}":
                if until_brace and depth == 0:
                    self.i += until_brace
                    return
                depth -= 1
                self.i += 1
            else:
                self.i += 1

    def starts_string(self) -> bool:
        j = self.i
        while j < len(self.s) and self.s[j] in "$@":
            j += 1
        return j < len(self.s) and self.s[j] == '"' and j > self.i

    def scan_char(self) -> None:
        self.i += 1
        buf = []
        while self.i < len(self.s) and self.s[self.i] != "'" and self.s[self.i] != "\n":
            if self.s[self.i] == "\\":
                buf.append(self.escape())
            else:
                buf.append(self.s[self.i])
                self.i += 1
        self.i += 1
        self.texts.append("".join(buf))

    def escape(self) -> str:
        s = self.s
        e = s[self.i + 1] if self.i + 1 < len(s) else ""
        simple = {"n": "\n", "t": "\t", "r": "\r", "0": "\0", "a": "\a", "b": "\b", "f": "\f",
                  "v": "\v", "e": "\x1b", "\\": "\\", '"': '"', "'": "'"}
        if e in simple:
            self.i += 2
            return simple[e]
        if e == "u":
            code = s[self.i + 2:self.i + 6]
            self.i += 6
            return chr(int(code, 16))
        if e == "U":
            code = s[self.i + 2:self.i + 10]
            self.i += 10
            return chr(int(code, 16))
        if e == "x":
            m = re.match(r"[0-9A-Fa-f]{1,4}", s[self.i + 2:])
            digits = m.group(0) if m else "0"
            self.i += 2 + len(digits)
            return chr(int(digits, 16))
        self.i += 2
        return e

    def scan_string(self) -> None:
        s = self.s
        dollars = 0
        verbatim = False
        while s[self.i] in "$@":
            if s[self.i] == "$":
                dollars += 1
            else:
                verbatim = True
            self.i += 1
        quotes = 0
        while self.peek(quotes) == '"':
            quotes += 1
        if quotes >= 3 and not verbatim:
            self.scan_raw(quotes, dollars)
            return
        if quotes == 2 and not verbatim:  # ""
            self.i += 2
            return
        self.i += 1
        buf = []
        while self.i < len(s):
            c = s[self.i]
            if c == '"':
                if verbatim and self.peek(1) == '"':
                    buf.append('"')
                    self.i += 2
                    continue
                self.i += 1
                break
            if c == "\\" and not verbatim:
                buf.append(self.escape())
                continue
            if dollars and c == "{":
                if self.peek(1) == "{":
                    buf.append("{")
                    self.i += 2
                    continue
                self.i += 1
                self.scan_code(until_brace=1)
                continue
            if dollars and c == "}" and self.peek(1) == "}":
                buf.append("}")
                self.i += 2
                continue
            if c == "\n" and not verbatim:
                break
            buf.append(c)
            self.i += 1
        self.texts.append("".join(buf))

    def scan_raw(self, quotes: int, dollars: int) -> None:
        s = self.s
        self.i += quotes
        end = '"' * quotes
        buf = []
        while self.i < len(s):
            if s.startswith(end, self.i):
                self.i += quotes
                break
            if dollars and s.startswith("{" * dollars, self.i) and not s.startswith("{" * (dollars + 1), self.i):
                self.i += dollars
                self.scan_code(until_brace=dollars)
                continue
            buf.append(s[self.i])
            self.i += 1
        self.texts.append("".join(buf))


def literal_texts(path: pathlib.Path) -> list[str]:
    scanner = LiteralScanner(path.read_text(encoding="utf-8-sig"))
    scanner.scan_code()
    return scanner.texts


def quoted_texts(path: pathlib.Path) -> list[str]:
    """Double-quoted texts of a text list that hold Chinese or full-width characters, in order, once."""
    text = path.read_text(encoding="utf-8")
    seen: dict[str, None] = {}
    for m in re.finditer(r'"([^"\n]*)"', text):
        t = m.group(1)
        if any(is_cjk_or_fullwidth(ch) for ch in t):
            seen.setdefault(t, None)
    return list(seen)


def drawable(text: str) -> set[str]:
    return {ch for ch in text if ord(ch) >= 0x20 and not 0x7F <= ord(ch) < 0xA0}


def gather() -> tuple[set[str], dict[str, str]]:
    chars = {chr(c) for c in range(0x20, 0x7F)} | {"?"} | set(SAFETY)
    where: dict[str, str] = {}
    for cs in sorted((ROOT / "src" / "Tuft.Game").rglob("*.cs")):
        if "/obj/" in cs.as_posix() or "/bin/" in cs.as_posix():
            continue
        for t in literal_texts(cs):
            for ch in drawable(t):
                where.setdefault(ch, cs.relative_to(ROOT).as_posix())
                chars.add(ch)
    texts = OUT_DIR / "texts.txt"
    if texts.exists():
        for line in texts.read_text(encoding="utf-8").splitlines():
            for ch in drawable(line):
                where.setdefault(ch, "assets/fonts/texts.txt")
                chars.add(ch)
    return chars, where


def subset_font(path: pathlib.Path, codepoints: set[int]) -> TTFont:
    options = subset.Options()
    options.hinting = False
    options.layout_features = []
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "vhea", "vmtx", "kern", "BASE", "JSTF", "MATH"]
    # keep the source's timestamps, so the same inputs give the same bytes
    font = TTFont(path, recalcTimestamp=False)
    sub = subset.Subsetter(options)
    sub.populate(unicodes=codepoints)
    sub.subset(font)
    return font


def build(chars: set[str], where: dict[str, str]) -> TTFont:
    latin_cmap = TTFont(LATIN_FONT).getBestCmap()
    cjk_src = TTFont(CJK_FONT)
    cjk_cmap = cjk_src.getBestCmap()
    wanted = {ord(c) for c in chars}
    # Chinese punctuation from the Chinese font so it sits right beside the ideographs
    from_cjk = {c for c in wanted if c in cjk_cmap and is_cjk_or_fullwidth(chr(c))}
    from_latin = {c for c in wanted - from_cjk if c in latin_cmap}
    missing = sorted(wanted - from_latin - from_cjk)
    if missing:
        for c in missing:
            print(f"no glyph for U+{c:04X} {chr(c)!r} (from {where.get(chr(c), 'the safety set')})", file=sys.stderr)
        sys.exit(1)

    font = subset_font(LATIN_FONT, from_latin)
    scale = font["head"].unitsPerEm / cjk_src["head"].unitsPerEm
    glyph_set = cjk_src.getGlyphSet()
    glyf = font["glyf"]
    hmtx = font["hmtx"]
    order = list(font.getGlyphOrder())
    mapping: dict[int, str] = {}
    for c in sorted(from_cjk):
        src_name = cjk_cmap[c]
        name = f"uni{c:04X}" if c <= 0xFFFF else f"u{c:05X}"
        outline = DecomposingRecordingPen(glyph_set)
        glyph_set[src_name].draw(outline)
        pen = TTGlyphPen(None)
        outline.replay(TransformPen(pen, (scale, 0, 0, scale, 0, 0)))
        glyph = pen.glyph()
        glyf[name] = glyph
        glyph.recalcBounds(glyf)
        advance = round(cjk_src["hmtx"][src_name][0] * scale)
        hmtx[name] = (advance, getattr(glyph, "xMin", 0))
        order.append(name)
        mapping[c] = name
    font.setGlyphOrder(order)
    if any(c > 0xFFFF for c in mapping):
        sys.exit("characters beyond the basic plane need a format 12 cmap; not handled yet")
    for table in font["cmap"].tables:
        if table.isUnicode():
            for c, name in mapping.items():
                table.cmap[c] = name
    font["maxp"].numGlyphs = len(order)
    rename(font)
    return font


def rename(font: TTFont) -> None:
    # the Bitstream Vera licence asks modified copies to drop the original names
    name = font["name"]
    family, style = "Tuft Sans", "Regular"
    cjk_notice = "Chinese glyphs: Droid Sans Fallback, Copyright 2006-2010 Google Corp., Apache License 2.0."
    copyright_text = (name.getDebugName(0) or "") + " DejaVu changes are in the public domain. " + cjk_notice
    for rec in list(name.names):
        if rec.nameID in (1, 2, 3, 4, 6, 16, 17):
            name.removeNames(nameID=rec.nameID)
    for name_id, value in ((0, copyright_text), (1, family), (2, style), (3, f"{family} {style} subset"),
                           (4, f"{family} {style}"), (6, "TuftSans-Regular")):
        name.setName(value, name_id, 3, 1, 0x409)
        name.setName(value, name_id, 1, 0, 0)


def main() -> None:
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--texts-from", type=pathlib.Path, help="refresh texts.txt from this text list")
    args = parser.parse_args()
    OUT_DIR.mkdir(parents=True, exist_ok=True)
    if args.texts_from:
        texts = quoted_texts(args.texts_from)
        (OUT_DIR / "texts.txt").write_text("".join(t + "\n" for t in texts), encoding="utf-8")
        print(f"texts.txt: {len(texts)} texts")
    chars, where = gather()
    font = build(chars, where)
    out = OUT_DIR / "TuftSans.ttf"
    font.save(out)
    cmap = TTFont(out).getBestCmap()
    charset = "".join(chr(c) for c in sorted(cmap) if c >= 0x20)
    (OUT_DIR / "charset.txt").write_text(charset, encoding="utf-8")
    print(f"{out.relative_to(ROOT)}: {len(charset)} characters, {out.stat().st_size} bytes")


if __name__ == "__main__":
    main()
