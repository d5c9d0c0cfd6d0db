#!/usr/bin/env python3
"""Makes the game's word data from Debian's `scowl` package and the built-in word list.

Writes, relative to the repository root:
  src/Game/data/Dictionary.txt          the word list (text resource "Dictionary")
  src/Game/data/Dictionary.LICENSE.txt  SCOWL's copyright notice, which must travel with it
  src/Game/words/Dictionary.SimpleWords.cs  the five built-in lists of the word index as constants

Run from anywhere: python3 tools/words/make_words.py [--scowl DIR]
Needs: apt-get install -y scowl (the lists land in /usr/share/dict/scowl).
The output is deterministic: running it again gives the same files byte for byte.
"""

import argparse
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))

# english-words are the spellings common to every variety, american-words the US ones.
SCOWL_LISTS = ["english-words", "american-words"]
SCOWL_SIZES = [10, 20, 35, 40, 50, 55, 60]

# Contains never accepts fewer than 2 or more than 14 letters, and the remaining-word
# search would count a one-letter entry as a playable word and never end the round, so the list
# holds only lengths the player can actually play.
MIN_LENGTH = 2
MAX_LENGTH = 14

# Two-letter words a casual player would call real words. SCOWL's size-60 lists also hold letter
# names (EM, EN, ES), Greek letters and sol-fa syllables (MU, NU, PI, XI, FA, LA, MI, TI, RE),
# letter plurals and abbreviations (CS, GS, KS, LS, MS, RS, TS) and oddities (BI, ID, OI, OM, YA);
# those stay out. OK comes from the built-in list (SCOWL has it only in capitals).
TWO_LETTER_WORDS = {
    "AD", "AH", "AM", "AN", "AS", "AT", "AX", "BE", "BY", "DO", "EH", "EX", "GO", "HA", "HE",
    "HI", "HO", "IF", "IN", "IS", "IT", "LO", "MA", "ME", "MY", "NO", "OF", "OH", "OK", "ON",
    "OR", "OW", "OX", "PA", "SO", "TO", "UH", "UM", "UP", "US", "WE", "YE", "YO",
}

# Three-letter entries with no vowel and no Y are mostly abbreviations; only these interjections
# and NTH pass. (PWN and SSH are in SCOWL and stay out.)
THREE_LETTERS_WITHOUT_VOWEL = {"BRR", "HMM", "NTH", "SHH"}

# Slurs the big lists carry. A word game must never accept them, let alone suggest them as hints.
# Words with an everyday meaning beside a rude one (dyke, queer, chink…) stay.
SLURS = {
    "CUNT", "CUNTS", "DAGO", "DAGOES", "DARKIE", "FAG", "FAGS", "FAGGOT", "FAGGOTS", "GOOK", "GOOKS",
    "GYP", "GYPS", "HONKY", "KIKE", "KIKES", "NIGGER", "NIGGERS", "SPIC", "SPICS", "TWAT",
    "WETBACK", "WETBACKS", "WOG", "WOGS", "WOP", "WOPS", "YID", "YIDS",
}

VOWELS = set("AEIOUY")


def read_simple_words():
    """The 833 built-in words, grouped by length (longest first), alphabetical within a length."""
    words = []
    with open(os.path.join(HERE, "simple-words.txt"), encoding="ascii") as f:
        for line in f:
            line = line.strip()
            if line and not line.startswith("#"):
                words.append(line)
    assert len(words) == 833, len(words)
    assert len(set(words)) == 833, "duplicate built-in word"
    groups = {}
    for w in words:
        assert re.fullmatch(r"[A-Z]{2,7}", w), w
        groups.setdefault(len(w), []).append(w)
    counts = {7: 126, 6: 157, 5: 188, 4: 239, 3: 100, 2: 23}
    for length, count in counts.items():
        assert len(groups[length]) == count, (length, len(groups[length]))
        assert groups[length] == sorted(groups[length]), length
    assert words == [w for length in sorted(groups, reverse=True) for w in groups[length]]
    return groups


def read_scowl(scowl_dir):
    words = set()
    for name in SCOWL_LISTS:
        for size in SCOWL_SIZES:
            path = os.path.join(scowl_dir, f"{name}.{size}")
            with open(path, encoding="utf-8") as f:
                for line in f:
                    entry = line.rstrip("\n")
                    # lower-case alphabetic only: no proper names, apostrophes or accents
                    if re.fullmatch(r"[a-z]+", entry):
                        words.add(entry.upper())
    return words


def keep(word):
    if not MIN_LENGTH <= len(word) <= MAX_LENGTH:
        return False
    if word in SLURS:
        return False
    if len(word) == 2:
        return word in TWO_LETTER_WORDS
    if len(word) == 3 and not (set(word) & VOWELS):
        return word in THREE_LETTERS_WITHOUT_VOWEL
    return True


