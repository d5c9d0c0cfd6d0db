#!/usr/bin/env python3
"""Reduces WordNet 3.0 (Debian's wordnet-base) to the meanings of the game's word list.

Writes src/Game/data/Meanings.tsv.gz and copies WordNet's licence beside it as
src/Game/data/Meanings.LICENSE.txt. See README.md beside this script.
"""
import gzip
import os
import re
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
WORDNET = "/usr/share/wordnet"
COPYRIGHT = "/usr/share/doc/wordnet-base/copyright"
WORDS = os.path.join(ROOT, "src", "Game", "data", "Dictionary.txt")
OUT = os.path.join(ROOT, "src", "Game", "data", "Meanings.tsv.gz")
LICENCE = os.path.join(ROOT, "src", "Game", "data", "Meanings.LICENSE.txt")

POS = {"noun": "n", "verb": "v", "adj": "a", "adv": "r"}
# WordNet's own detachment rules (morphy), tried when a word is not a lemma itself.
SUFFIXES = {
    "noun": [("s", ""), ("ses", "s"), ("xes", "x"), ("zes", "z"), ("ches", "ch"), ("shes", "sh"), ("men", "man"), ("ies", "y")],
    "verb": [("s", ""), ("ies", "y"), ("es", "e"), ("es", ""), ("ed", "e"), ("ed", ""), ("ing", "e"), ("ing", "")],
    "adj": [("er", ""), ("est", ""), ("er", "e"), ("est", "e")],
    "adv": [],
}
MAX_SENSES = 2
MAX_GLOSS = 110


def read_index(pos):
    index = {}
    with open(os.path.join(WORDNET, "index." + pos), encoding="utf-8") as f:
        for line in f:
            if line.startswith(" "):
                continue
            parts = line.split()
            lemma = parts[0]
            if not re.fullmatch(r"[a-z]+", lemma):
                continue
            p_cnt = int(parts[3])
            n_synsets = int(parts[2 + 2 + p_cnt])
            tagged = int(parts[2 + 3 + p_cnt])
            offsets = parts[-n_synsets:]
            index[lemma] = (tagged, offsets)
    return index


def read_exceptions(pos):
    exc = {}
    with open(os.path.join(WORDNET, pos + ".exc"), encoding="utf-8") as f:
        for line in f:
            parts = line.split()
            if len(parts) >= 2 and re.fullmatch(r"[a-z]+", parts[0]) and re.fullmatch(r"[a-z]+", parts[1]):
                exc.setdefault(parts[0], parts[1])
    return exc


def gloss_at(handle, offset):
    handle.seek(int(offset))
    line = handle.readline().decode("utf-8")
    gloss = line.split(" | ", 1)[1].strip() if " | " in line else ""
    # the definition only: examples follow it in quotes
    gloss = re.split(r';\s*"', gloss, 1)[0].strip().rstrip(";").strip()
    gloss = gloss.replace("\t", " ")
    if len(gloss) > MAX_GLOSS:
        cut = gloss[:MAX_GLOSS]
        cut = cut[: cut.rfind(" ")] if " " in cut else cut
        gloss = cut.rstrip(",;: ") + "…"
    return gloss


def main():
    if not os.path.isdir(WORDNET):
        sys.exit("WordNet is missing: apt-get install -y wordnet-base")
    indexes = {pos: read_index(pos) for pos in POS}
    exceptions = {pos: read_exceptions(pos) for pos in POS}
    data = {pos: open(os.path.join(WORDNET, "data." + pos), "rb") for pos in POS}
    with open(WORDS, encoding="utf-8") as f:
        words = [w.strip() for w in f if w.strip()]

    def senses(lemma):
        # Parts of speech by how often WordNet's tagged texts used the lemma in each, then the
        # first sense of the commonest two, or its first two senses when it has one part of speech.
        found = [(indexes[pos][lemma][0], i, pos) for i, pos in enumerate(POS) if lemma in indexes[pos]]
        found.sort(key=lambda t: (-t[0], t[1]))
        picked = []
        for _, _, pos in found[:MAX_SENSES]:
            picked.append((POS[pos], gloss_at(data[pos], indexes[pos][lemma][1][0])))
        if len(found) == 1 and len(indexes[found[0][2]][lemma][1]) > 1:
            pos = found[0][2]
            picked.append((POS[pos], gloss_at(data[pos], indexes[pos][lemma][1][1])))
        return [s for s in picked if s[1]]

    def base_of(word):
        for pos in POS:
            if word in exceptions[pos] and exceptions[pos][word] in indexes[pos]:
                return exceptions[pos][word]
        for pos in POS:
            for suffix, ending in SUFFIXES[pos]:
                if word.endswith(suffix) and len(word) > len(suffix):
                    base = word[: -len(suffix)] + ending
                    if base in indexes[pos]:
                        return base
        return None

    listed = {w for w in words if senses(w.lower())}
    lines = []
    direct = forms = 0
    for word in words:
        lemma = word.lower()
        own = senses(lemma)
        if own:
            direct += 1
            lines.append(word + "\t" + "\t".join(p + " " + g for p, g in own))
            continue
        base = base_of(lemma)
        if base:
            base_senses = senses(base)
            if base_senses:
                forms += 1
                # a form of a listed word points at its line; others carry the base's senses
                tail = "" if base.upper() in listed else "\t" + "\t".join(p + " " + g for p, g in base_senses)
                lines.append(word + "\t=" + base.upper() + tail)
    text = "\n".join(lines)
    with gzip.GzipFile(OUT, "wb", mtime=0, compresslevel=9) as out:
        out.write(text.encode("utf-8"))
    with open(COPYRIGHT, encoding="utf-8") as f:
        licence = f.read()
    with open(LICENCE, "w", encoding="utf-8") as f:
        f.write("The word meanings in Meanings.tsv.gz are reduced from WordNet 3.0 (Debian package wordnet-base),\n"
                "under WordNet's licence below.\n\n" + licence)
    print(f"{len(words)} words: {direct} with their own entry, {forms} as a form of another, "
          f"{len(words) - direct - forms} without; {os.path.getsize(OUT)} bytes")


if __name__ == "__main__":
    main()
