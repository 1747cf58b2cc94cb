#!/usr/bin/env python3
"""Writes tests/Game.Tests/ClassSeconds.txt from the .trx files of a whole run of the game's tests
(make test TEST_ARGS='--logger trx'), so the shards stay balanced as classes grow.
Usage: tests/class-seconds.py FILE.trx..."""
import collections, os, re, sys

seconds = collections.Counter()
for path in sys.argv[1:]:
    text = open(path, encoding="utf-8").read()
    owner = {m.group(1): m.group(2) for m in re.finditer(
        r'<UnitTest name="[^"]*"[^>]*id="([^"]+)"[^>]*>.*?<TestMethod [^>]*className="([^"]+)"', text, re.S)}
    for m in re.finditer(r'<UnitTestResult [^>]*testId="([^"]+)"[^>]*duration="([0-9:.]+)"', text):
        h, mi, s = m.group(2).split(":")
        cls = owner.get(m.group(1), "")
        if cls.startswith("Game.Tests."):
            seconds[cls] += int(h) * 3600 + int(mi) * 60 + float(s)

out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "Game.Tests", "ClassSeconds.txt")
with open(out, "w", encoding="utf-8") as f:
    f.write("# Seconds each test class takes (measured on a busy machine; only the ratios matter). `make test`\n")
    f.write("# splits the classes over its processes by them; a class missing here counts as a short one.\n")
    f.write("# Written by tests/class-seconds.py from a whole run's .trx files.\n")
    for cls, s in sorted(seconds.items(), key=lambda p: (-p[1], p[0])):
        if s >= 0.3:
            f.write(f"{cls} {s:.1f}\n")
print(f"{len(seconds)} classes, {sum(seconds.values()):.0f} s")