class SplitMix64:
    """A tiny fixed generator, so the scrambled orders never depend on a library's version."""

    def __init__(self, seed):
        self.state = seed & 0xFFFFFFFFFFFFFFFF

    def next(self):
        self.state = (self.state + 0x9E3779B97F4A7C15) & 0xFFFFFFFFFFFFFFFF
        z = self.state
        z = ((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9) & 0xFFFFFFFFFFFFFFFF
        z = ((z ^ (z >> 27)) * 0x94D049BB133111EB) & 0xFFFFFFFFFFFFFFFF
        return z ^ (z >> 31)

    def below(self, n):
        return self.next() % n

    def shuffle(self, items):
        for i in range(len(items) - 1, 0, -1):
            j = self.below(i + 1)
            items[i], items[j] = items[j], items[i]


# Each scrambled list: its seed and the words it is known to begin with.
SCRAMBLES = [
    ("simpleWordsRandom1", 1, ["COUNTRY", "FOREIGN", "DEVELOP"]),
    ("simpleWordsRandom2", 2, ["SUPPORT", "PRODUCT", "STUDENT"]),
    ("simpleWordsRandom3", 3, ["HUSBAND", "TONIGHT", "WITHOUT"]),
]


def scrambled(groups, seed, opening):
    rng = SplitMix64(seed)
    out = []
    for length in sorted(groups, reverse=True):
        words = list(groups[length])
        rng.shuffle(words)
        if length == 7:
            # the known first words stand first, in its order
            words = opening + [w for w in words if w not in opening]
        out.append(words)
    return out


def csharp_array(name, doc, words_by_length):
    lines = [f"    /// <summary>{doc}</summary>", f"    public static readonly string[] {name} =", "    ["]
    for words in words_by_length:
        lines.append(f"        // {len(words[0])} letters, {len(words)} words")
        for i in range(0, len(words), 10):
            lines.append("        " + " ".join(f'"{w}",' for w in words[i:i + 10]))
    lines.append("    ];")
    return "\n".join(lines)


def write(path, text):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
    print(f"wrote {path}")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--scowl", default="/usr/share/dict/scowl")
    args = parser.parse_args()
    if not os.path.isdir(args.scowl):
        sys.exit(f"no SCOWL lists in {args.scowl}: apt-get install -y scowl")

    groups = read_simple_words()
    simple = [w for length in sorted(groups, reverse=True) for w in groups[length]]
    assert set(w for w in simple if len(w) == 2) <= TWO_LETTER_WORDS

    scowl = read_scowl(args.scowl)
    kept = {w for w in scowl if keep(w)}
    words = sorted(kept | set(simple))
    # one capitalised word per line, LF between lines and none after the last: a final line feed
    # would leave an empty entry in the split list
    write("src/Game/data/Dictionary.txt", "\n".join(words))

    with open("/usr/share/doc/scowl/copyright", encoding="utf-8") as f:
        notice = f.read()
    write("src/Game/data/Dictionary.LICENSE.txt",
          "The word list Dictionary.txt beside this file is derived from SCOWL (Spell Checker\n"
          "Oriented Word Lists) as packaged by Debian (package scowl): the english-words and\n"
          "american-words lists up to size 60, filtered and capitalised by tools/words/make_words.py.\n"
          "SCOWL's copyright and permission notice follows, as Debian ships it.\n\n"
          "-------------------------------------------------------------------------------\n\n"
          + notice)

    reversed_order = [sorted(groups[length], reverse=True) for length in sorted(groups, reverse=True)]
    arrays = [
        csharp_array("simpleWords",
                     "The built-in common words: longest first, alphabetical within a length.",
                     [groups[length] for length in sorted(groups, reverse=True)]),
        csharp_array("simpleWordsReversed",
                     "The same words: longest first, reverse-alphabetical within a length.",
                     reversed_order),
    ]
    for name, seed, opening in SCRAMBLES:
        arrays.append(csharp_array(
            name, "The same words: longest first, in a fixed scrambled order within a length.",
            scrambled(groups, seed, opening)))
    write("src/Game/words/Dictionary.SimpleWords.cs",
          "// <auto-generated>\n"
          "// Made by tools/words/make_words.py from tools/words/simple-words.txt; edit those, not this.\n"
          "// </auto-generated>\n\n"
          "namespace Wobblewords.Game.Words;\n\n"
          "public static partial class Dictionary\n{\n"
          + "\n\n".join(arrays) + "\n}\n")

    by_length = {}
    for w in words:
        by_length[len(w)] = by_length.get(len(w), 0) + 1
    print(f"{len(words)} words; by length: "
          + ", ".join(f"{k}: {v}" for k, v in sorted(by_length.items())))
    print("built-in words SCOWL's filtered lists lack: " + " ".join(sorted(set(simple) - kept)))


if __name__ == "__main__":
    main()
